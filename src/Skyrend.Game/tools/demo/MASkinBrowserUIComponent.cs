namespace Skyrend.Game.Tools;

/// <summary>
/// The skins of the weapon on show, following the viewer. A skin pressed is selected, remembered for that weapon and put on
/// the weapon in the player's hands.
/// </summary>
// PENDING(armoury): derive from the armoury's skin carousel once it exists; the showcase lists the catalogue's skins that suit the
// weapon, since its weapons are not in the player's inventory.
public sealed class MASkinBrowserUIComponent : BrowserUIComponent
{
    [Transient] public string WeaponKey { get; private set; } = "";

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    private static EconomyDesc? Economy => GameInstance.Instance.Economy?.GetEconomy();

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        Events.OnSkinInfoUIComponentSelected.AddListener(OnSkinPressedResponse);
        return true;
    }

    public override int GetRequiredItemCount(Type itemClass) => Economy?.WeaponSkins.Count ?? 0;

    public void OnViewer3DDisplay(string weaponKey, IReadOnlyList<string>? accessoryKeys, string? skinKey)
    {
        WeaponKey = weaponKey;
        PopulateAsync().Forget();
        SelectItem(SelectedItemIndex);
    }

    /// <summary>Fills the list at once, so that a selection right after it finds the skins.</summary>
    public override Task PopulateAsync()
    {
        PrePopulateContents<MASkinItemUIComponent>(false);
        if (Economy is { } economy && economy.GetWeapon(WeaponKey) is { CanBeSkinned: true } weapon)
        {
            foreach (var skin in economy.WeaponSkins.Where(skin => skin.Availability.AvailableToMarketingApp
                         && skin.IsValid(weapon.Brand, weapon.Type, weapon.Key)))
            {
                if (GetFreeItem<MASkinItemUIComponent>() is not { } item)
                    break;

                item.ParentBrowser = this;
                item.Key = skin.Key;
                item.Item = skin;
                item.InUse = true;
            }
        }

        PostPopulateContents();
        SelectedItemIndex = Math.Max(0, GetIndexFromKey(CurrentSkin(WeaponKey)));
        return Task.CompletedTask;
    }

    public override void SelectInitialItem() => SelectItem(SelectedItemIndex);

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
            if (WeaponKey.Length > 0)
            {
                SRLocalSettings.SetString(MAWeaponViewerUIComponent.SkinSettingKey(WeaponKey), skinKey);
                // The 3D viewer shows the weapon in this skin, and the showcase's viewer puts it into the player's hands.
                Events.OnViewer3DDisplay.Invoke(WeaponKey, [], skinKey);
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
