namespace Skyrend.Game.Core;

/// <summary>
/// The game's one event bus. Nothing is queued: every listener has run when <c>Invoke</c> returns, and what a listener
/// throws reaches the publisher.
/// </summary>
public sealed class GameEvents
{
    /// <summary>A player who went through the portal.</summary>
    public sealed class PortalEvent : Signal<PlayerBaseBehaviour?>;

    // Online state and game flow
    public Signal OnOnlineStateChanged { get; } = new();
    public MarketingAppGameFlowStateChangedEvent OnMarketingAppGameFlowStateChanged { get; } = new(); // the previous state, then the new one
    public MarketingAppGameTriggerEvent OnMarketingAppGameTrigger { get; } = new();
    public GameFlowStateChangedEvent OnGameFlowStateChanged { get; } = new(); // the previous state, then the new one
    public GameFlowTriggerEvent OnGameFlowTriggerEvent { get; } = new();

    // Catalogue and content
    public Signal OnEconomyUpdated { get; } = new();
    public Signal OnDlcDownloadPending { get; } = new();
    public Signal OnDlcDownloadComplete { get; } = new();
    public Signal OnDlcReady { get; } = new();

    // Weapon browsing
    public WeaponBrowserItemSelectedEvent OnWeaponBrowserItemSelectedEvent { get; } = new(); // weapon key and skin key
    public ViewWeaponDetailsEvent OnViewWeaponDetailsEvent { get; } = new();
    public ModelViewerZoomInEvent OnModelViewerZoomInEvent { get; } = new(); // true when zoomed in
    public SkinInfoUIComponentSelectedEvent OnSkinInfoUIComponentSelected { get; } = new(); // slot and skin key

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
    public ApplyWeaponSkinEvent OnApplyWeaponSkinEvent { get; } = new(); // item key and skin key
    public WeaponStatusChangeEvent OnWeaponStatusChangeEvent { get; } = new(); // weapon key and its new status

    // Live feed
    public Signal OnEnableLivefeed { get; } = new();
    public Signal OnDisableLivefeed { get; } = new();

    // Menus and messages
    public MessageBoxCloseEvent OnMessageBoxClose { get; } = new(); // the popup's name, and true for Yes or OK
    public Signal OnFooterCloseMenu { get; } = new();
    public PostMessageEvent OnPostMessageEvent { get; } = new();
    public DeleteMessageEvent OnDeleteMessageEvent { get; } = new();
    public Signal OnHideMessageNotificationEvent { get; } = new();
    public Signal OnRefreshUIEvent { get; } = new();
    public ApplyFilterEvent OnApplyFilterEvent { get; } = new();
    public FilterItemSelectedEvent OnFilterItemSelectedEvent { get; } = new();
    public HardpointToggleEvent OnHardpointToggleEvent { get; } = new(); // the toggle and whether it is on
    public HardpointSelectedEvent OnHardpointSelectedEvent { get; } = new(); // the hardpoint's key; empty for none
    public Signal OnNextMapStyle { get; } = new();
    public EnableUIComponentEvent OnEnableArmouryTab { get; } = new();
    public DisplayUIMessageEvent OnDisplayUIMessageEvent { get; } = new();
    public RewardCrateEvent OnRewardCrateReceivedEvent { get; } = new(); // the crate's slot
    public RewardCrateEvent OnRewardCrateOpenedEvent { get; } = new(); // the crate's slot
    public Signal OnClearRewardCrateNotificationIcon { get; } = new();
    public CurrencyUpdateEvent OnCurrencyUpdate { get; } = new();

    // Recording and AR
    public Signal OnStartRecording { get; } = new();
    public Signal OnStopRecording { get; } = new();
    public Signal OnArEnabled { get; } = new();
    public Signal OnArDisabled { get; } = new();
    public PortalEvent OnArPortalEnter { get; } = new(); // the player who passed; none before the local one exists
    public PortalEvent OnArPortalExit { get; } = new();

    // 3D viewer
    public Viewer3DInitializeEvent OnViewer3DInitialize { get; } = new(); // the texture to draw into and its aspect ratio
    public Viewer3DDisplayEvent OnViewer3DDisplay { get; } = new(); // weapon key, accessory keys and skin key
    public Viewer3DSetObjectEvent OnViewer3DSetObject { get; } = new(); // the object to show, and whether to reset the view
    public Viewer3DPanEvent OnViewer3DPan { get; } = new(); // x and y
    public Viewer3DZoomEvent OnViewer3DZoom { get; } = new();
    public Viewer3DRotateEvent OnViewer3DRotate { get; } = new(); // pitch and yaw
    public Signal OnViewer3DHide { get; } = new();

