using System.Globalization;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>A new player, against the local services, from a freshly built weapon through its first training and on.</summary>
public sealed class TrainingJourneys
{
    [Fact]
    public async Task A_first_training_teaches_the_controls_keeps_the_best_score_and_opens_the_second_level()
    {
        await using var server = await LocalServer.StartAsync();
        using var player = new Player(server.Option);
        player.ExpectError("No Account Found");
        await BuildAFirstWeapon(player);

        // A weapon that was never trained goes straight into its first level.
        await player.Tap("Train");
        await PlayAFirstRun(player);

        // The best score is the services' to keep, and the second level is open now: moving targets, against the clock.
        await player.Restart();
        await player.Start();
        await player.Tap("TeamConfirmationPopupUIComponent/Body/Go");
        // The first-time steps lead on to the reward list, whose screen is not there yet to show the footer.
        await player.Sees("Your crates");
        await player.Probe("TrainingProbes.FooterTraining");
        await player.Sees("Retrain");
        await player.Screenshot("TrainingWeapons");
        await player.Tap("Retrain");
        await player.Sees("Harder training levels are open now.");
        await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
        await player.Reach("TrainingLevel02/Start");
        await player.Until("TrainingProbes.PopupsSettled");
        await player.Screenshot("TrainingLevels");
        await player.Tap("TrainingLevel02/Start");
        await EnterThePortal(player);
        await player.Until("TrainingProbes.CountdownReads", "Go");
        await ShootUntilAHit(player);
        await player.Until("TrainingProbes.AMovingTargetIsUp");
        await player.Sees("GameHud/Timer/Panel/Value");
        await player.Screenshot("TrainingMovingTargets");

        // Leaving at three moments: two seconds into a run, during the preparation, during the countdown. Each goes quietly
        // back to the weapons, and the run after them plays to its end.
        await player.Until("TrainingProbes.ClockHasRun", 2);
        await Quit(player, "GameHud/Menu/Toggle", "GameHud/Menu/Items/Quit");
        await ChooseLevel(player, "TrainingLevel01");
        await player.Until("ArenaProbes.HasPortal");
        await Quit(player, "CombatPreparation/Quit");
        await ChooseLevel(player, "TrainingLevel01");
        await EnterThePortal(player);
        await player.Until("TrainingProbes.CountdownReads", "2");
        await Quit(player, "GameHud/Menu/Toggle", "GameHud/Menu/Items/Quit");

        await ChooseLevel(player, "TrainingLevel01");
        await EnterThePortal(player);
        await player.Until("TrainingProbes.CountdownReads", "Go");
        await ShootUntilTheRunEnds(player);
        await player.Sees("Training complete");
    }

    [Fact]
    public async Task A_target_hit_from_close_by_shows_its_score_no_larger_than_a_damage_number_and_clear_of_the_HUD()
    {
        using var player = new Player();
        await player.Probe("ArenaProbes.Silence");
        await player.Start();
        await player.Until("ArenaProbes.IsConnecting");
        await player.Probe("ArenaProbes.TrainWith", "WPN_PH_P_SR9");
        await player.Until("ArenaProbes.IsTraining");
        await player.Until("TrainingProbes.AimAtTarget");
        await player.Probe("TrainingProbes.BringTargetsClose", 1.5f);
        await ShootUntilAHit(player);

        // The score lives two seconds of game time; a slowed clock holds it while it is looked at.
        await player.Until("TrainingProbes.ScoreRisen");
        await player.Probe("HudProbes.SlowTime", 0.05f);
        Assert.Equal("", await player.Probe("HudProbes.DamageNumbersCover"));
        // As tall as a fight's damage number at most, and still to be read.
        Assert.InRange(float.Parse((await player.Probe("HudProbes.TallestNumber"))!, CultureInfo.InvariantCulture), 20, 56.5f);
        await player.Screenshot("TrainingScoreUpClose");
        await player.Probe("HudProbes.SlowTime", 1f);
    }

    /// <summary>After Train on a weapon that was never trained: the first level, its lessons, its score, the weapon's new status
    /// and the results, each continued from.</summary>
    internal static async Task PlayAFirstRun(Player player)
    {
        await EnterThePortal(player);
        await player.Until("TrainingProbes.CountdownReads", "2");
        await player.Screenshot("TrainingCountdown");
        await player.Until("TrainingProbes.CountdownReads", "1");
        await player.Until("TrainingProbes.CountdownReads", "Go");

        // The lessons: fire, then reload, then aim, each let through by the one before. No card hides the HUD.
        await player.Sees("Open fire");
        await CardKeepsClear(player, "FireWeapon");
        await ShootUntilAHit(player);
        await player.Sees("Press R to reload");
        await CardKeepsClear(player, "ReloadWeapon");
        await player.Screenshot("TrainingFirstHit");
        await player.Press(Key.R);
        await player.Sees("Aim down the sights");
        await CardKeepsClear(player, "AimWeapon");
        await player.Mouse(PointerButton.Right, true);
        for (var shots = 0; await player.Probe("TutorialProbes.CardShows", "BasicTraining") != "True"; shots++)
            await AimedShot(player, shots, "basic training");

        // The card that stays up for the rest of the run, at the smallest window and a tall one.
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await player.Window(width, height);
            await CardKeepsClear(player, "BasicTraining");
            await player.Screenshot($"TrainingBasicTraining{name}");
            await player.ScreenshotPointerFree($"TrainingPointerFree{name}");
        }
        await player.Window(540, 960);

