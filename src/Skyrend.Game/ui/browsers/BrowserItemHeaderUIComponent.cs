namespace Skyrend.Game.UI;

/// <summary>The name and description over an item.</summary>
public class BrowserItemHeaderUIComponent : UIComponent
{
    public Label? NameText { get; set; }
    public Label? DescriptionText { get; set; }

    public void SetName(string text) => NameText?.Text = text;
    public void SetDescription(string text) => DescriptionText?.Text = text;
}
