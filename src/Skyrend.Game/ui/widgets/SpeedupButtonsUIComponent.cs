namespace Skyrend.Game.UI;

/// <summary>Two ways to end a wait: watch an advert, or pay. Its user binds the clicks.</summary>
public class SpeedupButtonsUIComponent : UIComponent
{
    public ButtonUIComponent? AdvertButton { get; set; }
    public ButtonUIComponent? SpeedUpButton { get; set; }

    [Transient]
    public string AdvertString { get; private set; } = "";

    [Transient]
    public string SpeedupString { get; private set; } = "";

    /// <summary>The texts show from the next <see cref="EnableSpeedUpButtons"/>.</summary>
    public void SetStrings(string advertString, string speedupString) => (AdvertString, SpeedupString) = (advertString, speedupString);

    public void EnableSpeedUpButtons(bool show, bool advertEnabled, bool speedEnabled)
    {
        if (!show)
        {
            HideComponent(true);
            return;
        }

        ShowComponent(true);
        SpeedUpButton?.SetText(SpeedupString);
        SpeedUpButton?.SetInteractable(speedEnabled);
        AdvertButton?.SetText(AdvertString);
        AdvertButton?.SetInteractable(advertEnabled);
    }
}
