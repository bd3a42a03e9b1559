namespace Skyrend.Game.UI;

/// <summary>The team part of a popup header: a backing and the team's emblem, which the owner fills.</summary>
public class TeamUIComponent : UIComponent
{
    public Image? BackgroundImage { get; set; }
    public Image? TeamIconImage { get; set; }
}
