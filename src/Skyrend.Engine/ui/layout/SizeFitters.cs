namespace Skyrend.Engine.UI;

/// <summary>Sets the size of its own rectangle, around the pivot.</summary>
public abstract class SizeFitter : Component
{
    /// <summary>The size it gives along an axis, or null where it leaves that axis alone.</summary>
    internal abstract float? Size(int axis);

    internal virtual void Fit(int axis)
    {
        if (Size(axis) is { } size)
            RectTransform.SetSize(axis, size);
    }
}

/// <summary>Sizes its rectangle to the label or layout group on the same object.</summary>
public sealed class ContentSizeFitter : SizeFitter
{
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; }

    internal override float? Size(int axis) => (axis == 0 ? Horizontal : Vertical) ? Layout.ContentSize(RectTransform, axis) : null;
}

public enum AspectMode
{
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

public sealed class AspectRatioFitter : SizeFitter
{
    public AspectMode Mode { get; set; }

    /// <summary>Width over height.</summary>
    public float AspectRatio { get; set; } = 1;

    internal override float? Size(int axis)
    {
        if (AspectRatio <= 0)
            return null;
        if (Mode == AspectMode.WidthControlsHeight)
            return axis == 1 ? RectTransform.Width / AspectRatio : null;
        if (Mode == AspectMode.HeightControlsWidth)
            return axis == 0 ? RectTransform.Height * AspectRatio : null;
        if (Transform.Parent is not RectTransform parent)
            return null;

        var byHeight = parent.Height * AspectRatio;
        var width = Mode == AspectMode.FitInParent ? MathF.Min(parent.Width, byHeight) : MathF.Max(parent.Width, byHeight);
        return axis == 0 ? width : width / AspectRatio;
    }

    /// <summary>A width may depend on a height that has only just been settled.</summary>
    internal override void Fit(int axis)
    {
        base.Fit(0);
        base.Fit(1);
    }
}
