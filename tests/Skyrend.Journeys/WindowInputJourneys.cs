using System.Globalization;

namespace Skyrend.Journeys;

/// <summary>Fights played with a real window's mouse and keys, sent by the window system, two games on one display.</summary>
public sealed class WindowInputJourneys
{
    [LinuxFact]
    public async Task Only_the_focused_window_reads_the_mouse_and_keys_a_click_on_the_view_takes_the_pointer_without_firing_and_looking_never_rolls()
    {
        await using var x = await XDisplay.StartAsync();
        using var first = Player.InWindow(x.Name);
        using var second = Player.InWindow(x.Name);
        await Task.WhenAll(OnTheRange(first), OnTheRange(second));
        var (firstWindow, secondWindow) = (await x.WindowOf(first.ProcessId), await x.WindowOf(second.ProcessId));
        await x.Run($"xdotool windowmove --sync {firstWindow} 0 0 windowmove --sync {secondWindow} 640 0");

        // Focus passes from one window to the other and back: each has lost it once, and with it the pointer.
        await x.Run($"xdotool windowfocus --sync {secondWindow} windowfocus --sync {firstWindow}");
        await Task.WhenAll(first.Until("ArenaProbes.IsPointerFree"), second.Until("ArenaProbes.IsPointerFree"));
        await first.Sees("Click the view or press Tab to look and aim.");

        // A click on the view takes the pointer back and fires nothing; the next click fires.
        await first.Until("WeaponProbes.CanFire");
        await first.Probe("WeaponProbes.Watch");
        await x.Run($"xdotool mousemove --window {firstWindow} 260 380 click 1");
        await first.Until("TrainingProbes.PointerCaptured");
        await first.NoLongerSees("Click the view or press Tab to look and aim.");
        await first.Wait(0.5f);
        Assert.Equal("0", await first.Probe("WeaponProbes.Shots"));
        await x.Run("xdotool click 1");
        await first.Until("ArenaProbes.HasFired");

        // Only the focused window turns.
        var still = await second.Probe("ArenaProbes.View");
        var before = await Angles(first);
        for (var i = 0; i < 10; i++)
            await x.Run("xdotool mousemove_relative -- 40 0");
        await first.Until("ArenaProbes.HasTurnedFrom", before.Yaw, 20);
        Assert.Equal(still, await second.Probe("ArenaProbes.View"));

        // A long sweep, far down and up and round: the view pitches about its own right, stops short of straight down or up,
        // and never rolls.
        foreach (var (dx, dy) in new[] { (60, 90), (-90, -120), (120, 60), (-30, -90) })
        {
            for (var i = 0; i < 12; i++)
                await x.Run($"xdotool mousemove_relative -- {dx} {dy}");
            await first.Wait(0.2f);
            var view = await Angles(first);
            Assert.True(view.Roll == 0 && Math.Abs(view.Pitch) <= 85, $"the view is at {view}");
        }

        // Tab frees the pointer, and the panel says how to take it back, clear of the middle of the view and of the HUD.
        await x.Run("xdotool key Tab");
        await first.Until("ArenaProbes.IsPointerFree");
        await first.Sees("Click the view or press Tab to look and aim.");
        await first.Screenshot("WindowPointerFree");
        Assert.Equal("", await first.Probe("HudProbes.PointerHintCovers"));

        // With the focus on the other window, a click and a key over the first reach only the focused one.
        await x.Run($"xdotool windowfocus --sync {secondWindow}");
        still = await first.Probe("ArenaProbes.View");
        var shots = await first.Probe("WeaponProbes.Shots");
        await x.Run($"xdotool mousemove --window {firstWindow} 260 380 click 1 key Tab");
        await first.Wait(0.5f);
        Assert.Equal("True", await first.Probe("ArenaProbes.IsPointerFree"));
        Assert.Equal(shots, await first.Probe("WeaponProbes.Shots"));

        await x.Run($"xdotool mousemove --window {secondWindow} 260 380 click 1");
        await second.Until("TrainingProbes.PointerCaptured");
        before = await Angles(second);
        for (var i = 0; i < 10; i++)
            await x.Run("xdotool mousemove_relative -- -40 0");
        await second.Until("ArenaProbes.HasTurnedFrom", before.Yaw, 20);
        Assert.Equal(still, await first.Probe("ArenaProbes.View"));
    }

    private static async Task OnTheRange(Player player)
    {
        await player.Probe("ArenaProbes.Silence");
        await player.Start();
        await player.Until("ArenaProbes.IsConnecting");
        await player.Probe("ArenaProbes.TrainWith", "WPN_PH_P_SR9");
        await player.Until("ArenaProbes.IsTraining");
    }

    private static async Task<(float Pitch, float Yaw, float Roll)> Angles(Player player)
    {
        var parts = (await player.Probe("ArenaProbes.View"))!.Split(' ').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return (parts[0], parts[1], parts[2]);
    }
}
