namespace Skyrend.Journeys;

/// <summary>A new player, from an empty data folder to the game, against services of the journey's own.</summary>
public sealed class SignUpJourneys
{
    [Fact]
    public async Task A_new_player_signs_up_downloads_accepts_the_terms_and_meets_the_team_once()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        // A device that the backend does not know is how the game learns that this is a new player.
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Reach("New player");
        await player.Screenshot("Welcome");

        await player.Tap("New player");
        await player.Sees("Download needed");
        await player.Sees(" MB of weapons and gear");
        await player.Reach("Continue");
        await player.Screenshot("DownloadPrompt");
        await player.Tap("Continue");

        await player.Tap("AcceptTerms");
        await player.Reach("Body/Continue");
        await player.Screenshot("Terms");
        await player.Tap("Body/Continue");
        await player.Reach("Body/Go");
        await player.Screenshot("Team");
        await player.Tap("Body/Go");
        // PENDING(tutorial): the map state, which the first-time steps lead to.

        // A second start asks nothing: a download prompt or the terms would stand in the way of the team.
        await player.Restart();
        await player.Start();
        await player.Sees("Your team");

        // A package whose file has gone is fetched again.
        await player.Restart();
        foreach (var bundle in Directory.EnumerateFiles(Path.Combine(player.DataFolder, "profiles"), "COMMON", SearchOption.AllDirectories))
            File.Delete(bundle);
        await player.Start();
        await player.Sees("Download needed");
        await player.Tap("Continue");
        await player.Sees("Your team");
    }
}
