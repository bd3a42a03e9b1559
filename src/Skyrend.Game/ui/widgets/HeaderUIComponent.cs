/*
 * Each balance has a target, which OnCurrencyUpdate sets, and a current value, which Update moves
 * towards it every frame and writes to the label. Balances arrive from the currency event or from
 * the inventory, which is fetched when the header goes from hidden to shown and on
 * UpdateComponent; both routes pass through OnCurrencyUpdate. The balances are structs, so the
 * code reaches them by reference through Display.
 */
namespace Skyrend.Game.UI;

/// <summary>One balance of the currency header: shown at once the first time, counted towards after that.</summary>
public struct CurrencyDisplayStruct
{
    public Label? Text { get; set; }

    [Transient]
    public int CurrentValue { get; set; }

    [Transient]
    public int TargetValue { get; set; }

    /// <summary>
    /// False until the first balance arrives, which is then shown without counting up from zero.
    /// </summary>
    [Transient]
    public bool Initialised { get; set; }
}

/// <summary>The player's five balances across the top of the map and the menus. A balance that grows counts up.</summary>
public class HeaderUIComponent : UIComponent
{
    /// <summary>Units a second.</summary>
    public float IncreaseSpeed { get; set; } = 100;
    /// <summary>
    /// These are fields because Display returns references to them, which C# does not allow for
    /// auto-properties.
    /// </summary>
    public CurrencyDisplayStruct Blocks;
    public CurrencyDisplayStruct Contracts;
    public CurrencyDisplayStruct Keys;
    public CurrencyDisplayStruct Blueprints;
    public CurrencyDisplayStruct Silver;

    public static string GetDisplayString(float value) => AbbrevationUtility.AbbreviateNumber(value);

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        GameInstance.Instance.GameEvents.OnCurrencyUpdate.AddListener(OnCurrencyUpdate);
        foreach (var currency in Shown)
        {
            // Without ref the changes would go to a copy of the struct and be lost.
            ref var display = ref Display(currency);
            display.Text?.Text = "";
            display.Initialised = false;
        }

        return true;
    }

    public void OnCurrencyUpdate(CurrencyData currency)
    {
        // Display throws for a currency it has no field for, so Unknown must stop here.
        if (currency.Currency is InventoryCurrency.Unknown)
            return;

        ref var display = ref Display(currency.Currency);
        display.TargetValue = currency.Balance;
        if (!display.Initialised)
            (display.CurrentValue, display.Initialised) = (currency.Balance, true);
    }

    public override void ShowComponent(bool recursive)
    {
        // A header already in sight does not fetch the inventory again.
        if (IsVisible)
            return;

        base.ShowComponent(recursive);
        UpdateComponent(true);
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        UpdateComponentAsyncEntry().Forget();
    }

    public void OnCurrencyButtonPressed()
    {
        // The press is ignored until the advert has finished and the CP_FTUXFinished stage is
        // complete.
        if (!UI.AdvertFinished || !UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_FTUXFinished))
            return;

        UI.CurrentStoreSection = StoreSection.Default;
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.OnEnterStorePressed);
    }

    protected override void Update()
    {
        // A fast frame would floor the step to nothing and a gain would never show, so a rise moves at least one a frame.
        var step = Math.Max(1, (int)MathF.Floor(IncreaseSpeed * Time.DeltaTime));
        foreach (var currency in CountingOrder)
        {
            ref var display = ref Display(currency);
            if (display.Text is null)
                continue;

            // A rise is capped at the step and cannot overshoot: from 200 to 203 with a step of 5
            // adds 3. A fall is not capped: from 500 to 200 the difference, -300, is the smaller
            // number, so the balance drops in one frame.
            display.CurrentValue += Math.Min(display.TargetValue - display.CurrentValue, step);
            display.Text.Text = GetDisplayString(display.CurrentValue);
        }
    }

    private static readonly InventoryCurrency[] Shown =
        [InventoryCurrency.Silver, InventoryCurrency.Blueprints, InventoryCurrency.Blocks, InventoryCurrency.Contracts, InventoryCurrency.Keys];

    private static readonly InventoryCurrency[] CountingOrder =
        [InventoryCurrency.Blocks, InventoryCurrency.Contracts, InventoryCurrency.Keys, InventoryCurrency.Blueprints, InventoryCurrency.Silver];

    private async Task UpdateComponentAsyncEntry()
    {
        // With no inventory the balances stay as they are.
        if (await new InventoryDataHandle().GetAsync() is not { } inventory)
            return;

        foreach (var currency in inventory.Currencies)
            OnCurrencyUpdate(currency);
    }

    private ref CurrencyDisplayStruct Display(InventoryCurrency currency)
    {
        switch (currency)
        {
            case InventoryCurrency.Silver: return ref Silver;
            case InventoryCurrency.Blueprints: return ref Blueprints;
            case InventoryCurrency.Blocks: return ref Blocks;
            case InventoryCurrency.Contracts: return ref Contracts;
            case InventoryCurrency.Keys: return ref Keys;
            default: throw new ArgumentOutOfRangeException(nameof(currency), currency, null);
        }
    }
}
