namespace Skyrend.Engine.UI;

/// <summary>The sprites that replace a control's own while it is in each state.</summary>
public record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);

/// <summary>A control. It lightens under the pointer and darkens when pressed, without touching any graphic's own colour.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float HoverLight = 0.06f, PressLight = -0.2f;

    private bool _hovered, _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The image that takes <see cref="SpriteState"/> and <see cref="DisabledFill"/>; its own by default.</summary>
    public Image? TargetImage { get; set; }
    public SpriteState SpriteState { get; set; }

    /// <summary>Off for large surfaces, such as a backdrop, that should not answer hover and press.</summary>
    public bool Feedback { get; set; } = true;

    /// <summary>While it is not interactable: its opacity, the colour of the target image, and that of everything else in it.</summary>
    public float DisabledAlpha { get; set; } = 1;
    public Colour? DisabledFill { get; set; }
    public Colour? DisabledInk { get; set; }

    /// <summary>Whether it responds now: switched on, interactable, and under no canvas group that is not.</summary>
    public bool IsInteractable
    {
        get
        {
            for (var above = Transform; above is not null; above = above.Parent)
            {
                if (above.Enabled<CanvasGroup>() is { Interactable: false })
                    return false;
            }

            return Interactable && IsActiveAndEnabled;
        }
    }

    internal Image? Target => TargetImage ?? GetComponent<Image>();

    public virtual void OnPointerDown(PointerEvent pointer) => _pressed = true;
    public void OnPointerUp(PointerEvent pointer) => _pressed = false;
    public void OnPointerEnter(PointerEvent pointer) => _hovered = true;
    public void OnPointerExit(PointerEvent pointer) => _hovered = false;

    protected internal override void OnDisabled() => (_hovered, _pressed) = (false, false);

    internal void Style(ref PaintContext context)
    {
        if (Target is { } image)
        {
            image.StateSprite = !Interactable ? SpriteState.Disabled
                : !_hovered ? null
                : _pressed ? SpriteState.Pressed : SpriteState.Highlighted;
        }

        if (!Interactable)
        {
            context.Alpha *= DisabledAlpha;
            context.Disabled = this;
        }
        else if (Feedback && _hovered && IsInteractable)
        {
            context.Light = _pressed ? PressLight : HoverLight;
        }
    }
}
