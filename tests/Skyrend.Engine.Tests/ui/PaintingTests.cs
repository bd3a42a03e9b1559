/*
 * Renders a single picture on a canvas into a bitmap and probes pixels to check masking,
 * nine-slicing and sheet video. The sprite is opaque in its top left quarter alone, so whether a
 * pixel is painted tells which part of the sprite landed there.
 */
using SkiaSharp;
using Skyrend.Engine.UI;

namespace Skyrend.Engine.Tests;

public sealed class PaintingTests : EngineTest
{
    private readonly SceneObject _picture;

    /// <summary>Red in its top left quarter, and clear elsewhere.</summary>
    private readonly Sprite _corner = Sprite.FromSvg(
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40" data-border="20 20 10 10"><path d="M0 0h20v20H0z" fill="red"/></svg>""");

    public PaintingTests() => _picture = SceneObject.CreateRect("Picture", SceneObject.CreateRect("Canvas").AddComponent<Canvas>().Transform);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoftMaskKeepsOrHidesWhatLiesUnderItsTexture(bool invert)
    {
        _picture.AddComponent<Image>();
        _picture.AddComponent<SoftMask>(mask => (mask.AlphaTexture, mask.Invert) = (_corner, invert));

        Assert.Equal((!invert, invert), (IsPainted(100, 100), IsPainted(600, 1200)));
    }

    [Fact]
    public void ANineSliceKeepsTheSizeOfItsCorners()
    {
        _picture.AddComponent<Image>().Sprite = _corner;

        // The red corner is 20 wide and lies within the border, so it covers 10 but not 30. Plain
        // stretching over the whole picture would paint both points.
        Assert.Equal((true, false), (IsPainted(10, 10), IsPainted(30, 30)));
    }

    [Fact]
    public void AVideoShowsTheCellsOfItsSheetFromTheTopLeftAtItsSpeed()
    {
        _picture.AddComponent<RawImage>();
        var player = _picture.AddComponent<VideoPlayer>();
        (player.Clip, player.Speed) = (new VideoClip { Frames = [_corner], Columns = 2, Rows = 2, Length = 2 }, 2);
        // The first cell is the red quarter, blown up to the full picture. Length 2 at speed 2
        // lasts one second, after which the last, clear cell is showing.
        Assert.True(IsPainted(600, 1200));

        StepSeconds(1);
        Assert.Equal((false, false), (IsPainted(100, 100), player.IsPlaying));
    }

    private static bool IsPainted(int x, int y)
    {
        // Runs a frame first so that changes take effect; each probe therefore also moves time on
        // by one frame.
        Step();
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        UIPainter.Paint(canvas);
        return bitmap.GetPixel(x, y).Alpha > 127;
    }
}
