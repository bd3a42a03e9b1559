namespace Skyrend.Journeys;

/// <summary>
/// A player's mouse and keyboard at a game's real window: every press, key and word goes through the window system to this
/// window, which takes the focus for it, and each returns once the game has taken it in. Players on one display take turns.
/// </summary>
public sealed class WindowHands(XDisplay display, Player player, string window)
{
    private IDisposable? _turn;

    public Player Player => player;

    /// <summary>Keeps the focus, and the pointer over this window, until the answer is disposed: for what needs them
    /// throughout, such as a fight, where a click lands wherever the pointer is.</summary>
    public async Task<IDisposable> Keep()
    {
        _turn = await display.Focus(window);
        await display.Run($"xdotool mousemove --window {window} 100 100");
        return new Kept(this);
    }

    public Task MoveTo(int x, int y) => display.Run($"xdotool windowmove --sync {window} {x} {y}");

    /// <summary>Moves the pointer onto something, once it can be pressed and stands still, and clicks it.</summary>
    public async Task Click(string what)
    {
        Assert.Equal("True", await player.Probe("ArenaProbes.IsPointerFree"));
        await Send($"mousemove --window {window} {await player.Spot(what)} click 1");
    }

    /// <summary>A click where the pointer is, as a shot with the pointer held by the game.</summary>
    public Task ClickHere() => Send("click 1");

    /// <summary>Presses and lets go of a key, by the window system's name ("Tab", "r").</summary>
    public Task Key(string key) => Send($"key {key}");

    public Task KeyDown(string key) => Send($"keydown {key}");
    public Task KeyUp(string key) => Send($"keyup {key}");

    /// <param name="button">1 for the left button, 3 for the right.</param>
    public Task ButtonDown(int button) => Send($"mousedown {button}");

    public Task ButtonUp(int button) => Send($"mouseup {button}");

    /// <summary>Types a word into the field that has the caret.</summary>
    public Task Type(string word) => Send($"type {word}");

    private async Task Send(string command)
    {
        using var turn = _turn is null ? await display.Focus(window) : null;
        var before = await player.Received();
        await display.Run($"xdotool {command}");
        await player.Absorb(before);
    }

    private sealed class Kept(WindowHands hands) : IDisposable
    {
        public void Dispose()
        {
            hands._turn?.Dispose();
            hands._turn = null;
        }
    }
}
