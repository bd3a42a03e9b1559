using SkiaSharp;
using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.UI;

/// <summary>Shows part of any texture, stretched over the rectangle. With no texture it draws nothing.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part shown, in fractions of the texture from its bottom left. A negative size mirrors.</summary>
    public Rect UVRect { get; set; } = new(0, 0, 1, 1);

    public ImageFit Fit { get; set; } = ImageFit.Stretch;

    internal override void Paint(in PaintContext context, SKRect box)
    {
        if (Texture.IsGone() || UVRect.Width == 0 || UVRect.Height == 0)
            return;

        if (Fit == ImageFit.Contain)
            box = box.AspectFit(new SKSize(Texture.Width * MathF.Abs(UVRect.Width), Texture.Height * MathF.Abs(UVRect.Height)));

        if (UVRect == new Rect(0, 0, 1, 1))
        {
            context.DrawTexture(Texture, box, Colour);
            return;
        }

        var canvas = context.Canvas;
        var whole = new SKSize(box.Width / MathF.Abs(UVRect.Width), box.Height / MathF.Abs(UVRect.Height));
        canvas.Save();
        canvas.ClipRect(box);
        canvas.Translate(box.Left, box.Bottom);
        canvas.Scale(MathF.Sign(UVRect.Width), MathF.Sign(UVRect.Height));
        context.DrawTexture(Texture, SKRect.Create(new SKPoint(-UVRect.X * whole.Width, (UVRect.Y - 1) * whole.Height), whole), Colour);
        canvas.Restore();
    }
}
