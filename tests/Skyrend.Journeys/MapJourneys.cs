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
}
