/*
 * Switches one Image between two looks. Initialize finds or adds the Image on the widget's own
 * object, and EnableComponent and DisableComponent run the base behaviour before handing their
 * sprite and colour to Show.
 */
namespace Skyrend.Game.UI;

/// <summary>An image whose sprite and colour follow the widget's enabled state.</summary>
public class ImageUIComponent : UIComponent
{
    public Sprite? EnabledSprite { get; set; }
    public Colour EnabledColor { get; set; } = Colour.White;
    public Sprite? DisabledSprite { get; set; }
    public Colour DisabledColor { get; set; } = Colour.White;
    public Image? Image { get; private set; }

    public override bool Initialize()
    {
        Image ??= Object.GetOrAddComponent<Image>();
        return base.Initialize();
    }

    public override void EnableComponent(bool recursive)
    {
        base.EnableComponent(recursive);
        Show(EnabledSprite, EnabledColor);
    }

    public override void DisableComponent(bool recursive)
    {
        base.DisableComponent(recursive);
        Show(DisabledSprite, DisabledColor);
    }

    private void Show(Sprite? sprite, Colour colour)
    {
        // A state without a sprite keeps the override already in place: with only EnabledSprite
        // set, disabling changes just the colour.
        if (sprite is not null)
            Image?.OverrideSprite = sprite;
        Image?.Colour = colour;
    }
}
