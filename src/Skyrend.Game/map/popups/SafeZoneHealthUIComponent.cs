/*
 * Drives two independent groups of controls on a health widget: the boost and full-heal buttons,
 * and the purchase button. The popup's layouts call the two Enable methods to choose which group
 * shows, and each call rewrites labels from the current tuning values.
 */
namespace Skyrend.Game.Map;

/// <summary>The health widget with the safe zone's actions: boost and full heal, or buying a pack.</summary>
public class SafeZoneHealthUIComponent : HealthUIComponent
{
    public SceneObject? SpeedupButtons { get; set; }
    public ButtonUIComponent? AdvertButton { get; set; }
    public ButtonUIComponent? SpeedUpButton { get; set; }
    public ButtonUIComponent? PurchaseButton { get; set; }

    /// <summary>
    /// Without the container the call does nothing, even to the buttons. Hiding it still updates
    /// their labels and states.
    /// </summary>
    public void EnableSpeedUpButtons(bool show, bool advertEnabled, bool speedEnabled)
    {
        if (SpeedupButtons is null)
            return;

        SpeedupButtons.SetActive(show);
        var cost = TweakableSettings.DuvudeConnect.Purchases.FinishHealthRegenCost;
        SpeedUpButton?.SetText(MineActions.Format("UI/SafeZone/FullyHeal", cost));
        SpeedUpButton?.SetInteractable(speedEnabled);
        AdvertButton?.SetText(RODad.GetTranslation("UI/SafeZone/BoostRegeneration"));
        AdvertButton?.SetInteractable(advertEnabled);
    }

    public void EnablePurchaseButton(bool show, bool enable)
    {
        if (PurchaseButton is null)
            return;

        // When hidden, the label and the pressable state stay as they were, and enable is ignored.
        if (!show)
        {
            PurchaseButton.HideComponent(true);
            return;
        }

        PurchaseButton.ShowComponent(true);
        PurchaseButton.SetText(MineActions.Format("UI/Common/BuyHealthPack", TweakableSettings.DuvudeConnect.Purchases.HealthPackCost));
        PurchaseButton.SetInteractable(enable);
    }
}
