namespace Skyrend.Journeys;

/// <summary>A new player, from an empty data folder to the game, against services of the journey's own.</summary>
public sealed class SignUpJourneys
{
    [Fact]
    public async Task A_new_player_is_welcomed_and_offered_the_download_with_its_size()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        // A device that the backend does not know is how the game learns that this is a new player.
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Sees("New player");
        await player.Screenshot("Welcome");

        await player.Tap("New player");
        await player.Sees("Download needed");
        await player.Sees(" MB of weapons and gear");
        await player.Screenshot("DownloadPrompt");
        // PENDING(world): Continue, the progress bar, terms, team and the map state, and a second start that asks nothing,
        // once the world server answers the login.
    }
}
