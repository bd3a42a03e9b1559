/*
 * Takes the weapon viewer through one fixed sequence, in which each step starts from the state the
 * last one left. The weapon first turns without input, then the viewer is zoomed and closed,
 * dragged with either button, scrolled, and sent to a hardpoint and back. The frame read before
 * zooming is the yardstick for the later layout checks. Until waits for a state to come, while
 * Probe reads it once.
 */
using System.Globalization;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

/// <summary>A player's weapon in the details screen's 3D viewer, against the local services.</summary>
public sealed class ViewerJourneys
{
    [Fact]
    public async Task The_details_screen_turns_the_weapon_and_answers_drag_right_drag_wheel_and_a_hardpoint()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();
        await player.Tap("Footer/Tabs/Armoury");
        await player.Tap("Details/DetailsButton");
        await player.Until("ViewerProbes.Shows", "any");
        await player.CloseFieldGuide();
        // The wait is for a yaw other than this one, so no fixed delay has to guess how fast the
        // weapon turns.
        var yaw = await player.Probe("ViewerProbes.Yaw");
        await player.Until("ViewerProbes.HasTurnedFrom", yaw!);
        await player.Screenshot("ViewerTurning");

        // Zoomed in, the viewer takes the stats' room down to the hardpoint bar, and its close button gives the room back.
        var frame = (await player.Probe("ViewerProbes.Frame"))!;
        Assert.Equal("0", frame.Split(' ')[1]);
        await player.Tap("Viewer/Zoom");
        await player.Until("ArmouryProbes.AreDetailsStatsShown", false);
        await player.Until("ViewerProbes.HasGrownFrom", frame);
        await player.Screenshot("ViewerZoomedIn");
        await player.Tap("Viewer/Close");
        await player.Until("ArmouryProbes.AreDetailsStatsShown", true);
        await player.Until("ViewerProbes.IsFramedAs", frame);
        await player.NoLongerSees("Viewer/Close");

        await player.Drag("Viewer/Render", 250, 0);
        Assert.Equal("False", await player.Probe("ViewerProbes.IsTurningByItself"));
        // Read again because the weapon turned and was dragged since the first reading. The right
        // drag must leave this yaw exactly as it is, which can hold only once the turning has
        // stopped, as just asserted.
        yaw = await player.Probe("ViewerProbes.Yaw");
        await player.Drag("Viewer/Render", 150, 80, PointerButton.Right);
        Assert.NotEqual("0.00", await player.Probe("ViewerProbes.Pan"));
        Assert.Equal(yaw, await player.Probe("ViewerProbes.Yaw"));

        var distance = await player.Probe("ViewerProbes.Distance");
        await player.Wheel("Viewer/Render", -3);
        // Probes answer in text, so both distances are parsed: compared as strings, "10" would
        // come before "9".
        Assert.True(float.Parse((await player.Probe("ViewerProbes.Distance"))!, CultureInfo.InvariantCulture)
            > float.Parse(distance!, CultureInfo.InvariantCulture));
        await player.Screenshot("ViewerMoved");

        await player.Tap("Hardpoints/Hardpoint1");
        await player.Until("ViewerProbes.IsCloseUp");
        // Going close up leaves the viewer's frame as it was before the zoom.
        await player.Until("ViewerProbes.IsFramedAs", frame);
        await player.Screenshot("ViewerCloseUp");
        // A second tap on the same hardpoint leaves the close-up, and the turning that the drag
        // stopped starts again.
        await player.Tap("Hardpoints/Hardpoint1");
        await player.Until("ViewerProbes.IsTurningByItself");
    }
}
