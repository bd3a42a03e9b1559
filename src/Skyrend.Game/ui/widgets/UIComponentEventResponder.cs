/*
 * Gives widgets their reactions to being pressed. UIComponentEventHandler initialises responders
 * and forwards presses to them; the base class has empty reactions, and each subclass overrides
 * those it needs. Most change a colour, sprite or active flag at once, while
 * UIScalingEventResponder only notes the press and animates in Update.
 */
namespace Skyrend.Game.UI;

/// <summary>Does one visual thing while a widget is pressed.</summary>
public class UIComponentEventResponder : Component
{
    public bool HasBeenInitialized { get; private set; }

    protected Image? Image { get; private set; }

    /// <summary>Takes the released look.</summary>
    public virtual void Initialize()
    {
        if (HasBeenInitialized)
            return;

        HasBeenInitialized = true;
        Image = GetComponent<Image>();
        // SetUp has to come before OnPointerUp: UIDefaultButtonResponder reads its colours from
        // the image here, and OnPointerUp then writes DefaultColor back.
        SetUp();
        OnPointerUp();
    }

    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }
    public virtual void OnPointerExit() { }

    protected virtual void SetUp() { }
}

public class UIDefaultButtonResponder : UIComponentEventResponder
{
    public float FadeAlpha { get; set; } = 0.5f;
    public Colour DefaultColor { get; set; }
    public Colour HighlightColor { get; set; }

    public override void OnPointerDown() => Image?.Colour = HighlightColor;
    public override void OnPointerUp() => Image?.Colour = DefaultColor;

    protected override void SetUp()
    {
        // Replaces any colours set earlier with the image's own, and the same colour at FadeAlpha
        // for the highlight.
        if (Image is not null)
            (DefaultColor, HighlightColor) = (Image.Colour, Image.Colour.WithAlpha(FadeAlpha));
    }
}

/// <summary>
/// The object is visible only while pressed, and Initialize hides it through OnPointerUp.
/// </summary>
public class UIEnableEventResponder : UIComponentEventResponder
{
    public override void OnPointerDown() => Object.SetActive(true);
    public override void OnPointerUp() => Object.SetActive(false);
}

public class UIHighlightEventResponder : UIComponentEventResponder
{
    public Colour DefaultColour { get; set; }
    public Colour HighlightColour { get; set; }

    public override void OnPointerDown() => Image?.Colour = HighlightColour;
    public override void OnPointerUp() => Image?.Colour = DefaultColour;
    /// <summary>
    /// Leaving the widget drops the highlight without waiting for the release.
    /// </summary>
    public override void OnPointerExit() => OnPointerUp();
}

public class UISpriteSwapEventResponder : UIComponentEventResponder
{
    public Sprite? DefaultSprite { get; set; }
    public Sprite? HighlightSprite { get; set; }

    public override void OnPointerDown() => Image?.OverrideSprite = HighlightSprite;
    public override void OnPointerUp() => Image?.OverrideSprite = DefaultSprite;
}

public class UIScalingEventResponder : UIComponentEventResponder
{
    /// <summary>
    /// The share added to the scale at full press, per axis. Null means not yet known.
    /// </summary>
    private Vector2? _growth;
    private bool _isScaling;
    /// <summary>
    /// Seconds of growth reached, between 0 and ScaleDuration.
    /// </summary>
    private float _scaleTimer;

    /// <summary>Whether <see cref="ScaleAmount"/> is in pixels of the reference screen, and not in per cent.</summary>
    public bool UsePixels { get; set; } = true;
    public Vector2 ScaleAmount { get; set; } = new(10, 10);
    public float ScaleDuration { get; set; } = 0.2f;

    public override void OnPointerDown() => _isScaling = true;
    public override void OnPointerUp() => _isScaling = false;

    /// <summary>
    /// A percentage is known at once: 10 becomes 0.1. Pixels need the widget's size, so Update
    /// works them out later.
    /// </summary>
    protected override void SetUp() => _growth = UsePixels ? null : ScaleAmount * 0.01f;

    protected override void Update()
    {
        var target = _isScaling ? ScaleDuration : 0;
        if (_growth is { } growth && _scaleTimer != target)
        {
            // The timer moves from where it stands, so a release halfway shrinks from the current
            // size without a jump. With a growth of 0.1, 0.1 of 0.2 seconds gives a scale of 1.05.
            _scaleTimer = Maths.MoveTowards(_scaleTimer, target, Time.DeltaTime);
            Transform.LocalScale = Vector3.One + (Vector3)(growth * (_scaleTimer / ScaleDuration));
        }
        else if (_growth is null && HasBeenInitialized && RectTransform.Size * Screen.ReferenceWidth / Screen.Width is { X: > 0, Y: > 0 } size)
        {
            // The size is first converted to reference pixels: 400 pixels on a screen twice the
            // reference width count as 200, so 10 pixels become 0.05. This is tried each frame
            // until both sides are above zero.
            _growth = new(ScaleAmount.X / size.X, ScaleAmount.Y / size.Y);
        }
    }
}
