/*
 * Switches the parts of a popup's header on or off from one set of flags. The flags are applied
 * only while the header is being shown, so a change made later needs another ShowComponent.
 */
namespace Skyrend.Game.UI;

/// <summary>
/// Each value is a separate bit, so parts combine with |: SimpleIcon and Heading together are 10.
/// </summary>
[Flags]
public enum PopupHeaderComponents
{
    SimpleIcon = 2,
    OwnershipIcon = 4,
    Heading = 8,
    Subheading = 16,
    Info = 32,
    Level = 64,
    TeamIcon = 128,
}

/// <summary>The header that most popups share. Its owner fills the parts; the flags say which of them show.</summary>
public class PopupHeaderUIComponent : UIComponent
{
    public PopupHeaderComponents DisplayComponents { get; set; }
    public ImageUIComponent? SimpleIcon { get; set; }
    public Label? HeadingText { get; set; }
    public Label? SubheadingText { get; set; }
    public Label? InfoText { get; set; }

    public NodeOwnershipUIComponent? OwnershipComponent { get; set; }

    public PlayerLevelUIComponent? LevelComponent { get; set; }

    public TeamUIComponent? TeamComponent { get; set; }

    public override void ShowComponent(bool recursive)
    {
        // The base call comes first so that the flags have the last word on what is visible.
        base.ShowComponent(recursive);
        SimpleIcon?.SetShown(Shows(PopupHeaderComponents.SimpleIcon));
        if (Shows(PopupHeaderComponents.SimpleIcon))
            SimpleIcon?.EnableComponent(true);

        OwnershipComponent?.SetShown(Shows(PopupHeaderComponents.OwnershipIcon));
        HeadingText?.Object.SetActive(Shows(PopupHeaderComponents.Heading));
        SubheadingText?.Object.SetActive(Shows(PopupHeaderComponents.Subheading));
        InfoText?.Object.SetActive(Shows(PopupHeaderComponents.Info));
        LevelComponent?.SetShown(Shows(PopupHeaderComponents.Level));
        TeamComponent?.SetShown(Shows(PopupHeaderComponents.TeamIcon));
    }

    /// <summary>
    /// With no flags set this is false for each part, and the header shows none of them.
    /// </summary>
    private bool Shows(PopupHeaderComponents part) => DisplayComponents.HasFlag(part);
}
