/*
 * Initialize finds the button, its labels and its image, and must run before the rest has anything
 * to act on. Pointer events then recolour the labels and play the sound, but only while the button
 * is interactable. Flashing is a separate state: EnableFlashing switches it, Update animates the
 * tint, and a static list shared by all instances lets FlashingRects report where the flashing
 * buttons are. Disabling a button also ends its flashing. ActionButtonUIComponent forwards its one
 * Setup call to a child of this kind.
 */
namespace Skyrend.Game.UI;

/// <summary>Wraps a button: colours its labels by state, sounds when pressed, and can flash for attention.</summary>
public class ButtonUIComponent : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>
    /// A button is in this list exactly while IsFlashing is set, until its destruction takes it
    /// out.
    /// </summary>
    private static readonly List<ButtonUIComponent> Flashing = [];

    private List<Label> _labels = [];
    /// <summary>
    /// The image's colour when a tinting flash began, put back when it ends; a colour set by other
    /// code in between is lost.
    /// </summary>
    private Colour _baseColour;
    private float _flashTimer;
    private SpriteState _defaultSpriteState;

    public Image? ButtonImage { get; set; }
    public bool EnableDynamicColourChange { get; set; } = true;
    public Colour NormalTextColour { get; set; } = Colour.White;
    public Colour PressedTextColour { get; set; } = Colour.White;
    public Colour DisabledTextColour { get; set; } = Colour.Grey;
    public List<Image> ColouredImages { get; set; } = [];
    public Colour FlashColor { get; set; } = Colour.White;

    /// <summary>When set, flashing shows this instead of tinting the button.</summary>
    public Image? FlashingImage { get; set; }

    /// <summary>Cycles a second.</summary>
    public float FlashSpeed { get; set; } = 1;
    public UIAudioEventType DefaultAudioEvent { get; set; } = UIAudioEventType.Click;
    public List<UIAudioEventType> AdditionalAudioEvents { get; set; } = [];

    public Button? Button { get; private set; }
    public Label? PrimaryText => _labels.FirstOrDefault();
    public bool IsFlashing { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Button = GetComponentInChildren<Button>(true);
        _labels = GetComponentsInChildren<Label>(true);
        _labels.ForEach(static label => label.TintSprites = true);
        ButtonImage ??= GetComponentInChildren<Image>();
        _defaultSpriteState = Button?.SpriteState ?? default;
        FlashingImage?.Enabled = false;
        // Returns early when the button is already interactable, so the normal colour is set
        // separately below.
        SetInteractable(true);
        SetTextColour(NormalTextColour);
        return true;
    }

    /// <summary>
    /// False as well when no button was found, which makes presses do nothing.
    /// </summary>
    public bool GetInteractable() => Button is { Interactable: true };

    public void SetInteractable(bool on)
    {
        if (Button is null || Button.Interactable == on)
            return;

        Button.Interactable = on;
        SetTextColour(on ? NormalTextColour : DisabledTextColour);
        // Enabling the button again does not resume the flashing; a caller has to ask for it.
        if (!on)
            EnableFlashing(false);
    }

    public void SetTextColour(Colour colour)
    {
        if (!EnableDynamicColourChange)
            return;

        foreach (var graphic in _labels.Concat<Graphic>(ColouredImages))
            graphic.Colour = colour;
    }

    public void SetText(string? text) => PrimaryText?.Text = text ?? "";

    public void SetSpriteState(Sprite? highlighted, Sprite? pressed, Sprite? disabled) =>
        UseSprites(new() { Highlighted = highlighted, Pressed = pressed, Disabled = disabled });

    public void ResetSpriteState() => UseSprites(_defaultSpriteState);

    public void EnableFlashing(bool on)
    {
        // A repeated call must stop here: a second "on" would list the button twice and take the
        // half-tinted colour as its base.
        if (IsFlashing == on)
            return;

        IsFlashing = on;
        if (on)
            Flashing.Add(this);
        else
            Flashing.Remove(this);
        // With a FlashingImage only that image is switched and the button's colour is left alone.
        // Otherwise the base colour is saved on start and restored on stop.
        if (FlashingImage is not null)
            FlashingImage.Enabled = on;
        else if (on)
            (_baseColour, _flashTimer) = (ButtonImage?.Colour ?? default, 0);
        else
            ButtonImage?.Colour = _baseColour;
    }

    /// <summary>The screen rectangles (world space) of the flashing buttons in sight: what the tutorial points at.</summary>
    public static IEnumerable<Rect> FlashingRects()
    {
        // Runs lazily over the live list, so no button may start or stop flashing while a caller
        // is still enumerating. Inactive buttons stay listed but are skipped.
        foreach (var button in Flashing)
        {
            if (button.IsActiveAndEnabled)
                yield return button.RectTransform.WorldRect;
        }
    }

    public void PlayButtonSound() => UISounds.Play(AdditionalAudioEvents, DefaultAudioEvent);

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (!GetInteractable())
            return;

        SetTextColour(PressedTextColour);
        PlayButtonSound();
    }

    public virtual void OnPointerUp(PointerEvent pointer) => Release();
    public virtual void OnPointerExit(PointerEvent pointer) => Release();

    protected override void Update()
    {
        if (!IsFlashing || ButtonImage is null || FlashingImage is not null)
            return;

        // The timer counts cycles, not seconds. The sine is mapped from -1..1 to a blend of 0..1:
        // at 0 cycles the blend is 0.5, at 0.25 it is 1 (all FlashColor), at 0.75 it is 0 (the
        // base colour). Alpha is held at 1 until the flash ends.
        _flashTimer += FlashSpeed * Time.DeltaTime;
        ButtonImage.Colour = Colour.Lerp(_baseColour, FlashColor, (MathF.Sin(MathF.Tau * _flashTimer) + 1) / 2).WithAlpha(1);
    }

    /// <summary>
    /// The list is static and would otherwise keep the destroyed button and go on asking for its
    /// rectangle.
    /// </summary>
    protected override void OnDestroyed() => Flashing.Remove(this);

    private void Release()
    {
        // Also runs when a pointer merely leaves. A disabled button keeps its disabled colour.
        if (GetInteractable())
            SetTextColour(NormalTextColour);
    }

    private void UseSprites(SpriteState sprites)
    {
        // The highlighted sprite doubles as the resting picture, so a null one clears the image.
        Button?.SpriteState = sprites;
        Button?.GetComponentInChildren<Image>(true)?.Sprite = sprites.Highlighted;
    }
}

/// <summary>Sets a child button up in one call.</summary>
public class ActionButtonUIComponent : UIComponent
{
    public ButtonUIComponent? ButtonComponent { get; private set; }

    public override bool Initialize()
    {
        ButtonComponent ??= GetComponentInChildren<ButtonUIComponent>(true);
        return base.Initialize();
    }

    public void Setup(bool interactable, string text)
    {
        ButtonComponent?.SetInteractable(interactable);
        ButtonComponent?.SetText(text);
    }
}
