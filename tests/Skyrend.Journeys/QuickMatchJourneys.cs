namespace Skyrend.Journeys;

/// <summary>Quick battles from the map, against services of the journey's own.</summary>
public sealed class QuickMatchJourneys
{
    [Fact]
    public async Task A_player_looks_for_a_quick_battle_and_stops_looking()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Tap("New player");
        await player.Tap("Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Tap("AcceptTerms");
        await player.Tap("Body/Continue");
        await player.Tap("Body/Go");
        await player.Sees("Quick battle");
        await player.Until("TutorialProbes.FinishTutorials");

        await player.Tap("Quick battle");
        await player.Sees("Looking for an opponent");
        await player.Reach("Stop looking");
        await player.Screenshot("QuickMatchSearching");

        // Stopped before the server gives up on finding a human, so no fight is made.
        await player.Tap("Stop looking");
        await player.NoLongerSees("Looking for an opponent");
        await player.Until("ArenaProbes.IsIn", "MapView_MapScreen");
        await player.Sees("Quick battle");
    }
}
