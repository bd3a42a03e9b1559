using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Svg.Skia;

namespace Skyrend.Engine.UI;

/// <summary>
/// A vector picture, rasterised once for each size at which it is shown. <c>data-border="left top right bottom"</c> (or one number)
/// on the <c>svg</c> element makes it a nine-slice.
/// </summary>
[AssetKind(".svg")]
public sealed partial class Sprite : Texture
{
    private const int MaxPixels = 2048, MaxSizesKept = 8;

    private readonly List<SKImage> _images = [];
    private SKSvg? _drawing;

    /// <summary>The edges that a nine-slice does not stretch, in the sprite's own units.</summary>
    public Padding Border { get; private set; }

    public Vector2 Size => new(Width, Height);

    public static Sprite FromSvg(string svg)
    {
        var sprite = new Sprite();
        sprite.Parse(svg);
        return sprite;
    }

    /// <summary>The picture stretched to a size in pixels. The sprite owns the image, so use it at once and do not keep it.</summary>
    public SKImage Rasterise(int width, int height)
    {
        (width, height) = (Math.Clamp(width, 1, MaxPixels), Math.Clamp(height, 1, MaxPixels));
        foreach (var kept in _images)
        {
            if (kept.Width == width && kept.Height == height)
                return kept;
        }

        if (_images.Count == MaxSizesKept)
        {
            _images[0].Dispose();
            _images.RemoveAt(0);
        }

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (_drawing?.Picture is { } picture)
        {
            surface.Canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
            surface.Canvas.DrawPicture(picture);
        }

        _images.Add(surface.Snapshot());
        return _images[^1];
    }

    public override void Release()
    {
        base.Release();
        _images.ForEach(image => image.Dispose());
        _images.Clear();
    }

    protected internal override void Read(ContentNode node, ContentReader reader) => Parse(node.Text);

    private void Parse(string svg)
    {
        _drawing = new SKSvg();
        if (_drawing.FromSvg(svg) is not { CullRect: { Width: > 0, Height: > 0 } bounds })
            throw new FormatException("the picture needs a viewBox, or a width and a height");

        Width = Maths.CeilToInt(bounds.Width);
        Height = Maths.CeilToInt(bounds.Height);
        if (BorderAttribute().Match(svg) is { Success: true } border)
        {
            var numbers = border.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Border = Padding.From([.. numbers.Select(number => float.Parse(number, CultureInfo.InvariantCulture))]);
        }
    }

    [GeneratedRegex("data-border=\"([^\"]*)\"")]
    private static partial Regex BorderAttribute();
}
