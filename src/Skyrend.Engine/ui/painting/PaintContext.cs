using SkiaSharp;
using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.UI;

/// <summary>What a graphic inherits from the objects above it, and the paints that apply it. A paint is valid until the next is asked for.</summary>
internal struct PaintContext(SKCanvas canvas, ITextureImages? textures)
{
    private const int MaxFiltersKept = 256;

    private static readonly SKPaint Shared = new() { IsAntialias = true };
    private static readonly SKRoundRect ClipShape = new();
    private static readonly Dictionary<(SKColor, SKColor), SKColorFilter> Filters = [];
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    public readonly SKCanvas Canvas = canvas;
    public float Alpha = 1;

    /// <summary>Added to every channel: above 0 under the pointer, below 0 while pressed.</summary>
    public float Light;

    /// <summary>Of the canvas, leaving out the scale of objects, so that an animated scale rasterises nothing anew.</summary>
    public float PixelsPerUnit = 1;

    /// <summary>The part of the device, in pixels, that can still be drawn to.</summary>
    public SKRect Visible;

    /// <summary>The nearest control above that is not interactable.</summary>
    public Selectable? Disabled;

    public static SKPaint Blending(SKBlendMode mode, SKShader? shader = null) => Prepare(SKColors.White, shader, mode: mode);

    /// <summary>The colour of text or an icon, which a disabled control may replace.</summary>
    public readonly Colour Ink(Colour colour) => Disabled?.DisabledInk ?? colour;

    public readonly SKPaint Solid(Colour colour) => Prepare(Lit(colour));

    public readonly SKPaint Stroke(Colour colour, float width) => Prepare(Lit(colour), stroke: width);

    /// <summary>A paint that multiplies an image, or the given shader, by a colour.</summary>
    public readonly SKPaint Tinted(Colour tint, SKShader? shader = null)
    {
        var multiply = (tint * (1 + MathF.Min(Light, 0))).WithAlpha(1).ToSkia();
        var add = new Colour(Light, Light, Light).ToSkia();
        var filter = multiply == SKColors.White && add == SKColors.Black ? null : Filter(multiply, add);
        return Prepare(Colour.White.WithAlpha(tint.A * Alpha).ToSkia(), shader, filter);
    }

    public readonly void DrawTexture(Texture texture, SKRect box, Colour tint)
    {
        var image = texture switch
        {
            Sprite sprite => sprite.Rasterise(Maths.RoundToInt(box.Width * PixelsPerUnit), Maths.RoundToInt(box.Height * PixelsPerUnit)),
            Texture2D bytes => bytes.Image,
            RenderTexture target => textures?.Get(target),
            _ => null,
        };
        if (image is not null)
            Canvas.DrawImage(image, box, Smooth, Tinted(tint));
    }

    public readonly void Clip(SKRect box, float cornerRadius)
    {
        if (cornerRadius <= 0)
        {
            Canvas.ClipRect(box);
            return;
        }

        ClipShape.SetRect(box, cornerRadius, cornerRadius);
        Canvas.ClipRoundRect(ClipShape, antialias: true);
    }

    private readonly SKColor Lit(Colour colour)
    {
        var lit = Light < 0 ? colour * (1 + Light) : colour + new Colour(Light, Light, Light);
        return lit.WithAlpha(colour.A * Alpha).ToSkia();
    }

    private static SKColorFilter Filter(SKColor multiply, SKColor add)
    {
        if (Filters.TryGetValue((multiply, add), out var filter))
            return filter;

        if (Filters.Count == MaxFiltersKept)
        {
            foreach (var old in Filters.Values)
                old.Dispose();
            Filters.Clear();
        }

        return Filters[(multiply, add)] = SKColorFilter.CreateLighting(multiply, add);
    }

    private static SKPaint Prepare(
        SKColor colour, SKShader? shader = null, SKColorFilter? filter = null, float stroke = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        Shared.Color = colour;
        Shared.Shader = shader;
        Shared.ColorFilter = filter;
        Shared.IsStroke = stroke > 0;
        Shared.StrokeWidth = stroke;
        Shared.BlendMode = mode;
        return Shared;
    }
}
