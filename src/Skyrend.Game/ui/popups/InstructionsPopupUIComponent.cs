/*
 * Shows a title and two texts in a popup, the second coloured as a warning or as normal text.
 */
namespace Skyrend.Game.UI;

public class InstructionsPopupUIComponent : UIPopup
{
    public Label? TitleText { get; set; }
    public Label? PrimaryText { get; set; }
    public Label? SecondaryText { get; set; }
    public Colour SecondaryTextNormalColour { get; set; } = Colour.White;
    public Colour SecondaryTextWarningColour { get; set; } = Colour.White;

    /// <summary>
    /// Each label is optional and skipped when absent; the colour is set on every call, so an
    /// earlier warning does not linger.
    /// </summary>
    public void Setup(string title, string primary, string secondary, bool warning)
    {
        TitleText?.Text = title;
        PrimaryText?.Text = primary;
        SecondaryText?.Text = secondary;
        SecondaryText?.Colour = warning ? SecondaryTextWarningColour : SecondaryTextNormalColour;
    }
}
