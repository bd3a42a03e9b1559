using SkiaSharp;

namespace Skyrend.Engine.UI;

/// <summary>Blurs whatever has been drawn beneath its rectangle. It is costly, so keep it for short moments.</summary>
public sealed class Blur : Graphic
{
    private SKImageFilter? _filter;
    private float _filterSize;

    public Blur() => HitTest = false;

    /// <summary>How far a point is smeared, in canvas units.</summary>
    public float Size { get; set; } = 16;

    public float CornerRadius { get; set; }

    protected internal override void OnDestroyed() => _filter?.Dispose();

    internal override void Paint(in PaintContext context, SKRect box)
    {
        if (Size < 0.5f)
            return;

        if (_filter is null || _filterSize != Size)
        {
            _filter?.Dispose();
            _filter = SKImageFilter.CreateBlur(Size / 2, Size / 2, SKShaderTileMode.Clamp);
            _filterSize = Size;
        }

        var saved = context.Canvas.Save();
        context.Clip(box, CornerRadius);
        context.Canvas.SaveLayer(new SKCanvasSaveLayerRec { Bounds = box, Backdrop = _filter });
        context.Canvas.RestoreToCount(saved);
    }
}
