using System.Globalization;

namespace Skyrend.Journeys;

/// <summary>Fights played with a real window's mouse and keys, sent by the window system, two games on one display.</summary>
public sealed class WindowInputJourneys
{
    [LinuxFact]
    public async Task Only_the_focused_window_reads_the_mouse_and_keys_a_click_on_the_view_takes_the_pointer_without_firing_and_looking_never_rolls()
    {
        await using var x = await XDisplay.StartAsync();
        using var first = Player.InWindow(x.Name);
        using var second = Player.InWindow(x.Name);
        await Task.WhenAll(OnTheRange(first), OnTheRange(second));
        var (firstWindow, secondWindow) = (await x.WindowOf(first.ProcessId), await x.WindowOf(second.ProcessId));
        await x.Run($"xdotool windowmove --sync {firstWindow} 0 0 windowmove --sync {secondWindow} 640 0");

        // Focus passes from one window to the other and back: each has lost it once, and with it the pointer.
        await x.Run($"xdotool windowfocus --sync {secondWindow} windowfocus --sync {firstWindow}");
        await Task.WhenAll(first.Until("ArenaProbes.IsPointerFree"), second.Until("ArenaProbes.IsPointerFree"));
        await first.Sees("Click the view or press Tab to look and aim.");

        // A click on the view takes the pointer back and fires nothing; the next click fires.
        await first.Until("WeaponProbes.CanFire");
        await first.Probe("WeaponProbes.Watch");
        await x.Run($"xdotool mousemove --window {firstWindow} 260 380 click 1");
        await first.Until("TrainingProbes.PointerCaptured");
        await first.NoLongerSees("Click the view or press Tab to look and aim.");
        await first.Wait(0.5f);
        Assert.Equal("0", await first.Probe("WeaponProbes.Shots"));
        await x.Run("xdotool click 1");
        await first.Until("ArenaProbes.HasFired");

        // Only the focused window turns.
        var still = await second.Probe("ArenaProbes.View");
        var before = await Angles(first);
        for (var i = 0; i < 10; i++)
            await x.Run("xdotool mousemove_relative -- 40 0");
        await first.Until("ArenaProbes.HasTurnedFrom", before.Yaw, 20);
        Assert.Equal(still, await second.Probe("ArenaProbes.View"));

        // A long sweep, far down and up and round: the view pitches about its own right, stops short of straight down or up,
        // and never rolls.
        foreach (var (dx, dy) in new[] { (60, 90), (-90, -120), (120, 60), (-30, -90) })
        {
            for (var i = 0; i < 12; i++)
                await x.Run($"xdotool mousemove_relative -- {dx} {dy}");
            await first.Wait(0.2f);
            var view = await Angles(first);
            Assert.True(view.Roll == 0 && Math.Abs(view.Pitch) <= 85, $"the view is at {view}");
        }

        // Tab frees the pointer, and the panel says how to take it back, clear of the middle of the view and of the HUD.
        await x.Run("xdotool key Tab");
        await first.Until("ArenaProbes.IsPointerFree");
        await first.Sees("Click the view or press Tab to look and aim.");
        await first.Screenshot("WindowPointerFree");
        Assert.Equal("", await first.Probe("HudProbes.PointerHintCovers"));

        // With the focus on the other window, a click and a key over the first reach only the focused one.
        await x.Run($"xdotool windowfocus --sync {secondWindow}");
        still = await first.Probe("ArenaProbes.View");
        var shots = await first.Probe("WeaponProbes.Shots");
        await x.Run($"xdotool mousemove --window {firstWindow} 260 380 click 1 key Tab");
        await first.Wait(0.5f);
        Assert.Equal("True", await first.Probe("ArenaProbes.IsPointerFree"));
        Assert.Equal(shots, await first.Probe("WeaponProbes.Shots"));

        await x.Run($"xdotool mousemove --window {secondWindow} 260 380 click 1");
        await second.Until("TrainingProbes.PointerCaptured");
        before = await Angles(second);
        for (var i = 0; i < 10; i++)
            await x.Run("xdotool mousemove_relative -- -40 0");
        await second.Until("ArenaProbes.HasTurnedFrom", before.Yaw, 20);
        Assert.Equal(still, await first.Probe("ArenaProbes.View"));
    }

