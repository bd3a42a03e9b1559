/*
 * Walks the canvases depth first, painting each rectangle's graphics and then its children, with
 * the debug interface last. Paint stores the incoming matrix in a static field that Matrix
 * combines with each rectangle's world transform, so the other methods work only while Paint runs.
 * The context is passed by value, so what a rectangle changes in it passes down to its
 * descendants, never to its siblings.
 */
using SkiaSharp;

namespace Skyrend.Engine.UI;

/// <summary>Draws every canvas, in hierarchy order.</summary>
public static class UIPainter
{
    /// <summary>Text may spill out of its rectangle, so it is only skipped when this many canvas units out of sight.</summary>
    private const float TextOverhang = 200;

    private static SKMatrix _screenToDevice;

    /// <summary>Paints over what the canvas holds. Its current matrix must map screen pixels, with y down from the top left.</summary>
    public static void Paint(SKCanvas canvas, ITextureImages? textures = null)
    {
        var saved = canvas.Save();
        _screenToDevice = canvas.TotalMatrix;
        var context = new PaintContext(canvas, textures) { Visible = canvas.DeviceClipBounds };
        try
        {
            foreach (var root in Canvas.Roots())
            {
                // With a ScaleFactor of 2 and a device scale of 1.5 this is 3, so a sprite 10
                // units wide is rasterised at 30 pixels.
                context.PixelsPerUnit = root.ScaleFactor * MathF.Abs(_screenToDevice.ScaleX);
                PaintTree(root.RectTransform, context);
            }

            canvas.SetMatrix(_screenToDevice);
            DebugGui.Paint(context);
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    private static void PaintTree(RectTransform rect, PaintContext context)
    {
        if (rect.IsCollapsed())
            return;

        Clip? clip = null;
        SoftMask? mask = null;
        ScrollView? scroll = null;
        // The components are read before anything is drawn, so a group or control affects the
        // graphics beside it whatever their order. Of several clips, the last enabled one counts.
        foreach (var component in rect.Object.Components)
        {
            switch (component)
            {
                case { Enabled: false }:
                    break;
                case CanvasGroup group:
                    context.Alpha *= Maths.Clamp01(group.Alpha);
                    break;
                case Selectable control:
                    control.Style(ref context);
                    break;
                case Clip found:
                    clip = found;
                    break;
                case SoftMask found when found.AlphaTexture.IsAlive():
                    mask = found;
                    break;
                case ScrollView found:
                    scroll = found;
                    break;
            }
        }

        if (context.Alpha <= 0)
            return;

        var canvas = context.Canvas;
        if (mask is not null)
            canvas.SaveLayer();

        PaintGraphics(rect, context);
        PaintChildren(rect, context, clip);
        // The clip is lifted by now, so it does not cut the indicators; Enter sets the matrix
        // again because painting the children changes it.
        scroll?.PaintIndicators(context, Enter(rect, canvas));
        if (mask is not null)
            ApplyMask(mask, context);
    }

    private static void PaintGraphics(RectTransform rect, in PaintContext context)
    {
        foreach (var component in rect.Object.Components)
        {
            if (component is not Graphic { Enabled: true } graphic)
                continue;

            var (matrix, box) = (Matrix(rect), rect.Rect.ToSkia());
            var reach = graphic is Label ? SKRect.Inflate(box, TextOverhang, TextOverhang) : box;
            if (!matrix.MapRect(reach).IntersectsWith(context.Visible))
                continue;

            // Replaces the whole matrix, so a shift left by the graphic before, such as a label's
            // scroll, does not add up.
            context.Canvas.SetMatrix(matrix);
            graphic.Paint(context, box);
        }
    }

    private static void PaintChildren(RectTransform rect, PaintContext context, Clip? clip)
    {
        if (clip is not null)
        {
            context.Canvas.Save();
            context.Clip(Enter(rect, context.Canvas), clip.CornerRadius);
            // Read back so that nested clips intersect; once nothing is left, the children are
            // skipped.
            context.Visible = context.Canvas.DeviceClipBounds;
        }

        foreach (var child in rect.Children)
        {
            if (child.Object.ActiveSelf && child is RectTransform childRect && !context.Visible.IsEmpty)
                PaintTree(childRect, context);
        }

        if (clip is not null)
            context.Canvas.Restore();
    }

    /// <summary>Multiplies the open layer by the mask, and closes it.</summary>
    private static void ApplyMask(SoftMask mask, PaintContext context)
    {
        var canvas = context.Canvas;
        (context.Alpha, context.Light) = (1, 0);
        // DstIn keeps the content times the mask's alpha, DstOut times the rest: 0.25 leaves a
        // quarter or three quarters. Outside the mask's box this layer is empty, so DstIn erases
        // the content there and DstOut keeps it.
        canvas.SaveLayer(PaintContext.Blending(mask.Invert ? SKBlendMode.DstOut : SKBlendMode.DstIn));
        context.DrawTexture(mask.AlphaTexture!, Enter(mask.Area ?? mask.RectTransform, canvas), Colour.White);
        // Blends the mask's layer into the content; the next call closes the layer that PaintTree
        // opened.
        canvas.Restore();
        canvas.Restore();
    }

    private static SKRect Enter(RectTransform rect, SKCanvas canvas)
    {
        canvas.SetMatrix(Matrix(rect));
        return rect.Rect.ToSkia();
    }

    /// <summary>From the rectangle's own space to the device, both with y down.</summary>
    private static SKMatrix Matrix(RectTransform rect)
    {
        // World y points up and canvas y down, so the terms that mix the axes change sign, and an
        // M42 of 100 on a screen 1080 high becomes 980.
        ref readonly var world = ref rect.LocalToWorld;
        var toScreen = new SKMatrix(world.M11, -world.M21, world.M41, -world.M12, world.M22, Screen.Height - world.M42, 0, 0, 1);
        return _screenToDevice.PreConcat(toScreen);
    }
}
