using Skyrend.Engine.Input;
using Skyrend.Protocol;

namespace Skyrend.Journeys;

/// <summary>Quick battles from the map, against services of the journey's own.</summary>
public sealed class QuickMatchJourneys
{
    [Fact]
    public async Task A_player_looks_for_a_quick_battle_and_stops_looking()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        await player.Tap("Quick battle");
        await player.Sees("Looking for an opponent");
        await player.Reach("Stop looking");
        await player.ScreenshotSettled("QuickMatchSearching");

        // Stopped long before the server would give a lone player its bot, so no fight is made.
        await player.Tap("Stop looking");
        await player.NoLongerSees("Looking for an opponent");
        await player.Until("ArenaProbes.IsIn", "MapView_MapScreen");
        await player.Sees("Quick battle");
    }

    [Fact]
    public async Task A_player_who_stops_looking_once_the_bot_is_found_stays_on_the_map()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        // A few seconds into the search the services give a lone player the bot and start its server.
        await player.Tap("Quick battle");
        await player.Sees("Looking for an opponent");
        await player.Sees("Getting the arena ready");
        await player.Tap("Stop looking");

        // The fight is called off before it began, and none starts behind the map.
        Assert.Equal(ChallengeState.Cancelled, await services.UntilLatestChallengeEndsAsync());
        await player.Until("ArenaProbes.IsIn", "MapView_MapScreen");
        await player.NoLongerSees("Getting the arena ready");
        await player.Sees("Quick battle");
        Assert.False(await player.Probe("ArenaProbes.HasPortal") == "True");
    }

    [Fact]
    public async Task A_player_with_no_health_left_is_told_to_heal_and_a_quick_battle_or_a_challenge_tells_them_so_at_once()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player([.. services.Option, "--at", "51.5079,-0.1281"]);
        await services.FinishedPlayerAsync(player.DataFolder);
        // Lost, as after a defeat, with no safe zone or pack to bring the health back meanwhile.
        await services.ChangePlayerAsync("Health = 0, HealthAt = '2100-01-01 00:00:00'");
        await player.ComeBackToTheMap();
        await player.Until("TutorialProbes.FinishTutorials");
        await player.Sees("Your health is low. Use a health pack or rest before your next fight.");
        await player.Screenshot("MapOutOfHealth");

        // The services would pair such a player with nobody, not even the bot that a lone player gets after a few seconds,
        // so the search is not begun: the player learns what to do, and goes on from the map.
        await player.Tap("Quick battle");
        await IsToldOverTheMapAsync(player, "You have no health left. Heal at a safe zone or use a health pack before your next fight.",
            "QuickMatchOutOfHealth");
        Assert.False(await player.Probe("ArenaProbes.HasPortal") == "True");

        // So does a challenge of a player nearby, who reports their place once, now.
        await services.WorldPlayerAsync(51.5081, -0.1281);
        await player.Until("DuelProbes.HasPlayerIcon");
        await player.Tap((await player.Probe("DuelProbes.PlayerIcon"))!);
        await player.CloseFieldGuide();
        await player.Until("ArenaProbes.PopupsSettled");
        await player.Tap("Frame/Body/Challenge");
        await IsToldOverTheMapAsync(player, "You have no health left. Heal at a safe zone or use a health pack before your next fight.");
    }

    /// <summary>The waiting popup says why no fight can be had now, and CONTINUE leads back to the map.</summary>
    private static async Task IsToldOverTheMapAsync(Player player, string text, string? picture = null)
    {
        await player.Sees(text);
        await player.Until("ArenaProbes.PopupsSettled");
        if (picture is not null)
            await player.Screenshot(picture);
        await player.Tap("Continue");
        await player.NoLongerSees(text);
        await player.Until("ArenaProbes.IsIn", "MapView_MapScreen");
    }

    [Fact]
    public async Task A_player_who_missed_a_fight_is_told_to_wait_and_stays_on_the_map()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        // Missed fights just now, as one whose game closed after taking them on: a wait of minutes, longer than this journey.
        await using (var database = await services.OpenDatabaseAsync())
        {
            await using var command = database.CreateCommand();
            command.CommandText = "INSERT INTO WorldNoShows (PlayerId, Count, LastAt) SELECT Id, 6, strftime('%Y-%m-%d %H:%M:%f', 'now') FROM WorldPlayers";
            Assert.Equal(1, await command.ExecuteNonQueryAsync());
        }

        await player.ComeBackToTheMap();
        await player.Until("TutorialProbes.FinishTutorials");
        await player.Tap("Quick battle");
        await IsToldOverTheMapAsync(player, "You missed a fight that you took on, so you must wait a while before your next one.",
            "QuickMatchAfterAMissedFight");
        await player.Sees("Quick battle");
    }

    [Fact]
    public async Task A_lone_player_fights_the_servers_bot_and_is_shown_the_result()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        // The queue gives a lone player the bot after a few seconds; the services then start a combat server for the fight.
        await player.Tap("Quick battle");
        await player.Until(TimeSpan.FromSeconds(120), "ArenaProbes.HasPortal");
        var arena = await player.Probe("DuelProbes.Arena");
        Assert.Matches(LocalServer.AuthoredArena, arena);
        Assert.Contains($"Arena '{arena}' loaded", services.CombatLogs());
        await player.Hold(Key.W);
        await player.Until("ArenaProbes.IsInArena");
        await player.Release(Key.W);
        await player.Screenshot("QuickMatchArena");
        await player.Mouse(PointerButton.Left, true);
        await player.Mouse(PointerButton.Left, false);

        // Once the bot opens fire the HUD shows where it is: the marker over it, or a chevron to turn towards.
        await player.Until(TimeSpan.FromSeconds(90), "HudProbes.MarksTheOpponent");
        foreach (var (name, width, height) in ((string, int, int)[])[("Smallest", 225, 400), ("Tall", 1080, 1920)])
        {
            await player.Window(width, height);
            await player.Screenshot($"QuickMatchBotMarked{name}");
        }
        await player.Window(540, 960);

        // Only the combat server ends the fight: at a death, or at its time limit.
        await player.Until(TimeSpan.FromMinutes(6), "ArenaProbes.IsIn", "ChallengeResultsView");
        await player.Sees("Against ");
        await player.Reach("Continue");
        await player.ScreenshotSettled("QuickMatchResult");
        await player.Tap("Continue");
        await player.Until("ArenaProbes.IsIn", "MapView_MapScreen");
        await player.Sees("Quick battle");
    }
}
