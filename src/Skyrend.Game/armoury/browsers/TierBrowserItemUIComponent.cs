/*
 * Fills a tier's row from its key and runs the unlock begun from its button. UpdateComponentAsync
 * parses the key, compares the tier's cost with the inventory and hands the outcome to SetStatus,
 * which picks the button to show and dims or restores the labels. Blueprint changes and refresh
 * events repeat that update between OnEnabled and OnDisabled. The unlock itself is done by
 * TierBrowserUIComponent.UnlockTierAsync, and the armoury tabs and this row's button stay off
 * until it returns.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>One tier's row: its name, description, cost and state, with an unlock button or a way to the blueprint offers.</summary>
public class TierBrowserItemUIComponent : BrowserItemUIComponent
{
    public Label? TierNameText { get; set; }
    public Label? TierDescriptionText { get; set; }
    public Label? TierCostText { get; set; }
    public Label? TierMessageText { get; set; }
    public ButtonUIComponent? PurchaseButton { get; set; }
    public ButtonUIComponent? UnlockButton { get; set; }
    public SceneObject? GridBrowserItemTemplate { get; set; }
    /// <summary>
    /// True whenever the tier cannot be unlocked now, whether it has no weapon left or the player
    /// is short of blueprints. WeaponsAvailable tells the two apart.
    /// </summary>
    [Transient] public bool IsLocked { get; private set; }
    [Transient] public bool WeaponsAvailable { get; private set; }

    /// <summary>1-based, from the row's key; -1 until the row has one.</summary>
    [Transient] public int TierIndex { get; private set; } = -1;

    private static GameEvents Events => GameInstance.Instance.GameEvents;
    private static TutorialManager Tutorial => UI.TutorialManager;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        if (UnlockButton?.Button is { } unlock)
        {
            UnlockButton.SetText(RODad.GetTranslation("UI/Tier/Unlock"));
            unlock.OnClick.AddListener(OnUnlockButtonPressedAsyncEntry);
            UnlockButton.DefaultAudioEvent = UIAudioEventType.Confirm;
            // The check keeps the loop sound from being listed twice when the button already has
            // it.
            if (!UnlockButton.AdditionalAudioEvents.Contains(UIAudioEventType.DataLoopStart))
            {
                UnlockButton.AdditionalAudioEvents.Add(UIAudioEventType.DataLoopStart);
                Log.Info($"Added DataLoop to additional events ({UnlockButton.AdditionalAudioEvents.Count})");
            }
        }

        if (PurchaseButton is not null)
        {
            PurchaseButton.SetText(RODad.GetTranslation("UI/Tier/Purchase"));
            PurchaseButton.Button?.OnClick.AddListener(OnPurchaseButtonPressed);
        }

        return true;
    }

    public override void UpdateComponent(bool recursive) => UpdateComponentAsync().Forget();

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Reapplied after the base call, so the last stored status decides which of the two
        // buttons is left showing.
        SetStatus(IsLocked, WeaponsAvailable);
    }

    /// <summary>
    /// The pair picks the button: not locked shows Unlock; locked with weapons available shows
    /// Purchase, since more blueprints would help; locked with none available shows neither.
    /// </summary>
    public void SetStatus(bool newIsLocked, bool newWeaponsAvailable)
    {
        (IsLocked, WeaponsAvailable) = (newIsLocked, newWeaponsAvailable);
        if (!newIsLocked)
        {
            EnableComponent(false);
            PurchaseButton?.HideComponent(true);
            UnlockButton?.ShowComponent(true);
            // Flashes only until the player's first weapon unlock has been recorded.
            UnlockButton?.EnableFlashing(!Tutorial.GetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked));
            return;
        }

        DisableComponent(false);
        PurchaseButton?.SetShown(newWeaponsAvailable);
        UnlockButton?.HideComponent(true);
    }

    /// <summary>A tier that cannot be unlocked now is dimmed, its way to the blueprint offers aside.</summary>
    public override void DisableComponent(bool recursive)
    {
        base.DisableComponent(recursive);
        Dim(true);
    }

    public override void EnableComponent(bool recursive)
    {
        base.EnableComponent(recursive);
        Dim(false);
    }

    public void OnPurchaseButtonPressed() => (ParentBrowser as TierBrowserUIComponent)?.PurchaseBlueprints();

    public void OnUnlockButtonPressedAsyncEntry() => OnUnlockButtonPressedAsync().Forget();

    public void OnPress() { }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Events.OnCurrencyUpdate.AddListener(OnCurrencyUpdate);
        Events.OnRefreshUIEvent.AddListener(OnRefreshUIEvent);
    }

    protected override void OnDisabled()
    {
        // Asks for InstanceOrNull rather than using Events, because the row may be disabled when
        // there is no game instance; there is then nothing to unsubscribe from.
        if (GameInstance.InstanceOrNull is { } game)
        {
            game.GameEvents.OnCurrencyUpdate.RemoveListener(OnCurrencyUpdate);
            game.GameEvents.OnRefreshUIEvent.RemoveListener(OnRefreshUIEvent);
        }

        base.OnDisabled();
    }

    private async Task OnUnlockButtonPressedAsync()
    {
        if (ParentBrowser is not TierBrowserUIComponent browser)
            return;

        // Besides blocking a second press, this makes OnCurrencyUpdate ignore blueprint changes,
        // so the row does not redraw halfway through the unlock.
        UnlockButton?.SetInteractable(false);
        UnlockButton?.EnableFlashing(false);
        Events.OnEnableArmouryTab.Invoke(false);
        var unlocked = false;
        try
        {
            // TierIndex counts from 1 and UnlockTierAsync from 0, so tier 3 passes 2. A row
            // without a key yet passes -2, which is refused as out of range.
            unlocked = await browser.UnlockTierAsync(TierIndex - 1);
        }
        finally
        {
            // However the unlock ends, the tabs and this button must work again, and the press's data loop must stop.
            Events.OnEnableArmouryTab.Invoke(true);
            if (!unlocked)
                UIAudioController.Instance?.TriggerUIAudioEvent(UIAudioEventType.DataLoopStop);
            UnlockButton?.SetInteractable(true);
        }

        // Stands after the finally block, so an exception skips it and the player stays on the
        // tier screen. The tabs are enabled again by the time the flow moves on.
        if (unlocked)
            Events.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnArmouryWeaponsPressed);
    }

    private async Task UpdateComponentAsync()
    {
        var economy = ArmouryData.Economy;
        // Awaited so that the inventory is loaded before TryGet reads it below. If the economy or
        // inventory is missing, or the key is not a number, the row keeps its texts and status.
        await new InventoryDataHandle().GetAsync();
        if (economy is null || new InventoryDataHandle().TryGet() is not { } inventory || !int.TryParse(Key, out var tier))
            return;

        TierIndex = tier;
        TierNameText?.Text = string.Format(CultureInfo.InvariantCulture, RODad.GetTranslation("UI/Tier/Header"), tier);
        // The tier is padded to two digits: tier 3 reads UI/Tier/Tier03Description.
        TierDescriptionText?.Text = RODad.GetTranslation($"UI/Tier/Tier{tier:00}Description");
        if (UnlockButton?.Button is not null)
            UnlockButton.SetText(string.Format(CultureInfo.InvariantCulture, RODad.GetTranslation("UI/Tier/UnlockRandom"), tier));

        var costs = ArmouryData.TierUnlockCost;
        // A tier outside the cost table still gets its name and description, but its cost, message
        // and status are left as they were.
        if (tier < 1 || tier > costs.Length)
            return;

        var cost = costs[tier - 1];
        TierCostText?.Text = cost.ToString(CultureInfo.InvariantCulture);
        // Weapons are checked before blueprints, so an exhausted tier never asks for more
        // blueprints. If tier 2 costs 50 and the player has 20, a tier with weapons left gives
        // locked and available, which brings up the Purchase button.
        var (message, locked, available) = !inventory.IsWeaponAvailableToUnlock(tier) ? ("UI/Tier/NoTierWeaponsAvailable", true, false)
            : inventory.HasAvailableCurrency(InventoryCurrency.Blueprints, cost) ? ("UI/Tier/BlueprintsAvailable", false, true)
            : ("UI/Tier/InsufficientBlueprintsAvailable", true, true);
        TierMessageText?.Text = RODad.GetTranslation(message);
        SetStatus(locked, available);
    }

    private void Dim(bool dimmed)
    {
        // Set as an absolute alpha, so dimming twice does not fade further. TierMessageText is
        // left out and stays readable on a dimmed row.
        const float DimmedAlpha = 0.55f;
        foreach (var label in new[] { TierNameText, TierDescriptionText, TierCostText })
            label?.Colour = label.Colour.WithAlpha(dimmed ? DimmedAlpha : 1);
    }

    private void OnCurrencyUpdate(CurrencyData currency)
    {
        // Skipped while the button is off, as during an unlock; a successful unlock raises the
        // refresh event, whose handler updates the row without this test.
        if (currency.Currency == InventoryCurrency.Blueprints && UnlockButton?.GetInteractable() == true)
            UpdateComponent(false);
    }

    private void OnRefreshUIEvent() => UpdateComponent(false);
}
