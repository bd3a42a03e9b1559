namespace Skyrend.Game.Armoury;

/// <summary>A button with a label that opens a drop-down of filters; browsers that carry it show only the tiles it lets in.</summary>
public class FilterMenuUIComponent : UIComponent
{
    /// <summary>A menu without its list lets nothing in.</summary>
    public bool IsFilteredIn(BrowserItemUIComponent tile) => false;
}