        await ShootUntilTheRunEnds(player);
        await player.Mouse(PointerButton.Right, false);

        await player.Sees("Training complete");
        await player.Sees("Score: ");
        await player.Until("TrainingProbes.PopupsSettled");
        await player.Screenshot("TrainingScore");
        await player.Sees("Training passed");
        await player.Until("TrainingProbes.PopupsSettled");
        await player.Screenshot("TrainingPassed");
        await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Equip");
        await player.Sees("Experience earned");
        await player.Until("TrainingProbes.PopupsSettled");
        await player.Screenshot("TrainingResults");
        await player.Tap("CombatResultsPopupUIComponent/Frame/Body/Action");
    }

    /// <summary>Waits for the stage's card to stand still, then finds it clear of what stays in sight (the HUD, the balances,
    /// the tabs) and of the flashing control that it points at.</summary>
    internal static async Task CardKeepsClear(Player player, string stage)
    {
        await player.Until("TutorialProbes.CardShows", stage);
        await player.Until("TrainingProbes.PopupsSettled");
        await player.Wait(0.1f);
        Assert.Equal("", await player.Probe("TutorialProbes.CardCovers"));
    }

    // Far more than any run takes; a run that needs more has stopped, and says so rather than shooting on until the runner gives up.
    private const int MostShots = 300;

    private static async Task ShootUntilAHit(Player player)
    {
        for (var shots = 0; await player.Probe("TrainingProbes.AHitLanded") != "True"; shots++)
            await AimedShot(player, shots, "a hit");
    }

    /// <summary>A level holds a few dozen targets at most; a run that takes far more shots than that is stuck.</summary>
    private static async Task ShootUntilTheRunEnds(Player player)
    {
        for (var shots = 0; await player.Probe("ArenaProbes.IsTraining") == "True"; shots++)
            await AimedShot(player, shots, "the end of the run");
    }

    /// <summary>A click with the sight resting on the nearest target, which fires once in any fire mode, and the wait until its
    /// hit is known (the first hit holds the next target back until the reload lesson); or, with the magazine empty, R and
    /// the wait for the reload.</summary>
    private static async Task AimedShot(Player player, int shots, string awaited)
    {
        Assert.True(shots < MostShots, $"{MostShots} shots and still no {awaited}: {await player.Probe("TrainingProbes.Describe")}");
        await player.Until("TrainingProbes.SteadyOrEmpty");
        if (await player.Probe("TrainingProbes.MagazineEmpty") == "True")
        {
            await player.Press(Key.R);
            await player.Until("TrainingProbes.Loaded");
            return;
        }

        var rounds = await player.Probe("TrainingProbes.Rounds");
        await player.Mouse(PointerButton.Left, true);
        await player.Mouse(PointerButton.Left, false);
        await player.Until("TrainingProbes.ShotResolved", rounds!);
    }

    /// <summary>From the weapons that can train, the first, which is the rifle (equipped, and rifles sort before sidearms),
    /// then one of its levels.</summary>
    private static async Task ChooseLevel(Player player, string level)
    {
        await player.Tap("Retrain");
        await player.Tap(level + "/Start");
    }

    /// <summary>Frees the pointer, as Esc does, and leaves by the button on screen.</summary>
    private static async Task Quit(Player player, params string[] buttons)
    {
        if (await player.Probe("TrainingProbes.PointerCaptured") == "True")
            await player.Press(Key.Escape);
        foreach (var button in buttons)
            await player.Tap(button);
        await player.Sees("Choose a weapon to train.");
    }

    private static async Task BuildAFirstWeapon(Player player)
    {
        await player.SignUp();
        await player.Tap("Footer/Tabs/Armoury");
        await CardKeepsClear(player, "ArmouryWeaponsTabVisited");
        await player.Screenshot("ArmouryFirstHint");
        await player.Tap("Unlock weapons");
        await CardKeepsClear(player, "ArmouryBlueprintsTabVisited");
        await player.Screenshot("ArmouryBlueprintsHint");
        await player.Tap("Unlock tier 1");
        await player.Sees("is ready to build.");
        await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Continue");
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await player.Window(width, height);
            await CardKeepsClear(player, "ArmouryBuildWeapon");
            await player.Screenshot($"ArmouryBuildHint{name}");
        }
        await player.Window(540, 960);
        await player.Tap("Build");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Sees("Building");
        await player.NoLongerSees("Building");
    }

    private static async Task EnterThePortal(Player player)
    {
        await player.Until("ArenaProbes.HasPortal");
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsTraining");
        await player.Release(Key.W);
    }
}
