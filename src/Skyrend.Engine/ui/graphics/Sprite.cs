using System.Collections.Concurrent;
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

    // Pictures read ahead on workers, each taken by the first sprite that is read from its definition.
    private static readonly ConcurrentDictionary<ContentNode, Lazy<Picture>> Ahead = new(ReferenceEqualityComparer.Instance);

    private readonly List<SKImage> _images = [];
    private SKSvg? _drawing;

    /// <summary>The edges that a nine-slice does not stretch, in the sprite's own units.</summary>
    public Padding Border { get; private set; }

    public Vector2 Size => new(Width, Height);

    public static Sprite FromSvg(string svg)
    {
        var sprite = new Sprite();
        sprite.Take(Picture.Parse(svg));
        return sprite;
    }

    /// <summary>
    /// Starts reading these definitions' pictures on workers, so that the frames that first show them need not. A
    /// sprite read before its picture is ready waits for it, or reads it itself if no worker has begun.
    /// </summary>
    internal static void ReadAhead(IEnumerable<ContentNode> definitions)
    {
        List<Lazy<Picture>> pictures = [.. definitions.Select(node => Ahead.GetOrAdd(node, static node => new(() => Picture.Parse(node.Text))))];
        if (pictures.Count == 0)
            return;

        // Half the cores at most, so that the main thread is not crowded out while it starts.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Task.Run(() => Parallel.ForEach(pictures, workers, picture =>
        {
            try
            {
                _ = picture.Value;
            }
            catch (Exception)
            {
                // Reported when a sprite is read from it.
            }
        }));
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

    /// <summary>Drops the pictures read ahead for definitions that no sprite will be read from now.</summary>
    internal static void ForgetAhead(IEnumerable<ContentNode> definitions)
    {
        foreach (var node in definitions)
            Ahead.TryRemove(node, out _);
    }

    protected internal override void Read(ContentNode node, ContentReader reader) =>
        Take(Ahead.TryRemove(node, out var ahead) ? ahead.Value : Picture.Parse(node.Text));

    private void Take(Picture picture) => (_drawing, Width, Height, Border) = (picture.Drawing, picture.Width, picture.Height, picture.Border);

    private sealed record Picture(SKSvg Drawing, int Width, int Height, Padding Border)
    {
        public static Picture Parse(string svg)
        {
            var drawing = new SKSvg();
            if (drawing.FromSvg(svg) is not { CullRect: { Width: > 0, Height: > 0 } bounds })
                throw new FormatException("the picture needs a viewBox, or a width and a height");

            var border = BorderAttribute().Match(svg) is { Success: true } found
                ? Padding.From([.. found.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(number => float.Parse(number, CultureInfo.InvariantCulture))])
                : default;
            return new(drawing, Maths.CeilToInt(bounds.Width), Maths.CeilToInt(bounds.Height), border);
        }
    }

    [GeneratedRegex("data-border=\"([^\"]*)\"")]
    private static partial Regex BorderAttribute();
}
