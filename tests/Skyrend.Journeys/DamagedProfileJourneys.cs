namespace Skyrend.Journeys;

/// <summary>
/// The game meets what a phone meets: files damaged on disk. Each start still reaches a screen that the player can go on
/// from, with the damage logged. `./soak.sh` runs both damages of every file; otherwise one of each file's, by a fixed seed.
/// </summary>
public sealed class DamagedProfileJourneys
{
    /// <summary>The files of a played profile, by their path under it.</summary>
    private static readonly string[] ProfileFiles =
    [
        "device-id",
        "analytics.jsonl",
        "Saved/LocalSettings.dat",
        "Saved/Cache/Content.cache",
        "Saved/Cache/Economy.cache",
        "Saved/Cache/BuildEnvironment.cache",
        "Saved/Cache/Content/*/COMMON",
    ];

    /// <summary>The buttons that stand between a start and the map, tapped as they come.</summary>
    private static readonly string[] WaysToTheMap =
    [
        "ConnectionPopup/Continue",
        "AcceptTerms",
        "TermsPopupUIComponent/Body/Continue",
        "TeamConfirmationPopupUIComponent/Body/Go",
        "NewsScreen/Continue",
        "TutorialPopupUIComponent/Column/Card/Continue",
        "MessageBoxPopupUIComponent/Frame/Buttons/OK",
        // The error screen's way on: a package that cannot be opened is fetched again.
        "Buttons/Ok",
    ];

    public static TheoryData<string, string> Damages()
    {
        var all = ProfileFiles.SelectMany(file => new[] { (file, "truncated"), (file, "noise") }).ToList();
        var random = new Random(20261229);
        var cases = Soak.IsOn ? all : ProfileFiles.Select(file => all.Where(pair => pair.file == file).ElementAt(random.Next(2))).ToList();
        var data = new TheoryData<string, string>();
        foreach (var (file, damage) in cases)
            data.Add(file, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_profile_file_is_logged_and_the_game_starts(string file, string damage)
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.Restart();

        var profile = Path.Combine(player.DataFolder, "profiles", "default");
        var path = Directory.GetFiles(Path.GetDirectoryName(Path.Combine(profile, file))!.Replace("*", ""), "*", SearchOption.AllDirectories)
            .Single(candidate => Matches(Path.GetRelativePath(profile, candidate), file));
        Damage(path, damage, new Random(file.Length * 31 + damage.Length));

        // Whatever the game says of the damage is allowed; an error screen or a stuck start is not.
        player.ExpectError("");
        await player.Start();
        var reached = await ReachTheMapOrTheWelcomeAsync(player);
        // Only the device's own id names the player; without it the phone is a new one, whose player can log in again.
        Assert.Equal(file == "device-id" ? "WelcomeView_WelcomeScreen" : "MapView_MapScreen", reached);
    }

    [Fact]
    public async Task A_setting_changed_just_before_quitting_is_kept()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.Tap("Side/Options");
        await player.Drag("Sfx/Slider", -600, 0);
        Assert.Equal("0", await player.Probe("UIProbes.Value", "Sfx/Slider"));

        // The settings are written a moment after a change; quitting straight away writes them too.
        await player.Restart();
        await player.Start();
        await player.Sees("Welcome back");
        while (await player.Probe("UIProbes.Caption", "NewsScreen/Continue/Text") == "Next")
            await player.Tap("NewsScreen/Continue");
        await player.Tap("NewsScreen/Continue");
        await player.Tap("Side/Options");
        Assert.Equal(("0", "10"), (await player.Probe("UIProbes.Value", "Sfx/Slider"), await player.Probe("UIProbes.Value", "Music/Slider")));
    }

    private static bool Matches(string relative, string pattern)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        var wanted = pattern.Split('/');
        return parts.Length == wanted.Length && parts.Zip(wanted).All(pair => pair.Second == "*" || pair.First == pair.Second);
    }

    private static void Damage(string path, string damage, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        if (damage == "truncated")
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            return;
        }

        random.NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <returns>The state the game came to rest in.</returns>
    private static async Task<string> ReachTheMapOrTheWelcomeAsync(Player player)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (DateTime.UtcNow < deadline)
        {
            var state = await player.Probe("ArenaProbes.State");
            if (state is "MapView_MapScreen" or "WelcomeView_WelcomeScreen" && await player.Probe("PopupProbes.Settled") == "True"
                && await player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent") != "True"
                && await player.Probe("PopupProbes.IsOpen", "MessageBoxPopupUIComponent") != "True")
                return state!;

            foreach (var way in WaysToTheMap)
            {
                // The terms' box is a toggle: tapped again, it would be off.
                if (await player.Probe("UIProbes.CanPress", way) == "True"
                    && !(way == "AcceptTerms" && await player.Probe("UIProbes.IsOn", way) == "True"))
                {
                    await player.Tap(way);
                    break;
                }
            }

            await player.Wait(0.25f);
        }

        await player.Screenshot("HoldsUpStuck");
        throw new TimeoutException($"The game came to rest in no screen to go on from: {await player.Probe("ArenaProbes.State")}\n{await player.List()}");
    }
}
