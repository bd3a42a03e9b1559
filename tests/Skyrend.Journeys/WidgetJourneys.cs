/*
 * Tries the widgets alone, then over a rendered model, then the model by itself. Each test opens
 * its own player and previews a scene; input goes in through the player, and probes read back what
 * the widgets hold. Where a model is drawn, RenderProbes.Connect must run before the screenshot,
 * whose count of distinct colours tells a shaded picture from a flat fill.
 */
using System.Globalization;
using SkiaSharp;
using Skyrend.Engine.Input;

namespace Skyrend.Journeys;

public sealed class WidgetJourneys
{
    [Fact]
    public async Task The_widgets_answer_the_pointer_and_the_keyboard()
    {
        using var player = new Player();
        await player.Preview("Gallery", "tests/Skyrend.Engine.Tests/ui/gallery");

        await player.Tap("Skins");
        await player.Until("UIProbes.IsOn", "Skins");
        // The drag ends at the top of the slider's range, 10; the same distance to the left ends
        // at 0 in the next test.
        await player.Drag("Volume", 400, 0);
        Assert.Equal("10", await player.Probe("UIProbes.Value", "Volume"));
        await player.Tap("Page/Name");
        // One letter too many, so that Backspace has to remove exactly the last one to leave
        // "Riley".
        await player.Type("Rileyy");
        await player.Press(Key.Backspace);
        Assert.Equal("Riley", await player.Probe("UIProbes.Text", "Page/Name"));
        await player.Screenshot("Gallery");

        // Typed text must not outlive a restart.
        await player.Restart();
        await player.NoLongerSees("Riley");
    }

    [Fact]
    public async Task The_widgets_work_over_a_model_drawn_through_a_render_texture()
    {
        using var player = new Player();
        await player.Load("tests/Skyrend.Engine.Tests/ui/gallery");
        await player.Preview("WidgetYard", "tests/Skyrend.Journeys/turntable");
        await player.Probe("RenderProbes.Connect", "Eye", "View");

        await player.Tap("Accessories");
        await player.Until("UIProbes.IsOn", "Accessories");
        await player.Drag("Volume", -400, 0);
        Assert.Equal("0", await player.Probe("UIProbes.Value", "Volume"));
        await player.Tap("Page/Name");
        await player.Type("Sentinel");
        Assert.Equal("Sentinel", await player.Probe("UIProbes.Text", "Page/Name"));
        await player.Wheel("List", -3);
        // The list reads below 1 once the wheel has moved it. A missing answer becomes an empty
        // string, which fails to parse and so fails the test.
        Assert.True(float.Parse(await player.Probe("UIProbes.Scrolled", "List") ?? "", CultureInfo.InvariantCulture) < 1, "The list did not scroll");

        using var picture = SKBitmap.Decode(await player.Screenshot("WidgetYard"));
        // Along the bottom edge, below every widget.
        var shades = Enumerable.Range(20, picture.Width - 40).Select(x => picture.GetPixel(x, picture.Height - 8)).Distinct().Count();
        // A flat background would give a single shade along the sampled row; more than five means
        // that the model's picture lies behind the widgets.
        Assert.True(shades > 5, $"The yard shows through with only {shades} shades");
    }

    [Fact]
    public async Task A_model_reaches_the_screen_through_a_render_texture()
    {
        using var player = new Player();
        await player.Preview("Turntable", "tests/Skyrend.Journeys/turntable");
        await player.Probe("RenderProbes.Connect", "Eye", "View");

        using var picture = SKBitmap.Decode(await player.Screenshot("Turntable"));
        // Samples x from 40 to 499 on row 480, so the picture must be at least 500 wide and 481
        // high.
        var shades = Enumerable.Range(40, 460).Select(x => picture.GetPixel(x, 480)).Distinct().Count();
        Assert.True(shades > 5, $"The view has only {shades} shades");
    }
}
