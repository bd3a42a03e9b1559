/*
 * Writes section text into two optional labels; a label that is missing is skipped.
 */
namespace Skyrend.Game.UI;

/// <summary>The title and description of a section of a list.</summary>
public class ListSeparatorUIComponent : UIComponent
{
    public Label? SectionTitleText { get; set; }
    public Label? SectionDescText { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        // A title label assigned beforehand is kept. The description has no such search, so it
        // needs assigning.
        SectionTitleText ??= GetComponentInChildren<Label>(true);
        return true;
    }

    public void SetText(string text) => SectionTitleText?.Text = text;
    public void SetDescText(string text) => SectionDescText?.Text = text;
}
