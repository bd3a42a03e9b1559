/*
 * Sets the entry's texts once, then each time it is shown checks every tier against the inventory
 * and turns the entry and its button on or off. The check runs unawaited, so the entry keeps its
 * former state until the inventory arrives.
 */
namespace Skyrend.Game.Armoury;

/// <summary>The last entry of the weapons list, which leads to the tiers. It is on only while some tier can be unlocked.</summary>
public class UnlockWeaponBrowserItemUIComponent : BrowserItemUIComponent
{
    public Label? TitleText { get; set; }
    public Label? SubtitleText { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ItemButton?.SetText(RODad.GetTranslation("UI/Armoury/UnlockViaBlueprints"));
        TitleText?.Text = RODad.GetTranslation("UI/Armoury/UnlockViaBlueprintsTitle");
        SubtitleText?.Text = RODad.GetTranslation("UI/Armoury/UnlockViaBlueprintsSubtitle");
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        CheckWeaponsAvailableToUnlockAsycEntry();
    }

    public void CheckWeaponsAvailableToUnlockAsycEntry() => CheckWeaponsAvailableToUnlockAsync().Forget();

    private async Task CheckWeaponsAvailableToUnlockAsync()
    {
        if (ItemButton is null)
            return;

        var flash = !UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked);
        var inventory = await new InventoryDataHandle().GetAsync();
        var costs = ArmouryData.TierUnlockCost;
        // One tier must pass both tests: weapons left only in tier 1 and blueprints enough only
        // for tier 2 do not count. Tier n's cost is at n - 1, and an empty cost table gives false.
        var available = Enumerable.Range(1, costs.Length).Any(tier => inventory.IsWeaponAvailableToUnlock(tier)
            && inventory.HasAvailableCurrency(InventoryCurrency.Blueprints, costs[tier - 1]));
        if (available)
            EnableComponent(false);
        else
            DisableComponent(false);
        ItemButton.SetInteractable(available);
        // Flashes only before the player's first unlock, and only if the button can be used.
        ItemButton.EnableFlashing(available && flash);
    }
}
