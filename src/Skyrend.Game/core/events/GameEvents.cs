namespace Skyrend.Game.Core;

/// <summary>
/// The game's one event bus. Nothing is queued: every listener has run when <c>Invoke</c> returns, and what a listener
/// throws reaches the publisher.
/// </summary>
public sealed class GameEvents
{
    // Online state and game flow
    public Signal OnOnlineStateChanged { get; } = new();
    public Signal<MarketingAppGameFlowState, MarketingAppGameFlowState> OnMarketingAppGameFlowStateChanged { get; } = new(); // the previous state, then the new one
    public Signal<MarketingAppGameFlowTrigger> OnMarketingAppGameTrigger { get; } = new();
    public Signal<SRGameFlowState, SRGameFlowState> OnGameFlowStateChanged { get; } = new(); // the previous state, then the new one
    public Signal<SRGameFlowTrigger> OnGameFlowTriggerEvent { get; } = new();

    // Catalogue and content
    public Signal OnEconomyUpdated { get; } = new();
    public Signal OnDlcDownloadPending { get; } = new();
    public Signal OnDlcDownloadComplete { get; } = new();
    public Signal OnDlcReady { get; } = new();

    // Weapon browsing
    public Signal<string, string?> OnWeaponBrowserItemSelectedEvent { get; } = new(); // weapon key and skin key
    public Signal<InventoryWeaponData> OnViewWeaponDetailsEvent { get; } = new();
    public Signal<bool> OnModelViewerZoomInEvent { get; } = new(); // true when zoomed in
    public Signal<int, string> OnSkinInfoUIComponentSelected { get; } = new(); // slot and skin key

    // Weapon controls
    public Signal OnStartFiring { get; } = new();
    public Signal OnStopFiring { get; } = new();
    public Signal OnEnableHardsight { get; } = new();
    public Signal OnDisableHardsight { get; } = new();
    public Signal OnManualReload { get; } = new();
    public Signal OnEnableWeaponInterface { get; } = new();
    public Signal OnDisableWeaponInterface { get; } = new();
    public Signal OnEnableWeaponFiring { get; } = new();
    public Signal OnDisableWeaponFiring { get; } = new();
    public Signal<string, string?> OnApplyWeaponSkinEvent { get; } = new(); // item key and skin key
    public Signal<string, WeaponUIState> OnWeaponStatusChangeEvent { get; } = new(); // weapon key and its new status

    // Live feed
    public Signal OnEnableLivefeed { get; } = new();
    public Signal OnDisableLivefeed { get; } = new();

    // Menus and messages
    public Signal<string, bool> OnMessageBoxClose { get; } = new(); // the popup's name, and true for Yes or OK
    public Signal OnFooterCloseMenu { get; } = new();
    public Signal<SRMessage> OnPostMessageEvent { get; } = new();
    public Signal<SRMessage> OnDeleteMessageEvent { get; } = new();
    public Signal OnHideMessageNotificationEvent { get; } = new();
    public Signal OnRefreshUIEvent { get; } = new();
    public Signal<FilterMenuUIComponent> OnApplyFilterEvent { get; } = new();
    public Signal<FilterListItemUIComponent?> OnFilterItemSelectedEvent { get; } = new();
    public Signal<HardpointToggleUIComponent, bool> OnHardpointToggleEvent { get; } = new(); // the toggle and whether it is on
    public Signal<string> OnHardpointSelectedEvent { get; } = new(); // the hardpoint's key; empty for none
    public Signal OnNextMapStyle { get; } = new();
    public Signal<bool> OnEnableArmouryTab { get; } = new();
    public Signal<string> OnDisplayUIMessageEvent { get; } = new();
    public Signal<int> OnRewardCrateReceivedEvent { get; } = new(); // the crate's slot
    public Signal<int> OnRewardCrateOpenedEvent { get; } = new(); // the crate's slot
    public Signal OnClearRewardCrateNotificationIcon { get; } = new();
    public Signal<CurrencyData> OnCurrencyUpdate { get; } = new();

    // Recording and AR
    public Signal OnStartRecording { get; } = new();
    public Signal OnStopRecording { get; } = new();
    public Signal OnArEnabled { get; } = new();
    public Signal OnArDisabled { get; } = new();
    public Signal<PlayerBaseBehaviour?> OnArPortalEnter { get; } = new(); // the player who passed; none before the local one exists
    public Signal<PlayerBaseBehaviour?> OnArPortalExit { get; } = new();

