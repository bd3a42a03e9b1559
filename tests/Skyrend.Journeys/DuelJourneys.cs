using Skyrend.Engine.Input;
using Skyrend.Platform;

namespace Skyrend.Journeys;

/// <summary>
/// Two games on two phones a few steps apart, against one set of services: one challenges the other from the map, and the
/// accepted challenge is fought on a combat server of its own.
/// </summary>
public sealed class DuelJourneys
{
    // A challenge reaches the other game with the answer to a location report that reads the record after it was stored: a
    // report already on its way may have read it before, so the one that carries it can be a whole interval (5 s) later
    // than that. The round trips and the banner's own frames come on top, more of them on a busy machine.
    private static readonly TimeSpan BannerPatience = TimeSpan.FromSeconds(2 * 5);

    /// <summary>Two players who have finished the first steps, each standing on the map and seeing the other.</summary>
    private static async Task<(Player Ann, Player Bob)> TwoPlayersAsync(LocalServer services, int healthPacks = 0)
    {
        var ann = new Player([.. services.Option, "--at", "51.50070,-0.12460"]);
        var bob = new Player([.. services.Option, "--at", "51.50070,-0.12420"]);
        await Task.WhenAll(
            services.FinishedPlayerAsync(ann.DataFolder, "Ann", healthPacks: healthPacks),
            services.FinishedPlayerAsync(bob.DataFolder, "Bob", healthPacks: healthPacks));
        await Task.WhenAll(ann.ComeBackToTheMap(), bob.ComeBackToTheMap());
        return (ann, bob);
    }

    /// <summary>Taps the other player's icon, opens their profile and challenges them.</summary>
    /// <returns>When the challenge was sent.</returns>
    /// <param name="services">When given, the profile's weapons are held against what the services hold for the target.</param>
    private static async Task<DateTime> ChallengeAsync(Player challenger, string target, LocalServer? services = null)
    {
        await challenger.Until("DuelProbes.HasPlayerIcon");
        var icon = (await challenger.Probe("DuelProbes.PlayerIcon"))!;
        if (services is not null)
        {
            // The game learns of the other's weapons with its next location report after they were equipped.
            var id = (await challenger.Probe("DuelProbes.IconPlayer", icon))!;
            var loadout = (await services.RemotePlayerAsync(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture))).loadout;
            Assert.NotNull(loadout?.primary);
            Assert.NotNull(loadout.sidearm);
            await challenger.Until("DuelProbes.KnowsWeapons", id, loadout.primary.weaponKey, loadout.sidearm.weaponKey);
        }

        await challenger.Tap(icon);
        await challenger.CloseFieldGuide();
        await challenger.Sees(target);
        await challenger.Until("ArenaProbes.PopupsSettled");
        if (services is not null)
            await ProfileWeapons.ShowsWhatTheServicesHoldAsync(challenger, services);

