namespace Skyrend.Journeys;

/// <summary>A new player, from an empty data folder to the game, against services of the journey's own.</summary>
public sealed class SignUpJourneys
{
    [Fact]
    public async Task A_new_player_is_welcomed_downloads_the_gear_and_is_given_a_team()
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

        // The download, the backend's token and the world login come before the terms; each stage gets its own patience.
        await player.Tap("Continue");
        await player.Sees("Finding your place in the world");
        await player.Sees("Before you play");
        await player.Tap("I accept the terms of use");
        await player.Tap("TermsPopupUIComponent/Body/Continue");
        await player.Sees("Your team");
        await player.Screenshot("TeamConfirmation");
        // PENDING(world): the map after the team's Continue, and a second start that asks nothing; a press of that button
        // while the popup still fades in is lost, so the journey cannot yet count on it.
    }
}
