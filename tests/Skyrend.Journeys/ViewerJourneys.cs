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
        using var player = new Player(services.Option);
        await services.FinishedPlayerAsync(player.DataFolder);
        await player.ComeBackToTheMap();
        await player.Tap("Footer/Tabs/Armoury");
        await player.Tap("Details/DetailsButton");
        await player.Until("ViewerProbes.Shows", "any");
        await player.CloseFieldGuide();
        var yaw = await player.Probe("ViewerProbes.Yaw");
        await player.Until("ViewerProbes.HasTurnedFrom", yaw!);
        await player.Screenshot("ViewerTurning");

        await player.Drag("Viewer/Render", 250, 0);
        Assert.Equal("False", await player.Probe("ViewerProbes.IsTurningByItself"));
        yaw = await player.Probe("ViewerProbes.Yaw");
        await player.Drag("Viewer/Render", 150, 80, PointerButton.Right);
        Assert.NotEqual("0.00", await player.Probe("ViewerProbes.Pan"));
        Assert.Equal(yaw, await player.Probe("ViewerProbes.Yaw"));

        var distance = await player.Probe("ViewerProbes.Distance");
        await player.Wheel("Viewer/Render", -3);
        Assert.True(float.Parse((await player.Probe("ViewerProbes.Distance"))!, CultureInfo.InvariantCulture)
            > float.Parse(distance!, CultureInfo.InvariantCulture));
        await player.Screenshot("ViewerMoved");

        await player.Tap("Hardpoints/Hardpoint1");
        await player.Until("ViewerProbes.IsCloseUp");
        await player.Screenshot("ViewerCloseUp");
        await player.Tap("Hardpoints/Hardpoint1");
        await player.Until("ViewerProbes.IsTurningByItself");
    }
}
