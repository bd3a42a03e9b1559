using System.Text.Json;
using Skyrend.Driver;
using Skyrend.Engine.Content;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>One game in a process and data folder of its own. An error that it logs fails the journey unless it was expected.</summary>
public sealed class Player : IDisposable
{
    public static readonly string Checkout = Path.GetDirectoryName(ContentRoot.Path)!;

    private readonly string _data = Directory.CreateTempSubdirectory("skyrend-journey-").FullName;
    private readonly string[] _options;
    private readonly string? _display;
    private readonly List<string> _expectedErrors = [];
    private ChildProcess _game;

    /// <param name="options">The game's own, such as <c>--server</c> and <c>--at</c>.</param>
    public Player(params string[] options)
    {
        _options = options;
        _game = Launch();
    }

    private Player(string display, string[] options)
    {
        (_display, _options) = (display, [.. options, "--window"]);
        _game = Launch();
    }

    /// <summary>A game in a real window on an X display, which reads that window's mouse and keys as well as the steps.</summary>
    public static Player InWindow(string display, params string[] options) => new(display, options);

    /// <summary>The game's process, which owns its window.</summary>
    public int ProcessId => _game.Id;

    /// <summary>The game's data folder, which holds its profiles.</summary>
    public string DataFolder => _data;

    public Task Start() => Do("start");

    /// <summary>Has the game's requests wait until its services answer, as a game that starts its own services does.</summary>
    public Task AwaitServer() => Do("awaitserver");

    /// <summary>Starts the weapon showcase in place of the game.</summary>
    public Task StartShowcase() => Do("start", "MarketingApp");
    public Task Load(string folder) => Do("load", Path.Combine(Checkout, folder));

    public Task Preview(string template, string folder) => Do("preview", template, Path.Combine(Checkout, folder));
    public Task Tap(string what) => Do("tap", what);
    public Task Reach(string what) => Do("reach", what);
    public Task Sees(string what) => Do("sees", what);
    public Task NoLongerSees(string what) => Do("gone", what);
    public Task Type(string text) => Do("type", text);
    public Task Press(Key key) => Do("press", key);
    public Task Hold(Key key) => Do("hold", key);
    public Task Release(Key key) => Do("release", key);
    public Task Mouse(PointerButton button, bool down) => Do("mouse", button, down);
    public Task Look(float x, float y) => Do("look", x, y);
    public Task Drag(string what, float x, float y, PointerButton button = PointerButton.Left) => Do("drag", what, x, y, button);
    public Task Poke(float x, float y, float dx = 0, float dy = 0) => Do("poke", x, y, dx, dy);
    public Task Wheel(string what, float notches) => Do("wheel", what, notches);
    public Task Wait(float seconds) => Do("wait", seconds);
    public Task Window(int width, int height) => Do("window", width, height);

    /// <summary>Where to put the window system's pointer to press something in a real window, as "x y".</summary>
    public async Task<string> Spot(string what) => (await Do("spot", what))!;

    /// <summary>How many events the real window has delivered: before the window system is told to send more.</summary>
    public async Task<int> Received() => int.Parse((await Do("received"))!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Waits until the window's events after that count have all been taken in.</summary>
    public Task Absorb(int received) => Do("absorb", received);

    /// <summary>Scrolls a list from its top, a notch at a time, until something in it can be pressed.</summary>
    public async Task ScrollTo(string list, string what)
    {
        await Wheel(list, 30);
        for (var notch = 0; await Probe("UIProbes.CanPress", what) != "True"; notch++)
        {
            Assert.True(notch < 40, $"{what} did not come into sight in {list}");
            await Wheel(list, -1);
        }
    }

    /// <summary>What is in sight, a line each.</summary>
    public Task<string?> List() => Do("list");
    public Task<string?> Probe(string name, params object[] arguments) => Do(["probe", name, .. arguments]);
    public Task Until(string probe, params object[] arguments) => Do(["until", probe, .. arguments]);

    /// <summary>Asks a probe until it answers true, for longer than a single step may wait.</summary>
    public async Task Until(TimeSpan limit, string probe, params object[] arguments)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (await Probe(probe, arguments) != "True")
            Assert.True(watch.Elapsed < limit, $"{string.Join(' ', [probe, .. arguments])} did not come true in {limit}");
    }

    /// <summary>A new player on an empty phone: signs up, takes the download, the terms and the team, and stands on the map with
    /// the tutorial marked as done.</summary>
    public async Task SignUpAndSkipTheTutorial()
    {
        await SignUp();
        await Sees("Quick battle");
        await Until("TutorialProbes.FinishTutorials");
    }