    // 3D viewer
    public Signal<RenderTexture, float> OnViewer3DInitialize { get; } = new(); // the texture to draw into and its aspect ratio
    public Signal<string, IReadOnlyList<string>?, string?> OnViewer3DDisplay { get; } = new(); // weapon key, accessory keys and skin key
    public Signal<SceneObject?, bool> OnViewer3DSetObject { get; } = new(); // the object to show, and whether to reset the view
    public Signal<float, float> OnViewer3DPan { get; } = new(); // x and y
    public Signal<float> OnViewer3DZoom { get; } = new();
    public Signal<float, float> OnViewer3DRotate { get; } = new(); // pitch and yaw
    public Signal OnViewer3DHide { get; } = new();

    // Map
    public Signal<RenderTexture> OnMapInitialize { get; } = new();
    public Signal OnMapZoomBegan { get; } = new();
    public Signal<float> OnMapZoom { get; } = new();
    public Signal OnMapZoomEnd { get; } = new();
    public Signal OnMapRotateBegan { get; } = new();
    public Signal<float, float, float, float> OnMapRotate { get; } = new(); // change in x, focus x, focus x at the start, and change in angle
    public Signal OnMapRotateEnd { get; } = new();
    public Signal<Colour> MapColorUpdated { get; } = new();

    // Developer switches
    public Signal<bool> OnDrawPathEnabled { get; } = new();
    public Signal<bool> OnPanToMovePositionEnabled { get; } = new();
    public Signal<string> AIDebugLog { get; } = new();

    // Location
    public Signal<double, double, float> OnLocationUpdated { get; } = new(); // latitude, longitude and accuracy in metres

    // Challenges
    public Signal<bool> OnChallengeResponseReceivedEvent { get; } = new();
    public Signal OnRematchRequestSentEvent { get; } = new();
    public Signal OnRematchRequestReceivedEvent { get; } = new();
    public Signal<bool> OnRematchResponseReceivedEvent { get; } = new();

    // Fights
    public Signal OnEnterVRWorldEvent { get; } = new();
    public Signal CombatCountdownCompleted { get; } = new();
    public Signal CombatSessionCompleted { get; } = new();
    public WeaponAimEvent OnLocalPlayerWeaponAim { get; } = new();
    public Signal OnLocalPlayerDamageTaken { get; } = new();
    public Signal OnLocalPlayerDead { get; } = new();
    public Signal OnTimeUp { get; } = new();
    public Signal OnLocalPlayerTeleport { get; } = new();
    public Signal<Training.Bots.EnemyPlayerBehaviour> OnEnemyPlayerDead { get; } = new();
    public Signal<RemotePlayerBehaviour> OnRemotePlayerStartFiring { get; } = new();
    public Signal<RemotePlayerBehaviour> OnRemotePlayerStopFiring { get; } = new();
    public Signal OnLocalPlayerOutOfBoundsEnter { get; } = new();
    public Signal OnLocalPlayerOutOfBoundsExit { get; } = new();

    // Training
    public Signal<CombatLevel, InventoryWeaponData> OnTrainingStartEvent { get; } = new();
    public Signal<InventoryWeaponData> OnTrainingWeaponSelectEvent { get; } = new();

    // Cached server data
    public Signal<string, string> OnNodeOwnershipChanged { get; } = new();
    public Signal<string> OnBadgeUIComponentSelectedEvent { get; } = new(); // the badge's key
    public Signal<NearbyPlayer> OnNearbyPlayerAdded { get; } = new();
    public Signal<NearbyPlayer> OnNearbyPlayerUpdated { get; } = new();
    public Signal<NearbyPlayer> OnNearbyPlayerRemoved { get; } = new();
    public Signal<NearbyPOI> OnNearbyPOIAdded { get; } = new();
    public Signal<NearbyPOI> OnNearbyPOIRemoved { get; } = new();
    public Signal<LocalPlayerData> OnLocalPlayerDataUpdated { get; } = new();
    public Signal<RemotePlayerData> OnRemotePlayerDataUpdated { get; } = new();
    public Signal<InventoryWeaponData> OnInventoryWeaponDataAdded { get; } = new();
    public Signal<InventoryWeaponData> OnInventoryWeaponDataUpdated { get; } = new();
    public Signal<InventoryWeaponData> OnInventoryWeaponDataRemoved { get; } = new();
    public Signal<InventoryWeaponAccessoryData> OnInventoryWeaponAccessoryDataUpdated { get; } = new();
    public Signal<InventoryWeaponSkinData> OnInventoryWeaponSkinDataUpdated { get; } = new();
    public Signal<NodeData> OnNodeDataUpdated { get; } = new();
    public Signal<SafeZoneData> OnSafeZoneDataUpdated { get; } = new();
    public Signal<MineData> OnMineReady { get; } = new();
    public Signal OnSafeZoneCheckOut { get; } = new();
}
