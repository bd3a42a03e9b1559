namespace Skyrend.Game.Armoury;

/// <summary>
/// Buying an accessory or a skin: the spend popup confirms, an activity box waits out the purchase, and only a purchase that
/// went through goes on to the card's browser and, in the store, to the question whether to apply the item.
/// </summary>
internal sealed record ItemPurchase(
    ItemCost Cost,
    InventoryWeaponAccessoryData? Accessory,
    InventoryWeaponSkinData? Skin,
    string HeadingKey,
    string Key,
    Func<string, Task<bool>> Buy,
    string ApplyMessageKey,
    Action<StoreScreenUIComponent> Apply)
{
    private static UIManager UI => GameInstance.Instance.UIManager;

    public async Task RunAsync(UnlockableBrowserItemUIComponent card)
    {
        if (!await ConfirmAsync())
            return;

        var activity = UI.OpenActivityPopup(false, RODad.GetTranslation("UI/Common/Purchasing"), 2, -1);
        var success = false;
        try
        {
            success = await Buy(Key);
            if (success)
            {
                await card.BaseActionAsync();
                if (card.ParentBrowser is { } browser)
                {
                    await browser.OnItemPressedAsync(Key);
                    browser.ForceResize();
                    if (browser is StoreScreenUIComponent store && await UI.OpenMessageBoxAsyncEntry(MessageBoxButtons.YesNo,
                            RODad.GetTranslation(ApplyMessageKey + ".Heading"), RODad.GetTranslation(ApplyMessageKey + ".Body")))
                        Apply(store);
                }
            }
        }
        finally
        {
            // Also after an error, so that the box does not stay up for ever.
            activity?.Close(success);
        }
    }

    private async Task<bool> ConfirmAsync()
    {
        var popup = UI.OpenPopup<SpendResourcesPopupUIComponent>(PopupNames.SpendResources, true);
        if (popup is null)
            return false;
        popup.SetupAsyncEntry(Cost, null, Accessory, Skin, false, RODad.GetTranslation(HeadingKey),
            RODad.GetTranslation("UI/Common/Purchase")).Forget();
        return popup.PopupClosedTCS is { } closed && await closed.Task;
    }
}
