/*
 * Runs collecting from a mine and ending its cooldown, by advert or for silver, against whichever
 * IMineView is passed in. Each action disables the view's buttons, checks the silver where there
 * is a price, sends the request through LocalPlayerDataHandle and hands any rewards back to the
 * view. No state is kept here: the view holds the mine and the buttons, and setting its RefreshUI
 * at the end asks it to redraw from fresh data.
 */
namespace Skyrend.Game.Map;

/// <summary>What the player does with a mine, the same from the node popup as from the node list.</summary>
public static class MineActions
{
    public const string AdvertPlacement = "nodevideo";

    private static PurchaseSettings Prices => TweakableSettings.DuvudeConnect.Purchases;
    private static UIManager UI => GameInstance.Instance.UIManager;

    public static string CollectText() => Format("UI/Node/MineResources", Prices.MineResourcesCost);

    /// <summary>A paid speed-up also collects, so it costs both.</summary>
    public static int PaidSpeedupCost() => Prices.SpeedupMineCooldownCost + Prices.MineResourcesCost;

    public static void ShowCollectButton(ButtonUIComponent button)
    {
        button.ShowComponent(true);
        button.SetText(CollectText());
        button.SetInteractable(true);
    }

    /// <summary>The advert works once per cooldown; paying always does.</summary>
    public static void ShowSpeedupButtons(SpeedupButtonsUIComponent? pair, MineData mine)
    {
        // The price shown is the sum that PaidSpeedupAsync checks: with a cooldown price of 30 and
        // a mining price of 10, both use 40.
        pair?.SetStrings(RODad.GetTranslation("UI/Common/Advert"), Format("UI/Node/MineSpeedUp", PaidSpeedupCost()));
        pair?.EnableSpeedUpButtons(true, !mine.hasBeenSpedUp, true);
    }

    /// <summary>Collects for silver; short of it, the store opens at its silver section.</summary>
    public static async Task CollectAsync(IMineView view)
    {
        // Done before the first wait, so a second press cannot start another collection while this
        // one runs.
        view.MineButton?.SetText(RODad.GetTranslation("UI/Common/PleaseWait"));
        view.MineButton?.SetInteractable(false);
        // Holds back the view's own redraw, which could otherwise enable the button again in
        // mid-request. The finally block lifts the hold on every way out, and its RefreshUI
        // replaces the waiting text after the early returns.
        view.AllowUIRefresh = false;
        try
        {
            var inventory = await new InventoryDataHandle().GetAsync();
            if (!inventory.HasAvailableCurrency(SilverCost(Prices.MineResourcesCost)))
            {
                view.OnShortOfSilver();
                OpenSilverStore();
                return;
            }

            if (view.ActiveMine is not { } mine)
                return;

            if (await new LocalPlayerDataHandle().UseMineAsync(mine.id) is { } rewards)
            {
                await view.HandleRewardsAsync(rewards);
            }
            else
            {
                // No rewards means the request failed, so the button is restored here once the
                // message is closed.
                await ShowGenericErrorAsync();
                view.MineButton?.SetText(CollectText());
                view.MineButton?.SetInteractable(true);
            }
        }
        finally
        {
            (view.AllowUIRefresh, view.RefreshUI) = (true, true);
        }
    }

    /// <summary>An advert that was not watched to its end changes nothing.</summary>
    public static async Task AdvertSpeedupAsync(IMineView view)
    {
        if (!await UI.ShowRewardedVideoAsync(AdvertPlacement))
            return;

        try
        {
            view.SpeedupButtons?.EnableSpeedUpButtons(true, false, false);
            // A missing mine and an empty answer end in the same error. On success the returned
            // record, not the view's older ActiveMine, decides whether the advert stays on offer.
            if (view.ActiveMine is not { } mine || await new LocalPlayerDataHandle().SpeedupMineCooldownAdAsync(mine.id) is not { } sped)
                await HandleSpeedUpErrorAsync(view);
            else
                view.SpeedupButtons?.EnableSpeedUpButtons(true, !sped.hasBeenSpedUp, true);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            await HandleSpeedUpErrorAsync(view);
        }

        view.RefreshUI = true;
    }

    /// <summary>Ends the cooldown and collects in one purchase; short of silver, the store opens instead.</summary>
    public static async Task PaidSpeedupAsync(IMineView view)
    {
        try
        {
            // Read before both buttons are disabled, so that a player short of silver gets the
            // advert button back just as it was.
            var advertWasEnabled = view.SpeedupButtons?.AdvertButton?.GetInteractable() ?? false;
            view.SpeedupButtons?.EnableSpeedUpButtons(true, false, false);
            var inventory = await new InventoryDataHandle().GetAsync();
            if (!inventory.HasAvailableCurrency(SilverCost(PaidSpeedupCost())))
            {
                view.SpeedupButtons?.EnableSpeedUpButtons(true, advertWasEnabled, true);
                view.OnShortOfSilver();
                OpenSilverStore();
            }
            else if (view.ActiveMine is { } mine && await new LocalPlayerDataHandle().SpeedupMineCooldownPurchaseAsync(mine.id) is { } rewards)
            {
                await view.HandleRewardsAsync(rewards);
            }
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            await HandleSpeedUpErrorAsync(view);
        }

        view.RefreshUI = true;
    }

    public static async Task HandleSpeedUpErrorAsync(IMineView view)
    {
        await ShowGenericErrorAsync();
        // With no mine to judge by, the buttons are left as they are.
        if (view.ActiveMine is { } mine)
            view.SpeedupButtons?.EnableSpeedUpButtons(true, !mine.hasBeenSpedUp, true);
    }

    /// <summary>Shows a collection's rewards and ends once the player has closed them.</summary>
    public static async Task ShowRewardsAsync(List<RewardData> rewards)
    {
        var popup = UI.OpenPopup<RewardClaimPopupUIComponent>(PopupNames.RewardClaim, true);
        popup?.SetRewardDetails(-1, true);
        popup?.SetRewards(rewards);
        // Waits for the player to close the popup; if none opened, the method ends at once.
        if (popup?.PopupClosedTCS is { } closed)
            await closed.Task;
    }

    public static Task<bool> ShowGenericErrorAsync() => UI.OpenMessageBoxAsyncEntry(
        MessageBoxButtons.OK, RODad.GetTranslation("UI/Error/Error"), RODad.GetTranslation("UI/Error/GenericErrorMessage"));

    /// <summary>Where a player short of silver for a mine or safe-zone action goes.</summary>
    public static void OpenSilverStore()
    {
        // Set before the event, so that whatever opens the store in answer finds the section
        // already chosen.
        UI.CurrentStoreSection = StoreSection.Silver;
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
    }

    public static CurrencyCost SilverCost(int silver) => new() { Silver = silver };

    /// <summary>
    /// Plain replacement rather than string.Format: other braces in a translation do no harm, and a
    /// text without {0} comes back unchanged.
    /// </summary>
    public static string Format(string key, object value) => RODad.GetTranslation(key).Replace("{0}", value.ToString());
}
