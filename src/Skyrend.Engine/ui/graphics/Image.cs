/*
 * Draws a sprite or a plain rounded shape into a UI rectangle, with an optional gradient, outline
 * and partial fill. Paint picks the sprite, fits the box, clips it when the fill is partial, then
 * hands over to PaintShape or PaintSprite, which goes on to PaintSlices for a sprite with a
 * border. The gradient shader and the radial clip path are kept between paints, each beside the
 * inputs it was built from, and are rebuilt when those differ. OnDestroyed frees both.
 */
using SkiaSharp;

namespace Skyrend.Engine.UI;

public enum ImageFit
{
    Contain,
    Stretch,
}

/// <summary>The way in which a partly filled image grows. The radial ones start at the top.</summary>
public enum ImageFill
{
    Right,
    Left,
    Up,
    Down,
    Clockwise,
    Anticlockwise,
}

public enum GradientDirection
{
    Down,
    Right,

    /// <summary>From the centre to the ellipse that touches the edges.</summary>
    Radial,
}

/// <summary>A tinted sprite or, with no sprite, a plain shape with rounded corners and an outline.</summary>
public sealed class Image : Graphic
{
    private SKShader? _gradient;
    private (SKRect, Colour, Colour, GradientDirection, float) _gradientMadeFor;
    private SKPath? _sector;
    private (SKRect, float) _sectorMadeFor;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown in place of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageFit Fit { get; set; }

    /// <summary>Limited to half the shorter side, so a large value gives a pill or a disc.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Drawn inside the edge of a plain shape; <see cref="Graphic.Colour"/> does not tint it.</summary>
    public Colour OutlineColour { get; set; }
    public float OutlineWidth { get; set; } = 2;

    /// <summary>The gradient multiplies <see cref="Graphic.Colour"/>.</summary>
    public Colour GradientFrom { get; set; } = Colour.White;
    public Colour GradientTo { get; set; } = Colour.White;
    public GradientDirection GradientDirection { get; set; }

    /// <summary>Where along its way the gradient leaves <see cref="GradientFrom"/>, from 0 to 1: a radial one at 0.5 keeps its
    /// inner half in the first colour.</summary>
    public float GradientStart { get; set; }

    public ImageFill Fill { get; set; }
    /// <summary>
    /// NaN becomes 0, because it would pass the early exit in Paint and upset the clip sizes.
    /// </summary>
    public float FillAmount { get; set => field = float.IsNaN(value) ? 0 : Maths.Clamp01(value); } = 1;

    /// <summary>The sprite of a control's present state, which outranks the other two.</summary>
    internal Sprite? StateSprite { get; set; }

    /// <summary>
    /// White at both ends would multiply by one, so the shader and the extra layer are skipped.
    /// </summary>
    private bool HasGradient => GradientFrom != Colour.White || GradientTo != Colour.White;

    protected internal override void OnDestroyed()
    {
        _gradient?.Dispose();
        _sector?.Dispose();
    }

    internal override void Paint(in PaintContext context, SKRect box)
    {
        if (FillAmount <= 0 || box.Width <= 0 || box.Height <= 0)
            return;

        var sprite = StateSprite ?? OverrideSprite ?? Sprite;
        // A 100 by 50 sprite in a 200 by 200 box is drawn at 200 by 100. A bordered sprite keeps
        // the whole box, since its slices stretch to fill it. The fill is clipped after this, so
        // it is a share of the fitted picture.
        if (sprite is not null && Fit == ImageFit.Contain && sprite.Border == default)
            box = box.AspectFit(new SKSize(sprite.Width, sprite.Height));

        var saved = FillAmount < 1 ? context.Canvas.Save() : -1;
        if (FillAmount < 1)
            ClipToFill(context.Canvas, box);

        if (sprite is null)
            PaintShape(context, box);
        else
            PaintSprite(context, box, sprite);

        if (saved >= 0)
            context.Canvas.RestoreToCount(saved);
    }

    private void PaintShape(in PaintContext context, SKRect box)
    {
        var radius = MathF.Min(CornerRadius, MathF.Min(box.Width, box.Height) / 2);
        var (fill, outline) = (Colour, OutlineColour);
        // The disabled fill applies only to the graphic that the control targets, and there it
        // also drops the outline and the gradient.
        var isRestyled = context.Disabled is { DisabledFill: not null } control && control.Target == this;
        if (isRestyled)
            (fill, outline) = (context.Disabled!.DisabledFill!.Value, Colour.Clear);
        else
            fill = fill.A > 0 ? context.Ink(fill) : fill;

        if (fill.A > 0)
        {
            var paint = HasGradient && !isRestyled ? context.Tinted(fill, Gradient(box)) : context.Solid(fill);
            context.Canvas.DrawRoundRect(box, radius, radius, paint);
        }

        if (outline.A > 0 && OutlineWidth > 0)
        {
            // A stroke straddles its path, so the path moves in by half the width to keep the ink
            // inside the box. A width of 4 and a radius of 10 give an inset of 2 and a radius of
            // 8, which keeps the corners concentric.
            box.Inflate(-OutlineWidth / 2, -OutlineWidth / 2);
            radius = MathF.Max(0, radius - OutlineWidth / 2);
            context.Canvas.DrawRoundRect(box, radius, radius, context.Stroke(outline, OutlineWidth));
        }
    }

