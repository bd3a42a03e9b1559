namespace Skyrend.Engine.UI;

/// <summary>A value along a horizontal track. One that is not interactable is a progress bar.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    /// <summary>Notifies on writes from code too. Content sets the first value through <see cref="StartValue"/>.</summary>
    public float Value
    {
        get => Limit(_value);
        set
        {
            var before = Value;
            SetValueWithoutNotify(value);
            if (Value != before)
                OnValueChanged.Invoke(Value);
        }
    }

    [Authored]
    public float StartValue { get => _value; set => _value = value; }

    public float NormalisedValue { get => Maths.InverseLerp(MinValue, MaxValue, Value); set => Value = Maths.Lerp(MinValue, MaxValue, value); }

    /// <summary>Stretched from the left of its parent, which is the track, as far as the value.</summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public Signal<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => _value = float.IsNaN(value) ? MinValue : Limit(value);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public bool OnBeginDrag(PointerEvent pointer) => IsInteractable;

    public void OnDrag(PointerEvent pointer)
    {
        var track = (HandleRect ?? FillRect)?.Parent as RectTransform ?? RectTransform;
        if (IsInteractable)
            NormalisedValue = Maths.InverseLerp(track.Rect.XMin, track.Rect.XMax, track.ToLocal(pointer.Position).X);
    }

    protected internal override void OnEnabled() => LateUpdate();

    protected internal override void LateUpdate()
    {
        FillRect?.AnchorMax = FillRect.AnchorMax with { X = NormalisedValue };
        HandleRect?.AnchorMin = HandleRect.AnchorMin with { X = NormalisedValue };
        HandleRect?.AnchorMax = HandleRect.AnchorMax with { X = NormalisedValue };
    }

    private float Limit(float value) => Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
}
