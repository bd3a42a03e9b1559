namespace Skyrend.Engine.UI;

/// <summary>Places the children that are switched on. It moves and sizes them, but leaves their anchors and pivots.</summary>
public abstract class LayoutGroup : Component, IMeasured
{
    private readonly List<RectTransform> _items = [];
    private int _measuredPass = -1;
    private float _measured;

    public Padding Padding { get; set; }

    /// <summary>Where the children gather when they leave room.</summary>
    public Alignment Alignment { get; set; }

    float IMeasured.Measure(int axis)
    {
        if (_measuredPass != Layout.Pass)
            (_measured, _measuredPass) = (MeasureItems(Items(), axis) + Padding.Total(axis), Layout.Pass);
        return _measured;
    }

    internal void Arrange(int axis) => ArrangeItems(Items(), axis, RectTransform.Size[axis] - Padding.Total(axis));

    private protected abstract float MeasureItems(List<RectTransform> items, int axis);

    private protected abstract void ArrangeItems(List<RectTransform> items, int axis, float room);

    /// <summary>Puts a child's left or top edge at a distance from the padding.</summary>
    private protected void Place(RectTransform item, int axis, float offset, float size)
    {
        item.SetSize(axis, size);
        var (length, pivot) = (RectTransform.Size[axis], item.Pivot[axis]);
        var lowEdge = axis == 0 ? Padding.Left + offset : length - Padding.Top - offset - size;
        var position = item.AnchoredPosition;
        position[axis] = lowEdge + size * pivot - length * Maths.LerpUnclamped(item.AnchorMin[axis], item.AnchorMax[axis], pivot);
        item.AnchoredPosition = position;
    }

    private List<RectTransform> Items()
    {
        _items.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.Object.ActiveSelf && child is RectTransform rect && child.Enabled<LayoutElement>() is not { Ignore: true })
                _items.Add(rect);
        }

        return _items;
    }
}