    // Map
    public MapInitializeEvent OnMapInitialize { get; } = new();
    public Signal OnMapZoomBegan { get; } = new();
    public MapZoomEvent OnMapZoom { get; } = new();
    public Signal OnMapZoomEnd { get; } = new();
    public Signal OnMapRotateBegan { get; } = new();
    public MapRotateEvent OnMapRotate { get; } = new(); // change in x, focus x, focus x at the start, and change in angle
    public Signal OnMapRotateEnd { get; } = new();
    public MapColorUpdateEvent MapColorUpdated { get; } = new();

    // Developer switches
    public DebugToggleEvent OnDrawPathEnabled { get; } = new();
    public DebugToggleEvent OnPanToMovePositionEnabled { get; } = new();
    public AIDebugLogEvent AIDebugLog { get; } = new();

    // Location
    public LocationUpdatedEvent OnLocationUpdated { get; } = new(); // latitude, longitude and accuracy in metres

    // Challenges
    public ChallengeResponseReceivedEvent OnChallengeResponseReceivedEvent { get; } = new();
    public Signal OnRematchRequestSentEvent { get; } = new();
    public Signal OnRematchRequestReceivedEvent { get; } = new();
    public ChallengeResponseReceivedEvent OnRematchResponseReceivedEvent { get; } = new();

    // Fights
    public Signal OnEnterVRWorldEvent { get; } = new();
    public Signal CombatCountdownCompleted { get; } = new();
    public Signal CombatSessionCompleted { get; } = new();
    public WeaponAimEvent OnLocalPlayerWeaponAim { get; } = new();
    public Signal OnLocalPlayerDamageTaken { get; } = new();
    public Signal OnLocalPlayerDead { get; } = new();
    public Signal OnTimeUp { get; } = new();
    public Signal OnLocalPlayerTeleport { get; } = new();
    public EnemyPlayerDeadEvent OnEnemyPlayerDead { get; } = new();
    public RemotePlayerStartFiringEvent OnRemotePlayerStartFiring { get; } = new();
    public RemotePlayerStopFiringEvent OnRemotePlayerStopFiring { get; } = new();
    public Signal OnLocalPlayerOutOfBoundsEnter { get; } = new();
    public Signal OnLocalPlayerOutOfBoundsExit { get; } = new();

    // Training
    public TrainingStartEvent OnTrainingStartEvent { get; } = new();
    public TrainingWeaponSelectEvent OnTrainingWeaponSelectEvent { get; } = new();

    // Cached server data
    public NodeOwnershipChanged OnNodeOwnershipChanged { get; } = new();
    public BadgeUIComponentSelectedEvent OnBadgeUIComponentSelectedEvent { get; } = new(); // the badge's key
    public NearbyPlayerEvent OnNearbyPlayerAdded { get; } = new();
    public NearbyPlayerEvent OnNearbyPlayerUpdated { get; } = new();
    public NearbyPlayerEvent OnNearbyPlayerRemoved { get; } = new();
    public NearbyPOIEvent OnNearbyPOIAdded { get; } = new();
    public NearbyPOIEvent OnNearbyPOIRemoved { get; } = new();
    public LocalPlayerDataEvent OnLocalPlayerDataUpdated { get; } = new();
    public RemotePlayerDataEvent OnRemotePlayerDataUpdated { get; } = new();
    public InventoryWeaponDataEvent OnInventoryWeaponDataAdded { get; } = new();
    public InventoryWeaponDataEvent OnInventoryWeaponDataUpdated { get; } = new();
    public InventoryWeaponDataEvent OnInventoryWeaponDataRemoved { get; } = new();
    public InventoryWeaponAccessoryDataEvent OnInventoryWeaponAccessoryDataUpdated { get; } = new();
    public InventoryWeaponSkinDataEvent OnInventoryWeaponSkinDataUpdated { get; } = new();
    public NodeDataEvent OnNodeDataUpdated { get; } = new();
    public SafeZoneDataEvent OnSafeZoneDataUpdated { get; } = new();
    public MineDataEvent OnMineReady { get; } = new();
    public Signal OnSafeZoneCheckOut { get; } = new();
}