    /// <summary>A new player on an empty phone: signs up and takes the download, the terms and the team.</summary>
    public async Task SignUp()
    {
        // A device that the backend does not know is how the game learns that this is a new player.
        ExpectError("No Account Found");
        await Start();
        await Tap("New player");
        await Tap("ConnectionPopup/Continue");
        await Until("BackendProbes.IsUpToDate");
        await Tap("AcceptTerms");
        await Tap("TermsPopupUIComponent/Body/Continue");
        await Tap("TeamConfirmationPopupUIComponent/Body/Go");
    }

    /// <summary>
    /// For a player who has finished the first steps (<see cref="LocalServer.FinishedPlayerAsync"/>) on a new device: starts,
    /// takes the download, the terms, the news and the map's first pages, and stands on the map.
    /// </summary>
    public async Task ComeBackToTheMap()
    {
        await Start();
        await Tap("ConnectionPopup/Continue");
        await Until("BackendProbes.IsUpToDate");
        await Tap("AcceptTerms");
        await Tap("TermsPopupUIComponent/Body/Continue");
        await PassTheNews();
        await CloseFieldGuide();
    }

    /// <summary>A player who has played on this device before starts again: the news, page by page, then the map.</summary>
    public async Task StartAgain()
    {
        await Start();
        await PassTheNews();
    }

    /// <summary>From the news that greets a returning player, page by page, to the map.</summary>
    public async Task PassTheNews()
    {
        await Sees("Welcome back");
        while (await Probe("UIProbes.Caption", "NewsScreen/Continue/Text") == "Next")
            await Tap("NewsScreen/Continue");
        await Tap("NewsScreen/Continue");
        await Sees("Quick battle");
    }

    /// <summary>Reads the tutorial's cards that a screen shows on a first visit, to their end.</summary>
    public async Task CloseFieldGuide()
    {
        while (await Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent") == "True")
            await Tap("TutorialPopupUIComponent/Column/Card/Continue");
    }

    /// <summary>From now on, errors that contain this text do not fail the journey.</summary>
    public void ExpectError(string part) => _expectedErrors.Add(part);

    /// <returns>The picture's path.</returns>
    public async Task<string> Screenshot(string name)
    {
        var path = Path.Combine(Checkout, "artifacts", "screens", name + ".png");
        await Do("screenshot", path);
        return path;
    }

    /// <summary>In a fight: Tab frees the pointer, the picture shows the panel that says how to take it back, clear of the middle
    /// of the view and of the HUD, and Tab takes the pointer again.</summary>
    /// <returns>The picture's path.</returns>
    public async Task<string> ScreenshotPointerFree(string name)
    {
        await Press(Key.Tab);
        await Until("ArenaProbes.IsPointerFree");
        await Sees("Click the view or press Tab to look and aim.");
        var path = await Screenshot(name);
        Assert.Equal("", await Probe("HudProbes.PointerHintCovers"));
        await Press(Key.Tab);
        await Until("TrainingProbes.PointerCaptured");
        return path;
    }

    /// <summary>A picture once every popup has finished opening, so that none is caught half faded in.</summary>
    /// <returns>The picture's path.</returns>
    public async Task<string> ScreenshotSettled(string name)
    {
        await Until("PopupProbes.Settled");
        return await Screenshot(name);
    }

    /// <summary>Quits, and comes back as a new process on the same data. Nothing runs in it until it is started.</summary>
    public async Task Restart()
    {
        var outcome = await _game.Ends();
        Assert.True(outcome.Status == 0, outcome.ToString());
        _game.Dispose();
        _game = Launch();
    }

    /// <summary>Quits and leaves the data folder, for another program to use until the player is disposed.</summary>
    public async Task Quit()
    {
        var outcome = await _game.Ends();
        Assert.True(outcome.Status == 0, outcome.ToString());
    }

    /// <summary>Ends the game at once, as a phone that loses power, and comes back as a new process on the same data.</summary>
    public void Kill()
    {
        _game.Dispose();
        _game = Launch();
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private ChildProcess Launch() => new("dotnet", [typeof(Steps).Assembly.Location, "--data", _data, .. _options], _display);

    private async Task<string?> Do(params object[] step)
    {
        _game.WriteLine(JsonSerializer.Serialize(step.Select(word => word.ToString())));
        List<string> log = [];
        while (await _game.ReadLine() is { } line)
        {
            if (!line.StartsWith(Answer.Prefix, StringComparison.Ordinal))
            {
                log.Add(line);
                continue;
            }

            var answer = JsonSerializer.Deserialize<Answer>(line[Answer.Prefix.Length..])!;
            if (answer.Failure is not null || answer.Errors.Any(error => !_expectedErrors.Exists(error.Contains)))
                Assert.Fail($"{string.Join(' ', step)}: {answer.Failure ?? "an error was logged"}\n{string.Join('\n', log)}");
            return answer.Result;
        }

        throw new InvalidOperationException($"The game ended:\n{string.Join('\n', log)}\n{await _game.Ends()}");
    }
}
