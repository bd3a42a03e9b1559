namespace Skyrend.Engine.UI;

/// <summary>Adjusts how layout groups and fitters size its object.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group above leaves the object where its own rectangle puts it.</summary>
    public bool Ignore { get; set; }

    /// <summary>Above 0, the object takes this share of the room that its siblings leave along the group's direction.</summary>
    public float Flexible { get; set; }

    public float MinWidth { get; set; }
    public float MinHeight { get; set; }
    public float MaxWidth { get; set; } = float.PositiveInfinity;
    public float MaxHeight { get; set; } = float.PositiveInfinity;

    internal float? Limit(float? size, int axis)
    {
        var (min, max) = axis == 0 ? (MinWidth, MaxWidth) : (MinHeight, MaxHeight);
        return size is null && min <= 0 ? null : Maths.Clamp(size ?? 0, min, max);
    }
}
