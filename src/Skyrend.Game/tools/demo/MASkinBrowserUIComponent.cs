namespace Skyrend.Game.Tools;

/// <summary>
/// The skins of the weapon on show, following the viewer: the armoury's skin carousel over a weapon that the player need not
/// own. A skin pressed is selected, remembered for that weapon and put on the weapon in the player's hands.
/// </summary>
public sealed class MASkinBrowserUIComponent : SkinCarouselUIComponent
{
    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static EconomyDesc? Economy => GameInstance.Instance.Economy?.GetEconomy();

    /// <summary>The key of the weapon on show; empty before the viewer first shows one.</summary>
    public string WeaponKey => InventoryWeaponData?.weaponKey ?? "";

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        Events.OnSkinInfoUIComponentSelected.AddListener(OnSkinPressedResponse);
        return true;
    }

    public void OnViewer3DDisplay(string weaponKey, IReadOnlyList<string>? accessoryKeys, string? skinKey)
    {
        // The carousel reads its weapon's own skin and the skin it wears from the weapon's record; this one stands in for it.
        InventoryWeaponData = new InventoryWeaponData
        {
            weaponKey = weaponKey,
            baseConfig = new InventoryWeaponDataConfig { skinKey = Economy?.GetWeapon(weaponKey)?.DefaultSkin ?? "" },
            activeConfig = new InventoryWeaponDataConfig { skinKey = CurrentSkin(weaponKey) },
        };
        RepopulateAsync().Forget();
    }

    /// <summary>The skin the weapon wears is selected once the cards are there, however long the inventory takes.</summary>
    private async Task RepopulateAsync()
    {
        await PopulateAsync<MASkinItemUIComponent>();
        SelectInitialItem();
    }

    /// <summary>
    /// The catalogue's skins: the weapons on show are not the player's, and a local build shows them without signing in, so
    /// there may be no inventory to read.
    /// </summary>
    protected override Task<IEnumerable<InventoryWeaponSkinData>> GetSkinRecordsAsync(InventoryDataHandle inventory) =>
        Task.FromResult(Economy?.WeaponSkins.Select(skin => new InventoryWeaponSkinData { key = skin.Key }) ?? []);

    /// <summary>
    /// Of the skins, only those that suit the weapon on show and that the showcase may offer; the weapon's own skin
    /// still goes first when the inventory lacks it.
    /// </summary>
    public override void InsertTradingPlatformBaseSkinIfRequired()
    {
        // Shown before the viewer has a weapon, the list is empty rather than a fault.
        if (Economy is not { } economy || economy.GetWeapon(WeaponKey) is not { } weapon)
        {
            SkinList.Clear();
            return;
        }

        SkinList.RemoveAll(record => !weapon.CanBeSkinned || economy.GetWeaponSkin(record.key) is not { } skin
            || !skin.Availability.AvailableToMarketingApp || !skin.IsValid(weapon.Brand, weapon.Type, weapon.Key));
        base.InsertTradingPlatformBaseSkinIfRequired();
    }

    public void OnSkinPressedResponse(int slot, string skinKey)
    {
        for (var i = 0; i < DisplayedItems.Count; i++)
        {
            if (DisplayedItems[i] is not MASkinItemUIComponent { } item || item.Key != skinKey)
                continue;

            if (i == SelectedItemIndex)
                return;

            UI.TriggerUIAudio(UIAudioTrigger.Click);
            SelectItem(i);
            if (InventoryWeaponData is { } weapon)
            {
                (weapon.activeConfig ??= new()).skinKey = skinKey;
                SRLocalSettings.SetString(MAWeaponViewerUIComponent.SkinSettingKey(weapon.weaponKey), skinKey);
                // The 3D viewer shows the weapon in this skin, and the showcase's viewer puts it into the player's hands.
                Events.OnViewer3DDisplay.Invoke(weapon.weaponKey, [], skinKey);
                Events.OnFooterCloseMenu.Invoke();
            }

            return;
        }
    }

    /// <summary>The skin remembered for the weapon, or else its own.</summary>
    public static string CurrentSkin(string weaponKey)
    {
        var kept = SRLocalSettings.GetString(MAWeaponViewerUIComponent.SkinSettingKey(weaponKey));
        return string.IsNullOrEmpty(kept) ? GameInstance.Instance.Economy?.GetEconomy()?.GetWeapon(weaponKey)?.DefaultSkin ?? "" : kept;
    }
}
