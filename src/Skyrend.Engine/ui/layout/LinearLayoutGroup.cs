namespace Skyrend.Engine.UI;

/// <summary>
/// A row or a column. A child keeps a size that its rectangle or its fitter gives. Where it is stretched instead, it fills the group
/// crosswise, and lengthwise takes the size of its contents or, having none, a share of the room that is left.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Gives every stretched child the same length, whatever its contents.</summary>
    public bool EqualSizes { get; set; }

    private protected abstract int Axis { get; }

    private protected override float MeasureItems(List<RectTransform> items, int axis)
    {
        var size = 0f;
        foreach (var item in items)
        {
            var own = FixedSize(item, axis) ?? Layout.ContentSize(item, axis) ?? 0;
            size = axis == Axis ? size + own : MathF.Max(size, own);
        }

        return axis == Axis ? size + Gaps(items) : size;
    }

    private protected override void ArrangeItems(List<RectTransform> items, int axis, float room)
    {
        if (axis == Axis)
        {
            ArrangeAlong(items, room - Gaps(items));
            return;
        }

        foreach (var item in items)
        {
            var size = FixedSize(item, axis) ?? item.Enabled<LayoutElement>()?.Limit(room, axis) ?? room;
            Place(item, axis, (room - size) * Alignment.Share(axis), size);
        }
    }

    private static float? FixedSize(RectTransform item, int axis) =>
        item.Enabled<SizeFitter>()?.Size(axis) ?? (item.IsStretched(axis) ? null : item.Size[axis]);

    private float Gaps(List<RectTransform> items) => Spacing * Math.Max(0, items.Count - 1);

    private void ArrangeAlong(List<RectTransform> items, float room)
    {
        float rigid = 0, yielding = 0, shares = 0;
        foreach (var item in items)
        {
            var claim = Claim(item);
            rigid += claim.Rigid;
            yielding += claim.Yielding;
            shares += claim.Share;
        }

        // Text in a row that is too narrow gives way, and wraps or shrinks; a column simply overflows.
        var squeeze = Axis == 0 && yielding > 0 ? Maths.Clamp01((room - rigid) / yielding) : 1;
        var spare = room - rigid - yielding * squeeze;
        var perShare = shares > 0 ? MathF.Max(0, spare) / shares : 0;
        var offset = (spare - perShare * shares) * Alignment.Share(Axis);
        foreach (var item in items)
        {
            var claim = Claim(item);
            var size = claim.Rigid + claim.Yielding * squeeze + claim.Share * perShare;
            Place(item, Axis, offset, size);
            offset += size + Spacing;
        }
    }

    private (float Rigid, float Yielding, float Share) Claim(RectTransform item)
    {
        if (item.Enabled<LayoutElement>() is { Flexible: > 0 } element)
            return (element.Limit(null, Axis) ?? 0, 0, element.Flexible);
        if (FixedSize(item, Axis) is { } size)
            return (size, 0, 0);
        return !EqualSizes && Layout.ContentSize(item, Axis) is { } contents ? (0, contents, 0) : (0, 0, 1);
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int Axis => 0;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int Axis => 1;
}