    /// <summary>
    /// Two new players, each by the window's own mouse and keys, play the first steps from sign-up to the map, as the README
    /// tells them to; one challenges the other, who looks away for twenty seconds and then answers through the banner. The two
    /// first training runs take turns at the one mouse, so the journey plays for over two minutes.
    /// </summary>
    [LongRunFact]
    public async Task Two_newcomers_play_the_first_steps_and_answer_a_challenge_through_its_banner_twenty_seconds_on()
    {
        await using var services = await LocalServer.StartAsync();
        await using var x = await XDisplay.StartAsync();
        using var first = Player.InWindow(x.Name, [.. services.Option, "--at", "51.50070,-0.12460"]);
        using var second = Player.InWindow(x.Name, [.. services.Option, "--at", "51.50070,-0.12420"]);
        var ann = new WindowHands(x, first, await x.WindowOf(first.ProcessId));
        var bob = new WindowHands(x, second, await x.WindowOf(second.ProcessId));
        await ann.MoveTo(0, 0);
        await bob.MoveTo(640, 0);
        await Task.WhenAll(FirstSteps(ann, "Ann"), FirstSteps(bob, "Bob"));

        // Ann finds Bob on her map and challenges him.
        await first.Until("DuelProbes.HasPlayerIcon");
        await ann.Click((await first.Probe("DuelProbes.PlayerIcon"))!);
        await ReadTheFieldGuide(ann);
        await first.Sees("Bob");
        await first.Sees("Ready for a fight");
        await first.Until("ArenaProbes.PopupsSettled");
        await ann.Click("Frame/Body/Challenge");
        await first.Sees("Waiting for your opponent");

        // Bob's banner comes, and he looks away: until Ann's clock shows ten seconds left, and longer than the banner once lasted.
        await second.Sees("Ann has challenged you to a fight.");
        var came = DateTime.UtcNow;
        await first.Sees("00:09:");
        if (TimeSpan.FromSeconds(16) - (DateTime.UtcNow - came) is { Ticks: > 0 } more)
            await second.Wait((float)more.TotalSeconds);
        await second.Sees("Ann has challenged you to a fight.");
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await second.Window(width, height);
            await second.Sees("Ann has challenged you to a fight.");
            await second.Screenshot($"NewcomerBanner{name}");
        }
        await second.Window(540, 960);

        await bob.Click("View");
        await second.Sees("This player has challenged you to a fight.");
        await second.Until("ArenaProbes.PopupsSettled");
        await bob.Click("Frame/Body/Responses/Accept");

