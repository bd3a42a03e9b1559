/*
 * Offers a fixed amount of health packs for silver and greys itself out when that amount would
 * exceed the carry limit. The browser sets ConsumableAmount and ParentBrowser;
 * UpdateComponentAsync then fills the texts and price and passes the result of the limit check to
 * SetAvailable. A purchase runs from the button through a confirmation popup to the player data
 * handle. It ends with the refresh event, which brings every enabled tile back to
 * UpdateComponentAsync.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>One pack size of health packs: how many, whether they still fit in the player's kit, and the way to buy them with silver.</summary>
public class ConsumableBrowserItemUIComponent : BrowserItemUIComponent
{
    public Label? ConsumableNameText { get; set; }
    public Label? ConsumableDescriptionText { get; set; }
    public Label? ConsumableAmountText { get; set; }

    /// <summary>Without it the carry limit is not applied.</summary>
    public Label? ConsumableMessageText { get; set; }

    public UIComponent? PurchaseButtonUIComponent { get; set; }

    [Transient] public ConsumablePurchaseType ConsumablePurchaseType { get; set; } = ConsumablePurchaseType.HealthPack;
    [Transient] public int ConsumableAmount { get; set; }
    /// <summary>
    /// Holds the result of the last limit check, so that ShowComponent can apply it again without
    /// fetching the player.
    /// </summary>
    [Transient] public bool IsAvailable { get; private set; } = true;
    [Transient] public ImageUIComponent? BackgroundImageUIComponent { get; private set; }
    [Transient] public ButtonUIComponent? PurchaseButton { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    /// <summary>Silver.</summary>
    public int GetConsumableCost() => ConsumableAmount * TweakableSettings.DuvudeConnect.Purchases.ConsumableHealthPackCost;

    public override bool Initialize()
    {
        // The base answers false on a repeated call, which keeps the purchase listener from being
        // added twice.
        if (!base.Initialize())
            return false;

        if (PurchaseButtonUIComponent?.GetComponentInChildren<ButtonUIComponent>(true) is { } button)
        {
            PurchaseButton = button;
            button.Initialize();
            // Shown only until the first update, which puts the price in its place.
            button.SetText(RODad.GetTranslation("UI/Tier/Purchase"));
            button.Button?.OnClick.AddListener(OnPurchaseButtonPressedAsyncEntry);
        }

        BackgroundImageUIComponent = GetComponent<ImageUIComponent>();
        BackgroundImageUIComponent?.Initialize();
        return true;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Events.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Events is reached through the game instance, so it is left alone while the application
        // quits.
        if (!GameInstance.InstanceAppIsQuitting)
            Events.OnRefreshUIEvent.RemoveListener(OnRefreshUIEvent);
    }

    /// <summary>
    /// Returns before the texts are filled, as the player data is awaited; the recursive flag has
    /// no effect here.
    /// </summary>
    public override void UpdateComponent(bool recursive) => UpdateComponentAsync().Forget();

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Applied after the base call, so that showing a tile that does not fit still ends with
        // its purchase button hidden.
        SetAvailable(IsAvailable);
    }

    public void SetAvailable(bool available)
    {
        IsAvailable = available;
        if (available)
        {
            EnableComponent(true);
            PurchaseButtonUIComponent?.ShowComponent(true);
            BackgroundImageUIComponent?.EnableComponent(true);
        }
        else
        {
            DisableComponent(true);
            PurchaseButtonUIComponent?.HideComponent(true);
            BackgroundImageUIComponent?.DisableComponent(true);
        }
    }

    public void OnPurchaseButtonPressedAsyncEntry() => PurchaseAsync().Forget();

    private void OnRefreshUIEvent() => UpdateComponent(true);

    private async Task UpdateComponentAsync()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        ConsumableNameText?.Text = RODad.GetTranslation("UI/Consumable/HealthPack");
        ConsumableDescriptionText?.Text = RODad.GetTranslation("UI/Consumable/HealthPackDescription");
        ConsumableAmountText?.Text = ConsumableAmount.ToString(CultureInfo.InvariantCulture);
        if (ConsumableMessageText is { } message)
        {
            // With a limit of 10 and 8 packs held, room is 2: an amount of 2 fits and an amount of
            // 3 does not. A full kit gives 0, which turns down any positive amount.
            var room = TweakableSettings.WorldServer.Health.MaxHealthPackCount - player.healthPacks;
            var fits = room >= ConsumableAmount;
            message.Text = RODad.GetTranslation(!fits ? "UI/Consumable/HealthPackUnavailable"
                : ConsumableAmount < 2 ? "UI/Consumable/HealthPackSingleAvailable" : "UI/Consumable/HealthPackMultiAvailable");
            SetAvailable(fits);
        }

        // Written whether or not the amount fits, so the price is already right when the button is
        // shown again.
        PurchaseButton?.SetText(string.Format(CultureInfo.InvariantCulture, RODad.GetTranslation("UI/Common/SilverPurchaseAmount"),
            GetConsumableCost()));
    }

    private async Task PurchaseAsync()
    {
        // The popup is opened by the last condition, so it does not appear for a tile without a
        // consumable browser as parent or before the economy is loaded.
        if (ParentBrowser is not ConsumableBrowserUIComponent browser || GameInstance.Instance.Economy.GetEconomy() is null
            || UI.OpenPopup<SpendResourcesPopupUIComponent>(PopupNames.SpendResources, true) is not { } popup)
            return;

        var cost = new ItemCost { Silver = GetConsumableCost() };
        popup.SetupAsyncEntry(cost, null, null, null, true, RODad.GetTranslation("UI/Common/PurchaseConsumable"),
            RODad.GetTranslation("UI/Common/Purchase")).Forget();
        // Waits for the player to close the popup; only a true result goes on to buy.
        if (popup.PopupClosedTCS is not { } closed || !await closed.Task)
            return;

        var activity = UI.OpenActivityPopup(false, RODad.GetTranslation("UI/Common/Purchasing"), 2, -1);
        try
        {
            await new LocalPlayerDataHandle().PurchaseConsumableAsync(ConsumablePurchaseType, ConsumableAmount);
        }
        catch (Exception failure)
        {
            // A failed purchase is logged and goes no further up, so the refresh below runs after
            // it as well.
            Log.Error(failure.Message);
        }
        finally
        {
            // Closed on success and failure alike, else the purchasing popup would stay open after
            // an error.
            activity?.Close(true);
        }

        // Has the tiles check their room against the new pack count and the browser rewrite its
        // header.
        Events.OnRefreshUIEvent.Invoke();
        browser.ForceResize();
    }
}