        await challenger.Screenshot("DuelProfile");
        await challenger.Tap("Frame/Body/Challenge");
        var sent = DateTime.UtcNow;
        await challenger.Sees("Waiting for your opponent");
        await challenger.Until("ArenaProbes.PopupsSettled");
        return sent;
    }

    /// <summary>The challenged player's banner comes; with the time the challenge was sent, within a few seconds of it.</summary>
    private static async Task BannerAsync(Player target, string challenger, DateTime? sent = null)
    {
        await target.Sees($"{challenger} has challenged you to a fight.");
        var waited = DateTime.UtcNow - sent;
        Assert.True(waited is null || waited < BannerPatience, $"The banner took {waited}");
    }

    /// <summary>Ann challenges Bob, who opens the challenge from its banner and leaves it open.</summary>
    private static async Task ChallengeKeptOpenAsync(Player ann, Player bob)
    {
        await ChallengeAsync(ann, "Bob");
        await BannerAsync(bob, "Ann");
        await bob.Tap("View");
        await bob.Sees("This player has challenged you to a fight.");
    }

    /// <summary>The challenge goes unanswered until it lapses. The wait is longer than a step's patience, so it is followed on the
    /// challenger's popup clock.</summary>
    private static async Task LapsesAsync(Player challenger)
    {
        await challenger.Sees("00:1");
        await challenger.Sees("00:00:00");
        await challenger.Sees("Your challenge was not answered in time");
    }

    private static async Task WalkThroughThePortalAsync(Player player)
    {
        await player.Until("ArenaProbes.HasPortal");
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsInArena");
        await player.Release(Key.W);
    }

    [Fact]
    public async Task Two_players_challenge_each_other_from_the_map_and_both_keep_the_result()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        var sent = await ChallengeAsync(ann, "Bob", services);
        await ann.Screenshot("DuelChallengeSent");
        await BannerAsync(bob, "Ann", sent);
        await bob.Screenshot("DuelBanner");
        await bob.Tap("View");
        await bob.Sees("This player has challenged you to a fight.");
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Screenshot("DuelChallengeReceived");
        await bob.Tap("Frame/Body/Responses/Accept");

        await Task.WhenAll(ann.Until("ArenaProbes.HasPortal"), bob.Until("ArenaProbes.HasPortal"));
        var arena = await ann.Probe("DuelProbes.Arena");
        Assert.Equal(arena, await bob.Probe("DuelProbes.Arena"));
        Assert.Matches(LocalServer.AuthoredArena, arena);
        Assert.Contains($"Arena '{arena}' loaded", services.CombatLogs());
        await ann.Until("DuelProbes.IsOpponent", "hidden");
        await ann.Screenshot("DuelPortal");

        await WalkThroughThePortalAsync(bob);
        await ann.Until("DuelProbes.IsOpponent", "shown burst");
        await ann.Screenshot("DuelOpponentArrives");
        await WalkThroughThePortalAsync(ann);
        await bob.Until("DuelProbes.IsOpponent", "shown");
        await ann.Screenshot("DuelFight");

        // Bob opens fire: Ann's HUD marks him, at the smallest window and a tall one. He fires at the floor before him, since in
        // some arenas his sight rests on Ann's head from where he came in, and the burst lasts until her HUD has marked him,
        // which on a busy machine is long enough to kill her.
        await bob.Look(0, -60 / ArSession.DegreesPerMotion);
        await bob.Mouse(PointerButton.Left, true);
        await ann.Until("HudProbes.MarksTheOpponent");
        await bob.Mouse(PointerButton.Left, false);
        await ann.Until("DuelProbes.HasHealth", 100);
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await ann.Window(width, height);
            await ann.Screenshot($"DuelOpponentMarked{name}");
            await ann.ScreenshotPointerFree($"DuelPointerFree{name}");
        }
        await ann.Window(540, 960);

        await ann.Probe("DuelProbes.DefeatOpponent");
        await ann.Sees("Victory");
        await bob.Sees("Defeat");
        await Task.WhenAll(ann.Until("ArenaProbes.PopupsSettled"), bob.Until("ArenaProbes.PopupsSettled"));
        await ann.Screenshot("DuelWon");
        await bob.Screenshot("DuelLost");
        Assert.DoesNotContain("outside the arena", services.CombatLogs());
        Assert.Equal(("1 1", "1 0"), (await ann.Probe("DuelProbes.Record"), await bob.Probe("DuelProbes.Record")));

        foreach (var player in new[] { ann, bob })
        {
            await player.Tap("Frame/Body/Action");
            await player.Sees("Quick battle");
            await player.Restart();
            await player.StartAgain();
        }

        Assert.Equal(("1 1", "1 0"), (await ann.Probe("DuelProbes.Record"), await bob.Probe("DuelProbes.Record")));
    }

    [Fact]
    public async Task Two_phones_told_no_place_stand_apart_and_each_taps_the_other_s_icon_from_where_it_starts()
    {
        // As the README's two phones: the first profile and "second", neither walked nor given a place.
        await using var services = await LocalServer.StartAsync();
        using var ann = new Player(services.Option);
        using var bob = new Player([.. services.Option, "--profile", "second"]);
        await Task.WhenAll(
            services.FinishedPlayerAsync(ann.DataFolder, "Ann"),
            services.FinishedPlayerAsync(bob.DataFolder, "Bob", profile: "second"));
        await Task.WhenAll(ann.ComeBackToTheMap(), bob.ComeBackToTheMap());
        await ann.Until("DuelProbes.HasPlayerIcon");
        await ann.Screenshot("SecondPhoneMap");

        await Task.WhenAll(OpenTheOthersProfileAsync(ann, "Bob"), OpenTheOthersProfileAsync(bob, "Ann"));
        await ann.Screenshot("SecondPhoneProfile");

        static async Task OpenTheOthersProfileAsync(Player player, string other)
        {
            await player.Until("DuelProbes.HasPlayerIcon");
            var icon = (await player.Probe("DuelProbes.PlayerIcon"))!;
            await player.Until("DuelProbes.StandsClear", icon);
            await player.Tap(icon);
            await player.CloseFieldGuide();
            await player.Sees(other);
            await player.Sees("Ready for a fight");
            await player.Until("ArenaProbes.PopupsSettled");
        }
    }

    [Fact]
    public async Task A_declined_a_cancelled_and_an_unanswered_challenge_each_end_on_the_map()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        await ChallengeAsync(ann, "Bob");
        await BannerAsync(bob, "Ann");
        await bob.Tap("View");
        await bob.Tap("Frame/Body/Responses/Decline");
        await ann.Sees("Your challenge was turned down");
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Screenshot("DuelDeclined");
        await ann.Tap("Continue");
        await ann.NoLongerSees("Your challenge was turned down");

        await ChallengeAsync(ann, "Bob");
        await BannerAsync(bob, "Ann");
        await ann.Tap("Cancel challenge");
        await ann.NoLongerSees("Waiting for your opponent");
        await bob.NoLongerSees("Ann has challenged you to a fight.");
        await bob.Screenshot("DuelCancelled");

        await ChallengeAsync(ann, "Bob");
        await BannerAsync(bob, "Ann");
        await bob.Tap("Ignore");
        await LapsesAsync(ann);
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Screenshot("DuelUnanswered");
        await ann.Tap("Continue");
        await ann.Sees("Quick battle");
    }

    [Fact]
    public async Task A_challenge_answered_after_it_lapsed_tells_the_one_who_answered_that_it_is_over()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        await ChallengeKeptOpenAsync(ann, bob);
        await LapsesAsync(ann);

        await bob.Tap("Frame/Body/Responses/Accept");
        await bob.Sees("Challenge over");
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Screenshot("DuelAnsweredTooLate");
        await bob.Tap("Continue");
        await bob.NoLongerSees("Challenge over");
        await bob.Sees("Quick battle");
        await ann.Tap("Continue");
        await ann.Sees("Quick battle");

        // Called off by the challenger while the other still had it open.
        await ChallengeKeptOpenAsync(ann, bob);
        await ann.Tap("Cancel challenge");
        await ann.NoLongerSees("Waiting for your opponent");
        await bob.Tap("Frame/Body/Responses/Accept");
        await bob.Sees("Challenge over");
        await bob.Tap("Continue");
        await bob.Sees("Quick battle");
    }

    [Fact]
    public async Task Walking_crouching_reloading_swapping_and_healing_show_on_the_other_game()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services, healthPacks: 1);
        using var _ann = ann;
        using var _bob = bob;

        await FightAsync(ann, bob);
        await bob.Probe("DuelProbes.WatchOpponent");
        var start = (await bob.Probe("DuelProbes.OpponentPosition"))!;
        await ann.Hold(Key.D);
        await bob.Until("DuelProbes.IsOpponentAway", start, "1.5");
        await ann.Release(Key.D);
        await bob.Screenshot("DuelMirrorWalked");

        await ann.Hold(Key.C);
        await bob.Until("DuelProbes.IsOpponentCrouching", true);
        await bob.Screenshot("DuelMirrorCrouched");
        await ann.Release(Key.C);
        await bob.Until("DuelProbes.IsOpponentCrouching", false);

        // A full magazine is not changed, so a few shots go first.
        await ann.Until("ArenaProbes.IsWeaponIdle");
        await ann.Mouse(PointerButton.Left, true);
        await ann.Until("DuelProbes.HasFired");
        await ann.Mouse(PointerButton.Left, false);
        await ann.Until("ArenaProbes.IsWeaponIdle");
        await ann.Press(Key.R);
        await bob.Until("DuelProbes.HasOpponentReloaded", 1);

        var primary = (await ann.Probe("DuelProbes.Weapon"))!;
        await ann.Until("ArenaProbes.IsWeaponIdle");
        await ann.Press(Key.Q);
        await ann.Until("DuelProbes.IsHolding", "other than", primary);
        var sidearm = (await ann.Probe("DuelProbes.Weapon"))!;
        await bob.Until("DuelProbes.IsOpponentHolding", sidearm);
        await bob.Screenshot("DuelMirrorSwapped");

        await bob.Probe("DuelProbes.HitOpponent", "30");
        await ann.Until("DuelProbes.HasHealth", 70);
        await ann.Until("ArenaProbes.IsWeaponIdle");
        await ann.Press(Key.H);
        await bob.Until("DuelProbes.IsOpponentHealing", true);
        await bob.Screenshot("DuelMirrorHealing");
        await ann.Until("DuelProbes.HasHealth", 100);
        await bob.Until("DuelProbes.IsOpponentHealing", false);
    }

    [Fact]
    public async Task A_player_who_quits_the_fight_loses_it_to_the_other()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        await FightAsync(ann, bob);
        await bob.Screenshot("DuelBeforeQuitting");
        // The fight holds the pointer for looking about; Tab lets it go for the menu.
        await bob.Press(Key.Tab);
        await bob.Tap("GameHud/Menu/Toggle");
        await bob.Tap("GameHud/Menu/Items/Quit");
        await bob.Sees("Quick battle");
        await bob.Screenshot("DuelQuitter");
        await ann.Sees("Victory");
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Screenshot("DuelOpponentQuit");
        Assert.Equal("1 1", await ann.Probe("DuelProbes.Record"));

        // The one who left took no result; the map's next report of the record brings the loss.
        await bob.Until("DuelProbes.HasRecord", "1 0");

        // Bob has no health left, so nobody can challenge him: his profile says so, though the map shows him idle.
        await ann.Tap("Frame/Body/Action");
        await ann.Sees("Quick battle");
        await ann.Until("DuelProbes.HasPlayerIcon");
        var icon = (await ann.Probe("DuelProbes.PlayerIcon"))!;
        await ann.Until("DuelProbes.ShowsIdle", icon);
        await ann.Tap(icon);
        await ann.Sees("Bob");
        await ann.Sees("Can't be challenged right now");
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Screenshot("DuelLoserBusy");
    }

    [Fact]
    public async Task A_player_who_leaves_before_the_other_has_come_through_the_portal_costs_neither_anything()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;

        await ChallengeKeptOpenAsync(ann, bob);
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Tap("Frame/Body/Responses/Accept");
        await Task.WhenAll(ann.Until("ArenaProbes.HasPortal"), bob.Until("ArenaProbes.HasPortal"));
        await WalkThroughThePortalAsync(bob);

        // Ann leaves from before the portal: she is back on the map at once. No damage was possible, so the fight ends
        // unscored, and Bob, let go by its server, is told that the connection to it went, as for any fight that ends so.
        bob.ExpectError("Disconnected with error code");
        bob.ExpectError("the combat server went away");
        await ann.Press(Key.Tab);
        await ann.Tap("CombatPreparation/Quit");
        await ann.Sees("Quick battle");
        await bob.Sees("The connection to the fight was lost.");
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Screenshot("DuelOpponentLeftBeforeThePortal");
        await bob.Tap("Buttons/Ok");
        await bob.PassTheNews();

        // Neither lost, nor is held as one who did not come: Bob challenges Ann at once, and she can answer.
        Assert.Equal(("0 0", "0 0"), (await ann.Probe("DuelProbes.Record"), await bob.Probe("DuelProbes.Record")));
        await ChallengeAsync(bob, "Ann");
        await BannerAsync(ann, "Bob");
        await ann.Tap("View");
        await ann.Sees("This player has challenged you to a fight.");
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Tap("Frame/Body/Responses/Accept");
        await Task.WhenAll(ann.Until("ArenaProbes.HasPortal"), bob.Until("ArenaProbes.HasPortal"));
    }

    [LinuxFact]
    public async Task A_fight_whose_combat_server_dies_shows_the_error_screen_and_the_next_fight_needs_no_restart()
    {
        await using var services = await LocalServer.StartAsync();
        var (ann, bob) = await TwoPlayersAsync(services);
        using var _ann = ann;
        using var _bob = bob;
        foreach (var player in new[] { ann, bob })
        {
            player.ExpectError("Disconnected with error code");
            player.ExpectError("the combat server went away");
        }

        await FightAsync(ann, bob);
        System.Diagnostics.Process.GetProcessById(CombatServerOf(services)).Kill();
        await Task.WhenAll(ann.Until("DuelProbes.IsErrorShown"), bob.Until("DuelProbes.IsErrorShown"));
        await ann.Sees("Body/Buttons/Ok");
        await ann.Until("ArenaProbes.PopupsSettled");
        await ann.Screenshot("DuelServerDied");

        // Both connect again from the error screen and fight once more in the same processes.
        foreach (var player in new[] { ann, bob })
        {
            await player.Tap("Body/Buttons/Ok");
            await player.PassTheNews();
        }

        await FightAsync(ann, bob);
        await bob.Probe("DuelProbes.DefeatOpponent");
        await bob.Sees("Victory");
        await ann.Sees("Defeat");
        await bob.Until("ArenaProbes.PopupsSettled");
        await bob.Screenshot("DuelAfterReconnecting");
    }

    /// <summary>Ann challenges Bob, Bob accepts, and both walk through their portals into the arena.</summary>
    private static async Task FightAsync(Player ann, Player bob)
    {
        await ChallengeAsync(ann, "Bob");
        await BannerAsync(bob, "Ann");
        await bob.Tap("View");
        await bob.Tap("Frame/Body/Responses/Accept");
        await Task.WhenAll(WalkThroughThePortalAsync(ann), WalkThroughThePortalAsync(bob));
        await Task.WhenAll(ann.Until("DuelProbes.IsOpponent", "shown"), bob.Until("DuelProbes.IsOpponent", "shown"));
    }

    /// <summary>The process id of the one combat server that the services run.</summary>
    private static int CombatServerOf(LocalServer services) => Directory.EnumerateDirectories("/proc").Select(Path.GetFileName)
        .Where(name => name!.All(char.IsAsciiDigit))
        .Select(pid => (Pid: int.Parse(pid!), Command: CommandLine(pid!)))
        .Single(process => process.Command.Contains("combat-server") && process.Command.Contains(services.DataFolder)).Pid;

    private static string CommandLine(string pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' ');
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
