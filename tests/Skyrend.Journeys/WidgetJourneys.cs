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
        await player.Drag("Volume", 400, 0);
        Assert.Equal("10", await player.Probe("UIProbes.Value", "Volume"));
        await player.Tap("Page/Name");
        await player.Type("Rileyy");
        await player.Press(Key.Backspace);
        Assert.Equal("Riley", await player.Probe("UIProbes.Text", "Page/Name"));
        await player.Screenshot("Gallery");

        await player.Restart();
        await player.NoLongerSees("Riley");
    }

    [Fact]
    public async Task A_model_reaches_the_screen_through_a_render_texture()
    {
        using var player = new Player();
        await player.Preview("Turntable", "tests/Skyrend.Journeys/turntable");
        await player.Probe("RenderProbes.Connect", "Eye", "View");

        using var picture = SKBitmap.Decode(await player.Screenshot("Turntable"));
        var shades = Enumerable.Range(40, 460).Select(x => picture.GetPixel(x, 480)).Distinct().Count();
        Assert.True(shades > 5, $"The view has only {shades} shades");
    }
}
