namespace Skyrend.Game.Armoury;

/// <summary>
/// The card of one inventory weapon. It builds itself from header, details, stats and action-button templates chosen by its
/// flags, and keeps a small state machine that mirrors the weapon's state in the inventory and sets the action button for it.
/// </summary>
public partial class WeaponBrowserItemUIComponent : BrowserItemUIComponent
{
    public const WeaponItemDisplayFlags DefaultDisplayFlags = WeaponItemDisplayFlags.Header | WeaponItemDisplayFlags.Details
        | WeaponItemDisplayFlags.ActionButton | WeaponItemDisplayFlags.DetailsButton | WeaponItemDisplayFlags.Stats;

    public static readonly string[] WeaponStatusStrings = ["Locked", "Unlocked", "Building", "Built", "Available", "Equipped"];

    public WeaponHeaderUIComponent? WeaponHeaderTemplate { get; set; }
    public WeaponDetailsUIComponent? WeaponDetailsTemplate { get; set; }
    public WeaponStatGroupUIComponent? WeaponStatsTemplate { get; set; }
    public WeaponActionButtonUIComponent? ActionButtonTemplate { get; set; }
    public UIComponent? LockedComponent { get; set; }
    public UIComponent? TradingPlatformComponent { get; set; }
    public WeaponItemDisplayFlags DisplayFlags { get; set; } = DefaultDisplayFlags;

    [Transient] public WeaponUIState UIState { get; private set; }
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; private set; }
    [Transient] public StateMachine<WeaponUIState, WeaponUITrigger> StateMachine { get; private set; } = null!;
    public VerticalLayoutGroup? LayoutGroup { get; private set; }
    public WeaponHeaderUIComponent? HeaderComponent { get; private set; }
    public WeaponDetailsUIComponent? DetailsComponent { get; private set; }
    public WeaponStatGroupUIComponent? StatsComponent { get; private set; }
    public WeaponActionButtonUIComponent? ActionButtonComponent { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        LayoutGroup = GetComponentInChildren<VerticalLayoutGroup>(true);
        var idealHeight = 0f;
        if (LayoutGroup is not null)
        {
            HeaderComponent = AddPart(WeaponItemDisplayFlags.Header, WeaponHeaderTemplate);
            DetailsComponent = AddPart(WeaponItemDisplayFlags.Details, WeaponDetailsTemplate);
            if (DetailsComponent is not null)
            {
                LockedComponent ??= DetailsComponent.LockedComponent;
                TradingPlatformComponent ??= DetailsComponent.TradingPlatformComponent;
                DetailsComponent.DetailsButton?.Button?.OnClick.AddListener(OnDetailsButtonPressed);
            }

            StatsComponent = AddPart(WeaponItemDisplayFlags.Stats, WeaponStatsTemplate);
            ActionButtonComponent = AddPart(WeaponItemDisplayFlags.ActionButton, ActionButtonTemplate);
            idealHeight = LayoutGroup.GetIdealHeight();
        }

        UIState = WeaponUIState.Initializing;
        StateMachine = CreateStateMachine();
        Events.OnWeaponStatusChangeEvent.AddListener(OnWeaponStatusChangeEvent);
        Events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        Events.OnInventoryWeaponDataUpdated.AddListener(OnInventoryWeaponDataUpdated);
        base.Initialize();
        RectTransform.SetHeight(idealHeight);
        return true;
    }

    /// <summary>Hands the record to every part. The state follows at the next showing or event.</summary>
    public void SetInventoryWeaponData(InventoryWeaponData? inventoryWeaponData)
    {
        InventoryWeaponData = inventoryWeaponData;
        HeaderComponent?.SetLoadoutData(inventoryWeaponData);
        DetailsComponent?.SetLoadoutData(inventoryWeaponData);
        StatsComponent?.SetLoadoutData(inventoryWeaponData);
        ActionButtonComponent?.SetInventoryWeaponData(inventoryWeaponData);
    }

    public override void ShowComponent(bool recursive)
    {
        if (DetailsComponent is not null)
        {
            DetailsComponent.ShowFireModes = DisplayFlags.HasFlag(WeaponItemDisplayFlags.FireModes);
            DetailsComponent.ShowAmmoCount = DisplayFlags.HasFlag(WeaponItemDisplayFlags.Ammo);
            DetailsComponent.ShowTradingPlatform = DisplayFlags.HasFlag(WeaponItemDisplayFlags.TradingPlatform);
        }

        base.ShowComponent(recursive);
        Fire(WeaponUITrigger.Initialize);
    }

    public override void OnScrolledIntoView()
    {
        DetailsComponent?.OnScrolledIntoView();
        base.OnScrolledIntoView();
    }

    /// <summary>Only a weapon that has been built has details to show.</summary>
    public virtual void OnDetailsButtonPressed()
    {
        if (UIState is WeaponUIState.Built or WeaponUIState.Available or WeaponUIState.Equipped && InventoryWeaponData is not null)
            Events.OnViewWeaponDetailsEvent.Invoke(InventoryWeaponData);
    }

    /// <summary>Puts a weapon, bare and in the details widget's skin, into the local player's hands; the slot is always the first.</summary>
    public void LoadWeapon(int slot, string key)
    {
        if (GameInstance.Instance.LocalPlayer is not { } player || DetailsComponent is not { } details)
            return;
        player.ForceLoadWeapon(0, ArmouryAssetManager.AssetData.Create(key, null, details.SkinKey));
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Events.OnDlcReady.AddListener(OnDlcReady);
    }

    protected override void OnDisabled()
    {
        if (GameInstance.InstanceOrNull is { } game)
            game.GameEvents.OnDlcReady.RemoveListener(OnDlcReady);
        base.OnDisabled();
    }

    protected override void Update()
    {
        // A build has no event of its own to say it has finished, so a building card keeps looking.
        if (UIState == WeaponUIState.Building)
            Fire(WeaponUITrigger.Initialize);
    }

    private T? AddPart<T>(WeaponItemDisplayFlags flag, T? template) where T : UIComponent
    {
        if (!DisplayFlags.HasFlag(flag) || template is null)
            return null;

        // Placed as authored, so that a part kept out of the column stays where its template puts it.
        var part = template.Instantiate(LayoutGroup!.Transform);
        part.Object.SetActive(true);
        part.Initialize();
        return part;
    }

    private void OnDlcReady() => UpdateComponent(false);

    private void OnWeaponStatusChangeEvent(string weaponKey, WeaponUIState state)
    {
        if (weaponKey == Key)
            Fire(WeaponUITrigger.Initialize);
    }

    private void OnLocalPlayerDataUpdated(LocalPlayerData player)
    {
        if (IsVisible)
            Fire(WeaponUITrigger.Initialize);
    }

    private void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon)
    {
        if (ReferenceEquals(weapon, InventoryWeaponData))
            Fire(WeaponUITrigger.Initialize);
    }
}
