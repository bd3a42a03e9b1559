using SkiaSharp;

namespace Skyrend.Engine.UI;

/// <summary>Moves its content, by drag, inertia and wheel, inside the content's parent, which should clip.</summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>Velocity decays by e to this power each second; a push of v therefore travels v / Friction.</summary>
    private const float Friction = 6, UnitsPerNotch = 130, RestSpeed = 4, IndicatorWidth = 5;

    private Vector2 _reported = new(0, 1);
    private bool _dragging;

    public RectTransform Content { get; set; } = null!;
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public Colour IndicatorColour { get; set; }

    /// <summary>Raised once in each frame in which the normalised position changed.</summary>
    public Signal<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get; private set; }
    public RectTransform Viewport => (RectTransform)Content.Parent!;

    /// <summary>0 is the left.</summary>
    public float HorizontalNormalisedPosition { get => Normalised(0); set => SetNormalised(0, value); }

    /// <summary>1 is the top, and is also what content that fits reports.</summary>
    public float VerticalNormalisedPosition { get => Normalised(1); set => SetNormalised(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    public bool OnBeginDrag(PointerEvent pointer)
    {
        var travel = pointer.Position - pointer.PressPosition;
        return _dragging = Scrolls(MathF.Abs(travel.X) > MathF.Abs(travel.Y) ? 0 : 1);
    }

    public void OnDrag(PointerEvent pointer)
    {
        var step = Viewport.InverseTransformVector(pointer.Delta).XY;
        Move(step);
        Velocity = Vector2.Lerp(Velocity, step / Time.RealDeltaTime, Time.RealDeltaTime * 20);
    }

    public void OnEndDrag(PointerEvent pointer) => _dragging = false;

    public bool OnScroll(Vector2 notches)
    {
        var push = Vertical ? new Vector2(-notches.X, -notches.Y) : new Vector2(notches.Y - notches.X, 0);
        Velocity += push * UnitsPerNotch * Friction;
        return (Horizontal && Overflow(0) > 0) || (Vertical && Overflow(1) > 0);
    }

    protected internal override void OnDisabled() => (Velocity, _dragging) = (Vector2.Zero, false);

    protected internal override void LateUpdate()
    {
        if (!_dragging)
        {
            var kept = MathF.Exp(-Friction * Time.RealDeltaTime);
            Move(Velocity * ((1 - kept) / Friction));
            Velocity = Velocity.Magnitude < RestSpeed ? Vector2.Zero : Velocity * kept;
        }

        var position = new Vector2(Normalised(0), Normalised(1));
        if (Vector2.Distance(position, _reported) > 1e-5f)
            OnValueChanged.Invoke(_reported = position);
    }

    internal void PaintIndicators(in PaintContext context, SKRect box)
    {
        if (!Vertical || IndicatorColour.A <= 0 || Overflow(1) < 1)
            return;

        var length = MathF.Max(48, box.Height * Viewport.Height / Content.Height);
        var top = box.Top + (box.Height - length) * (1 - Normalised(1));
        var thumb = SKRect.Create(box.Right - IndicatorWidth * 2, top, IndicatorWidth, length);
        context.Canvas.DrawRoundRect(thumb, IndicatorWidth / 2, IndicatorWidth / 2, context.Solid(IndicatorColour));
    }

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    private float Overflow(int axis) => Content.Size[axis] - Viewport.Size[axis];

    /// <summary>How much of the content lies beyond the left or the bottom of the viewport.</summary>
    private float Hidden(int axis) => Viewport.Rect.Min[axis] - Content.LocalPosition.XY[axis] - Content.Rect.Min[axis];

    private float Normalised(int axis) => Overflow(axis) > 0.01f ? Maths.Clamp01(Hidden(axis) / Overflow(axis)) : axis;

    private void SetNormalised(int axis, float position)
    {
        Layout.Rebuild(Content);
        StopMovement();
        Hide(axis, position * Overflow(axis));
    }

    private void Move(Vector2 step)
    {
        Hide(0, Hidden(0) - step.X);
        Hide(1, Hidden(1) - step.Y);
    }

    private void Hide(int axis, float amount)
    {
        // Content that fits rests at the left or the top.
        var overflow = Overflow(axis);
        var allowed = overflow > 0 ? Maths.Clamp(amount, 0, overflow) : overflow * axis;
        var shift = Vector2.Zero;
        shift[axis] = Hidden(axis) - allowed;
        if (Scrolls(axis) && MathF.Abs(shift[axis]) > 0.001f)
            Content.AnchoredPosition += shift;
    }
}