    private void PaintSprite(in PaintContext context, SKRect box, Sprite sprite)
    {
        var canvas = context.Canvas;
        // The layer holds the sprite alone, so that the gradient multiplies its pixels and not
        // what is already on the canvas.
        if (HasGradient)
            canvas.SaveLayer(box, null);

        if (sprite.Border == default)
            context.DrawTexture(sprite, box, context.Ink(Colour));
        else
            PaintSlices(context, box, sprite);

        if (!HasGradient)
            return;

        // Taken before the box grows, so that the gradient's ends match the sprite's edges. The
        // larger rectangle then covers the edge pixels in full.
        var gradient = Gradient(box);
        box.Inflate(1, 1);
        canvas.DrawRect(box, PaintContext.Blending(SKBlendMode.Modulate, gradient));
        canvas.Restore();
    }

    private void PaintSlices(in PaintContext context, SKRect box, Sprite sprite)
    {
        var (canvas, scale, border) = (context.Canvas, context.PixelsPerUnit, sprite.Border);
        // Rasterised at the sprite's own size, not the box's, so that the borders keep their
        // thickness. At 2 pixels per unit, a 40-unit sprite with borders of 10 gives 80 pixels,
        // with the centre from 20 to 60.
        var image = sprite.Rasterise(Maths.RoundToInt(sprite.Width * scale), Maths.RoundToInt(sprite.Height * scale));
        var centre = new SKRect(
            border.Left * scale, border.Top * scale, image.Width - border.Right * scale, image.Height - border.Bottom * scale);
        var pixels = new SKRect(box.Left * scale, box.Top * scale, box.Right * scale, box.Bottom * scale);
        canvas.Save();
        // The nine-patch is laid out in pixels, so this cancels the scale that was multiplied into
        // its target rectangle.
        canvas.Scale(1 / scale);
        canvas.DrawImageNinePatch(image, SKRectI.Round(centre), pixels, SKFilterMode.Linear, context.Tinted(context.Ink(Colour)));
        canvas.Restore();
    }

    private void ClipToFill(SKCanvas canvas, SKRect box)
    {
        if (Fill is ImageFill.Clockwise or ImageFill.Anticlockwise)
        {
            // The sign sets the way round: a quarter fill sweeps 90 degrees clockwise or -90
            // anticlockwise.
            canvas.ClipPath(Sector(box, FillAmount * (Fill == ImageFill.Clockwise ? 360 : -360)), antialias: true);
            return;
        }

        // The clip stays on the edge opposite to the growth: Left at 0.25 keeps the rightmost 50
        // of a 200-wide box.
        var (width, height) = (box.Width * FillAmount, box.Height * FillAmount);
        canvas.ClipRect(Fill switch
        {
            ImageFill.Right => box with { Right = box.Left + width },
            ImageFill.Left => box with { Left = box.Right - width },
            ImageFill.Up => box with { Top = box.Bottom - height },
            _ => box with { Bottom = box.Top + height },
        });
    }

    private SKPath Sector(SKRect box, float degrees)
    {
        if (_sector is not null && (box, degrees) == _sectorMadeFor)
            return _sector;

        _sector?.Dispose();
        _sectorMadeFor = (box, degrees);
        using var builder = new SKPathBuilder();
        builder.MoveTo(box.MidX, box.MidY);
        // The arc starts at the top, joined to the centre by a line. Its oval is three times the
        // box in each direction, so the wedge reaches past the corners.
        builder.ArcTo(SKRect.Inflate(box, box.Width, box.Height), -90, degrees, forceMoveTo: false);
        return _sector = builder.Detach();
    }

    private SKShader Gradient(SKRect box)
    {
        var wanted = (box, GradientFrom, GradientTo, GradientDirection, GradientStart);
        if (_gradient is not null && wanted == _gradientMadeFor)
            return _gradient;

        _gradient?.Dispose();
        _gradientMadeFor = wanted;
        SKColor[] colours = [GradientFrom.ToSkia(), GradientTo.ToSkia()];
        // Clamp tiling holds the first colour up to the first stop: a start of 0.25 on a box 200
        // high keeps the top 50 in it when the direction is Down.
        float[] stops = [Maths.Clamp01(GradientStart), 1];
        // The gradients are defined in a unit square, and this matrix stretches them over the box,
        // turning the radial circle into an ellipse.
        var toBox = SKMatrix.CreateScaleTranslation(box.Width, box.Height, box.Left, box.Top);
        var end = GradientDirection == GradientDirection.Down ? new SKPoint(0, 1) : new SKPoint(1, 0);
        return _gradient = GradientDirection == GradientDirection.Radial
            ? SKShader.CreateRadialGradient(new(0.5f, 0.5f), 0.5f, colours, stops, SKShaderTileMode.Clamp, toBox)
            : SKShader.CreateLinearGradient(default, end, colours, stops, SKShaderTileMode.Clamp, toBox);
    }
}
