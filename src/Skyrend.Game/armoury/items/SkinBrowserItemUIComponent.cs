/*
 * Shows one weapon skin on a browser card and handles the press on its button. The inventory
 * record, handed over by the caller, decides ownership, while name, description and price come
 * from the economy entry for the card's key on each redraw. A press on an owned card sets the skin
 * on the equipped weapons; otherwise it runs an item purchase that can apply the skin afterwards.
 */
namespace Skyrend.Game.Armoury;

/// <summary>A skin's card: its name, its swatch and the way to buy it or, once owned, to put it on the equipped weapons.</summary>
public class SkinBrowserItemUIComponent : UnlockableBrowserItemUIComponent
{
    [Transient] public InventoryWeaponSkinData? InventoryWeaponSkinData { get; private set; }
    /// <summary>
    /// Stays 0 until a redraw finds the skin, so UpdateComponent has to run before SetIsOwned
    /// writes the price on the button.
    /// </summary>
    [Transient] public int SkinSilverCost { get; private set; }

    public void SetInventoryWeaponSkinData(InventoryWeaponSkinData? skin) => InventoryWeaponSkinData = skin;

    public override int GetSilverCost() => SkinSilverCost;

    public override bool IsOwned() => InventoryWeaponSkinData is { IsPurchased: true };

    public override string GetApplyButtonString() => RODad.GetTranslation("UI/Common/ApplySkinToLoadout");

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        // Without an economy the card keeps whatever it showed before.
        if (ArmouryData.Economy is not { } economy)
            return;

        if (economy.GetWeaponSkin(Key) is { } skin)
        {
            HeaderComponent?.SetName(skin.Name);
            HeaderComponent?.SetDescription(RODad.GetTranslation(Key + ".Description"));
            SkinSilverCost = skin.Cost.Silver;
            UpdateComponentIconAsyncEntry();
        }
        else
        {
            HeaderComponent?.SetName("");
            HeaderComponent?.SetDescription("");
            RawImage?.Texture = null;
        }
    }

    /// <summary>Puts the swatch that the skin's own bundle carries on the card.</summary>
    public void UpdateComponentIconAsyncEntry() => ItemIcon.LoadAsync(Key, RawImage).Forget();

    /// <summary>The skin goes on both equipped weapons.</summary>
    public override void ApplyItemAsyncEntry() => ApplyToLoadoutAsync(Key).Forget();

    /// <summary>
    /// A null answer from the purchase call counts as failure; any record returned counts as
    /// success.
    /// </summary>
    public static async Task<bool> OnUnlockButtonPressed(string skinKey) =>
        await new InventoryDataHandle().PurchaseWeaponSkinAsync(skinKey) is not null;

    public override async Task OnActionButtonPressedAsync()
    {
        if (ItemOwned)
        {
            ApplyItemAsyncEntry();
            return;
        }

        // The purchase needs both the inventory record and its economy entry; if either is
        // missing, the press does nothing.
        if (InventoryWeaponSkinData is not { } record || ArmouryData.Economy?.GetWeaponSkin(record.key) is not { } skin)
            return;

        await new ItemPurchase(skin.Cost, null, record, "UI/Common/PurchaseSkin", record.key, OnUnlockButtonPressed,
            "UI/Message/ApplySkin", store => store.ApplySkin(skin.Key)).RunAsync(this);
    }

    private static async Task ApplyToLoadoutAsync(string skinKey)
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        if (player.loadout is not { } loadout)
            return;
        var inventory = new InventoryDataHandle();
        // Either slot may be empty. The two requests are started without waiting, so this method
        // can end before they do.
        if (loadout.primary is { } primary)
            inventory.SetWeaponSkinAsync(primary.id, skinKey).Forget();
        if (loadout.sidearm is { } sidearm)
            inventory.SetWeaponSkinAsync(sidearm.id, skinKey).Forget();
    }
}
