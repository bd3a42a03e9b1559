namespace Skyrend.Engine;

/// <summary>
/// A UI rectangle, placed by anchors in its parent's rectangle; a new one fills its parent. Its size is always current, active or
/// not. Changing the pivot or the anchors keeps <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2? _size;
    private float _depth;

    /// <summary>Raised for any rectangle whose size or children may have changed, for the layout to note.</summary>
    public static event Action<RectTransform>? LayoutInvalidated;

    public Vector2 AnchorMin { get; set => Reshape(ref field, value); }
    public Vector2 AnchorMax { get; set => Reshape(ref field, value); } = Vector2.One;
    public Vector2 Pivot { get; set => Reshape(ref field, value); } = new(0.5f, 0.5f);

    /// <summary>How much larger than the span between its anchors the rectangle is.</summary>
    public Vector2 SizeDelta { get; set => Reshape(ref field, value); }

    /// <summary>The pivot's offset from the same point of the span between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Invalidate();
        }
    }

    /// <summary>The bottom left corner's offset from the lower anchor. Setting it leaves the opposite corner.</summary>
    public Vector2 OffsetMin { get => AnchoredPosition - SizeDelta * Pivot; set => SetOffsets(value, OffsetMax); }
    public Vector2 OffsetMax { get => OffsetMin + SizeDelta; set => SetOffsets(OffsetMin, value); }

    public Vector2 Size
    {
        get => _size ??= AnchorSpan + SizeDelta;
        set => SizeDelta = value - AnchorSpan;
    }

    public float Width { get => Size.X; set => SetSize(0, value); }
    public float Height { get => Size.Y; set => SetSize(1, value); }

    /// <summary>In its own space, where the pivot is the origin.</summary>
    public Rect Rect => new(-Size * Pivot, Size);

    /// <summary>The upright rectangle around its corners in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            var box = new Bounds(Rect.Centre, Size).Transformed(LocalToWorld);
            return new(box.Min.XY, box.Size.XY);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var position = AnchorPoint + AnchoredPosition;
            return new(position.X, position.Y, _depth);
        }
        set
        {
            _depth = value.Z;
            AnchoredPosition = value.XY - AnchorPoint;
            Invalidate();
        }
    }

    private Rect ParentRect => (Parent as RectTransform)?.Rect ?? default;
    private Vector2 AnchorSpan => ParentRect.Size * (AnchorMax - AnchorMin);
    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * AnchorMin + AnchorSpan * Pivot;

    /// <summary>Sets the size along one axis (0 is x) whatever the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var delta = SizeDelta;
        delta[axis] = size - AnchorSpan[axis];
        SizeDelta = delta;
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    internal override void RaiseChildrenChanged()
    {
        base.RaiseChildrenChanged();
        LayoutInvalidated?.Invoke(this);
    }

    internal override Transform Copy() => new RectTransform
    {
        AnchorMin = AnchorMin,
        AnchorMax = AnchorMax,
        Pivot = Pivot,
        SizeDelta = SizeDelta,
        AnchoredPosition = AnchoredPosition,
        _depth = _depth,
        LocalRotation = LocalRotation,
        LocalScale = LocalScale,
    };

    private protected override void OnLinked() => ForgetSize();

    private void Reshape(ref Vector2 stored, Vector2 value)
    {
        if (stored == value)
            return;

        stored = value;
        ForgetSize();
    }

    private void ForgetSize()
    {
        _size = null;
        Invalidate();
        if (Object is not null)
            LayoutInvalidated?.Invoke(this);

        foreach (var child in Children)
        {
            if (child is RectTransform rect && rect.AnchorMin != rect.AnchorMax)
                rect.ForgetSize();
        }
    }
}