        await Task.WhenAll(first.Until("ArenaProbes.HasPortal"), second.Until("ArenaProbes.HasPortal"));
        var arena = await first.Probe("DuelProbes.Arena");
        Assert.Equal(arena, await second.Probe("DuelProbes.Arena"));
        Assert.Matches(LocalServer.AuthoredArena, arena);
        Assert.Contains($"Arena '{arena}' loaded", services.CombatLogs());
    }

    /// <summary>A new player on an empty phone, by hand: signs up, unlocks, builds and trains the first weapon, claims the crate
    /// that the run earned, takes a name and stands on the map with its first pages read.</summary>
    private static async Task FirstSteps(WindowHands hands, string name)
    {
        var player = hands.Player;
        // A device that the backend does not know is how the game learns that this is a new player.
        player.ExpectError("No Account Found");
        await player.Start();
        await hands.Click("New player");
        await hands.Click("ConnectionPopup/Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await hands.Click("AcceptTerms");
        await hands.Click("TermsPopupUIComponent/Body/Continue");
        await hands.Click("TeamConfirmationPopupUIComponent/Body/Go");

        await hands.Click("Footer/Tabs/Armoury");
        await hands.Click("Unlock weapons");
        await hands.Click("Unlock tier 1");
        await hands.Click("WeaponStatusChangePopupUIComponent/Frame/Continue");
        await hands.Click("Build");
        await hands.Click("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await FirstTrainingRun(hands);

        await player.Sees("Your crates");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 1);
        await hands.Click("RewardSlot-1/Activation/Buttons/Main");
        await hands.Click("RewardSlot-1/Activation/Buttons/SpeedUp");
        await player.Until("RewardProbes.IsInState", "RewardSlot-1", 3);
        await hands.Click("RewardSlot-1/Activation/Buttons/Main");
        await player.Until("RewardProbes.ClaimShown");
        await FirstTimeJourneys.ClaimEachReward(player, hands.Click);

        await player.Sees("Who you are");
        await hands.Click("TutorialPopupUIComponent/Column/Card/Continue");
        await player.Until("ProfileProbes.NameFieldAwaitsTyping");
        await hands.Type(name);
        await hands.Click("ProfileEditScreen/Body/Confirm");
        await player.Sees("Keep your progress");
        await hands.Click("TutorialPopupUIComponent/Column/Card/Continue");
        await hands.Click("AccountPopupUIComponent/Body/Leave");
        await player.Sees("Quick battle");
        await ReadTheFieldGuide(hands);
    }

    /// <summary>Train on the built weapon, and the first range and its lessons, by the window's keys and buttons: W walks
    /// through the portal, clicks fire, R reloads and the right button aims. The sight is rested on a target as a player's hand
    /// would. The window keeps the focus from before the range opens, so that the range takes the pointer.</summary>
    private static async Task FirstTrainingRun(WindowHands hands)
    {
        var player = hands.Player;
        using var focus = await hands.Keep();
        await hands.Click("Train");
        await player.Until("ArenaProbes.HasPortal");
        await player.Until("TrainingProbes.PointerCaptured");
        await hands.KeyDown("w");
        await player.Until("ArenaProbes.IsTraining");
        await hands.KeyUp("w");
        await player.Until("TrainingProbes.CountdownReads", "Go");

        await player.Sees("Open fire");
        await ShootWhile(hands, "TrainingProbes.AHitLanded", "False");
        await player.Sees("Press R to reload");
        await hands.Key("r");
        await player.Sees("Aim down the sights");
        await hands.ButtonDown(3);
        await ShootWhile(hands, "ArenaProbes.IsTraining", "True");
        await hands.ButtonUp(3);

        await player.Sees("Training passed");
        await player.Until("TrainingProbes.PopupsSettled");
        await hands.Click("WeaponStatusChangePopupUIComponent/Frame/Equip");
        await player.Sees("Experience earned");
        await player.Until("TrainingProbes.PopupsSettled");
        await hands.Click("CombatResultsPopupUIComponent/Frame/Body/Action");
    }

    // A run takes a few dozen shots; far more means that it has stopped.
    private const int MostShots = 300;

    /// <summary>Aimed shots while a probe gives that answer; with the magazine empty, R and the wait for the reload.</summary>
    private static async Task ShootWhile(WindowHands hands, string probe, string answer)
    {
        for (var shots = 0; await hands.Player.Probe(probe) == answer; shots++)
        {
            Assert.True(shots < MostShots, await hands.Player.Probe("TrainingProbes.Describe"));
            await AimedShot(hands);
        }
    }

    private static async Task AimedShot(WindowHands hands)
    {
        var player = hands.Player;
        await player.Until("TrainingProbes.SteadyOrEmpty");
        if (await player.Probe("TrainingProbes.MagazineEmpty") == "True")
        {
            await hands.Key("r");
            await player.Until("TrainingProbes.Loaded");
            return;
        }

        var rounds = await player.Probe("TrainingProbes.Rounds");
        await hands.ClickHere();
        await player.Until("TrainingProbes.ShotResolved", rounds!);
    }

    /// <summary>Reads the guide's cards that a first visit shows, to their end.</summary>
    private static async Task ReadTheFieldGuide(WindowHands hands)
    {
        await hands.Player.Until("PopupProbes.Settled");
        while (await hands.Player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent") == "True")
        {
            await hands.Click("TutorialPopupUIComponent/Column/Card/Continue");
            await hands.Player.Until("PopupProbes.Settled");
        }
    }

    private static async Task OnTheRange(Player player)
    {
        await player.Probe("ArenaProbes.Silence");
        await player.Start();
        await player.Until("ArenaProbes.IsConnecting");
        await player.Probe("ArenaProbes.TrainWith", "WPN_PH_P_SR9");
        await player.Until("ArenaProbes.IsTraining");
    }

    private static async Task<(float Pitch, float Yaw, float Roll)> Angles(Player player)
    {
        var parts = (await player.Probe("ArenaProbes.View"))!.Split(' ').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return (parts[0], parts[1], parts[2]);
    }
}
