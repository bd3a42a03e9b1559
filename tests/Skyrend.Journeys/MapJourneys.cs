using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>The map against services of the journey's own, as a new player first meets it.</summary>
public sealed class MapJourneys
{
    [Fact]
    public async Task A_new_player_walks_the_city_to_music_turns_it_and_zooms_out()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        await player.Until("SoundProbes.MusicIsHeard", "FrontEnd");
        await player.Screenshot("Map");

        var start = await player.Probe("MapProbes.Position");
        await player.Hold(Key.LeftShift);
        await player.Hold(Key.W);
        await player.Until("MapProbes.HasMovedFrom", start!, 60);
        await player.Release(Key.W);
        await player.Release(Key.LeftShift);

        await player.Drag("MapView", 0, -300);
        await player.Wheel("MapView", -10);
        await player.Screenshot("MapWalkedAndZoomedOut");
    }

    [Fact]
    public async Task A_returning_player_reads_the_maps_three_pages_once_and_the_balances_open_the_store()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.Start();
        await player.Tap("ConnectionPopup/Continue");
        await player.Until("BackendProbes.IsUpToDate");
        await player.Tap("AcceptTerms");
        await player.Tap("TermsPopupUIComponent/Body/Continue");
        await ReadTheNewsAsync(player);

        // Each page waits for the one before it to be closed.
        foreach (var (heading, screenshot) in new[] { ("The map", "MapGuide1"), ("Look around", "MapGuide2"), ("Places to visit", "MapGuide3") })
        {
            await player.Sees(heading);
            await player.Until("PopupProbes.Settled");
            await player.Screenshot(screenshot);
            await player.Tap("TutorialPopupUIComponent/Column/Card/Continue");
            await player.NoLongerSees(heading);
        }

        await player.Until("PopupProbes.Settled");
        Assert.Equal("False", await player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent"));
        await player.Tap("CurrencyHeader");
        await player.Sees("StoreScreen");

        // The pages are kept with the phone: a restart goes from the news straight to the map.
        await player.Restart();
        await player.Start();
        await ReadTheNewsAsync(player);
        await player.Until("PopupProbes.Settled");
        Assert.Equal("False", await player.Probe("PopupProbes.IsOpen", "TutorialPopupUIComponent"));
    }

    private static async Task ReadTheNewsAsync(Player player)
    {
        await player.Sees("Welcome back");
        while (await player.Probe("UIProbes.Caption", "NewsScreen/Continue/Text") == "Next")
            await player.Tap("NewsScreen/Continue");
        await player.Tap("NewsScreen/Continue");
        await player.Sees("Quick battle");
    }
}
