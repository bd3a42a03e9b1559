namespace Skyrend.Game.Core;

/// <summary>
/// The game's flow: one state machine whose entry actions are the only code that switches the main screen. An action that
/// waits may resume in a later state, and whatever it fires then is judged against that state.
/// </summary>
public sealed partial class GameFlowSkyrend : GameFlow
{
    public SRGameFlowState GameFlowState { get; private set; }

    /// <summary>The state before the last change; after a re-entry, the current state.</summary>
    public SRGameFlowState PrevGameFlowState { get; private set; }

    public StateMachine<SRGameFlowState, SRGameFlowTrigger> StateMachine { get; private set; } = null!;

    private static GameInstance Game => GameInstance.Instance;

    private static GameEvents Events => Game.GameEvents;

    private static UIManager UI => Game.UIManager;

    private static TutorialManager Tutorial => UI.TutorialManager;

    public override void Initialize()
    {
        GameFlowState = SRGameFlowState.Uninitialized;
        StateMachine = new(() => GameFlowState, ChangeState);
        ConfigureTransitions();

        Events.OnOnlineStateChanged.AddListener(OnlineStateChanged);
        Events.OnGameFlowTriggerEvent.AddListener(OnGameFlowTriggerEvent);

        Events.OnViewWeaponDetailsEvent.AddListener(OnViewWeaponDetailsEvent);
        Events.OnTrainingWeaponSelectEvent.AddListener(OnTrainingWeaponSelectEvent);
        Events.OnTrainingStartEvent.AddListener(OnTrainingStartEvent);
        Events.OnArPortalEnter.AddListener(OnArPortalEnter);
        Events.OnArPortalExit.AddListener(OnArPortalExit);
        Log.Info("Ensuring local settings are loaded");
        SRLocalSettings.GetString("RandomString");
    }

    public override void StartGameFlow()
    {
        Log.Info("GameFlow Start");
        StateMachine.Activate();
        StateMachine.Fire(SRGameFlowTrigger.Initialize);
    }

    public override bool IsInGame() => GameFlowState != SRGameFlowState.WelcomeView_DuvudeConnectScreen;

    public override bool IsInState(Enum? state) => state is SRGameFlowState own && StateMachine.IsInState(own);

    public override void Trigger(Enum? trigger)
    {
        if (trigger is SRGameFlowTrigger own)
        {
            StateMachine.Fire(own);
        }
    }

    private void OnGameFlowTriggerEvent(SRGameFlowTrigger trigger) => StateMachine.Fire(trigger);

    /// <summary>Opens the weapon's details and puts its model, as fitted, into the 3D viewer.</summary>
    private void OnViewWeaponDetailsEvent(InventoryWeaponData weapon)
    {
        StateMachine.Fire(SRGameFlowTrigger.OnArmouryViewWeaponDetails);
        var model = ArmouryAssetManager.AssetData.Create(weapon);
        Events.OnViewer3DDisplay.Invoke(model.Key, [.. model.AccessoryKeys.OfType<string>()], model.SkinKey);
    }

    private void ChangeState(SRGameFlowState state)
    {
        PrevGameFlowState = GameFlowState;
        GameFlowState = state;
        Events.OnGameFlowStateChanged.Invoke(PrevGameFlowState, GameFlowState);
        Game.UIManager?.TutorialManager?.CloseTutorialPopup(TutorialStage.Invalid);
        Log.Info("SRGameFlowState: " + state);
    }
}
