/*
 * Shows another player's data and lets the local player send a challenge or answer one, with a
 * state machine deciding which buttons and status appear. Initialize builds the machine, so it
 * must have run before any trigger is fired. Open and SetPlayerAsyncEntry both reset the machine
 * to Initialising; SetPlayerAsyncEntry then loads the data, fills the widgets and fires the
 * trigger it was given. Each state's entry method passes one row of switches to ShowState. Update
 * keeps the state in step with the local player's challenge or the nearby list, and creating or
 * accepting a challenge hands over to the waiting popup.
 */
using Skyrend.Game.Training.Bots;
using State = Skyrend.Game.Social.PlayerUIComponentState;
using On = Skyrend.Game.Social.PlayerUIComponentTrigger;

namespace Skyrend.Game.Social;

/// <summary>Another player's profile, where the player challenges them or answers their challenge.</summary>
public class PlayerProfilePopupUIcomponent : UIPopup
{
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public EquippedWeaponUIComponent? PrimaryWeaponComponent { get; set; }
    public EquippedWeaponUIComponent? SidearmWeaponComponent { get; set; }
    public PlayerProfileStatsUIComponent? StatsComponent { get; set; }
    public CharacterImageUIComponent? CharacterComponent { get; set; }
    public UIComponent? ChallengeMessageComponent { get; set; }
    public ButtonUIComponent? ChallengeButton { get; set; }
    public ButtonUIComponent? AcceptButton { get; set; }
    public ButtonUIComponent? DeclineButton { get; set; }
    public StatusDisplayUIComponent? StatusDisplayComponent { get; set; }
    public UIComponent? EmptyComponent { get; set; }

    [Transient] public long RemotePlayerId { get; private set; }
    [Transient] public State UIState { get; set; }
    [Transient] public StateMachine<State, On> StateMachine { get; set; } = null!;
    /// <summary>
    /// Has to be set before the popup enters Challenged: WatchChallenge looks this id up from
    /// Update, and accepting and declining send it.
    /// </summary>
    [Transient] public long ChallengeId { get; set; }

    // Each load counts; one that ends after a newer one has begun is out of date and shows nothing.
    private int _loads;

    // Opened from the map, the popup follows the nearby list, which each location report brings up to date.
    private bool _followsNearby;

    /// <summary>Whether the services would refuse a challenge of a nearby player now, as their last location report said.</summary>
    public static bool RefusesChallenges(NearbyPlayer nearby) => nearby.busy || nearby.playerState == PlayerState.InCombat;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        // The machine reads and writes UIState rather than holding a state itself, so UIState
        // needs its starting value first. The states are configured before the response listener
        // is added, as a response fires a trigger at once.
        UIState = State.Initialising;
        StateMachine = new(() => UIState, state => UIState = state);
        ConfigureStates();
        GameInstance.Instance.GameEvents.OnChallengeResponseReceivedEvent.AddListener(ChallengeResponseReceivedEvent);
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading
                | PopupHeaderComponents.Subheading | PopupHeaderComponents.Level;
            header.EnableComponent(true);
        }

        base.Initialize();
        Wire(ChallengeButton, () => OnChallengePressedAsyncEntry().Forget(), "UI/PlayerProfilePopup/Challenge");
        Wire(DeclineButton, OnDeclinePressed, "UI/PlayerProfilePopup/Decline");
        Wire(AcceptButton, () => OnAcceptPressedAsyncEntry().Forget(), "UI/PlayerProfilePopup/Accept");
        StatusDisplayComponent?.SetText(RODad.GetTranslation("UI/PlayerProfilePopup/Busy"));
        return true;
    }

    public override bool Open()
    {
        var opened = base.Open();
        if (opened)
            StateMachine.Fire(On.Initialise);
        return opened;
    }

    /// <summary>
    /// Loads a player, then enters the state that initialTrigger leads to, which has to be a
    /// trigger that Initialising permits. An id of 0 skips the load and leaves the widgets' data
    /// alone. A failed or empty load returns early, so the popup stays in Initialising with its
    /// spinner and no buttons.
    /// </summary>
    public async Task SetPlayerAsyncEntry(long playerId, On initialTrigger)
    {
        var load = ++_loads;
        _followsNearby = initialTrigger is On.Available or On.Busy;
        StateMachine.Fire(On.Initialise);
        if (playerId != 0)
        {
            RemotePlayerId = playerId;
            RemotePlayerData? remote;
            LocalPlayerData local;
            try
            {
                remote = await new RemotePlayerDataHandle(playerId).GetAsync();
                local = await new LocalPlayerDataHandle().GetAsync();
            }
            catch (Exception exception)
            {
                Log.Error($"Failed to load player {playerId}: {exception.Message}");
                return;
            }

            // If player A's load took number 1 and B's then took 2, A's data arrive with 1 against
            // a _loads of 2 and are dropped, so they cannot overwrite B's.
            if (load != _loads)
                return;

            if (remote is null)
            {
                Log.Error($"Failed to load player {playerId}");
                return;
            }

            ShowPlayer(playerId, remote, local);
        }

        // Fired last, so the new state's buttons come up only once the player they act on is
        // shown.
        StateMachine.Fire(initialTrigger);
    }

    public void ChallengeResponseReceivedEvent(bool accepted) => StateMachine.Fire(accepted ? On.ChallengeAccepted : On.ChallengeRejected);

    public Task OnChallengePressedAsyncEntry() => AnswerAsync(CreateChallenge);

    public Task OnAcceptPressedAsyncEntry() => AnswerAsync(AcceptChallenge);

    /// <summary>
    /// Sends the rejection without waiting for the reply. Leaving Challenged before closing also
    /// ends WatchChallenge, which would otherwise go on checking an id already answered.
    /// </summary>
    public void OnDeclinePressed()
    {
        try
        {
            new LocalPlayerDataHandle().RejectChallengeAsync(ChallengeId).Forget();
        }
        catch (Exception exception)
        {
            Log.Error($"Failed to notify server of challenge rejection: {exception.Message}");
        }

        StateMachine.Fire(On.ChallengeRejected);
        Close(false);
    }

    public void CreateChallenge()
    {
        try
        {
            // Without the waiting popup nothing would follow the challenge, so this one stays.
            if (WaitingPopup() is not { } waiting)
                return;

            waiting.CreateChallengeAsyncEntry(RemotePlayerId);
            Close(false);
        }
        catch (Exception exception)
        {
            Log.Error("Error making challenge: " + exception.Message);
        }
    }

    /// <summary>
    /// Keeps the order of CreateChallenge: the waiting popup opens first, then takes the challenge
    /// id, and only then does this one close. If it does not open, this popup stays up with its
    /// buttons.
    /// </summary>
    public void AcceptChallenge()
    {
        try
        {
            if (WaitingPopup() is not { } waiting)
                return;

            waiting.AcceptChallengeAsyncEntry(ChallengeId);
            Close(false);
        }
        catch (Exception exception)
        {
            Log.Error("Error accepting challenge: " + exception.Message);
        }
    }

    private static ChallengeWaitingPopupUIComponent? WaitingPopup() =>
        GameInstance.Instance.UIManager.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, true);

    public void DisplayChallengeButton(bool display, bool enable)
    {
        Show(ChallengeButton, display);
        if (display)
            ChallengeButton?.SetInteractable(enable);
    }

    public void EnableResponseButtons(bool enable)
    {
        Show(AcceptButton, enable);
        Show(DeclineButton, enable);
    }

    /// <summary>
    /// Turning the display off also stops its spinner but leaves its old text. The empty slot
    /// follows its own flag, whatever enable says.
    /// </summary>
    public void EnableStatusDisplay(bool enable, string text, bool spinner, bool emptySlot)
    {
        if (StatusDisplayComponent is { } status)
        {
            Show(status, enable);
            if (enable)
                status.SetText(text);
            status.EnableSpinner(enable && spinner);
        }

        Show(EmptyComponent, emptySlot);
    }

    public void EnableChallengeMessage(bool enable) => Show(ChallengeMessageComponent, enable);

    public void EnableStats(bool enable) => Show(StatsComponent, enable);

    public void EnablePlayerDetails(bool enable) => Show(CharacterComponent, enable);

    protected override void Update()
    {
        base.Update();
        // Challenged follows the local player's own record, the other two states the nearby list.
        // The word "or" joins two patterns here, so _followsNearby governs Busy as well as
        // Available.
        if (UIState == State.Challenged)
            WatchChallenge();
        else if (_followsNearby && UIState is State.Available or State.Busy)
            FollowNearby();
    }

    private void WatchChallenge()
    {
        if (new LocalPlayerDataHandle().TryGet() is not { } player)
            return;

        // The negated pattern also holds for null, so a challenge gone from the list, like one no
        // longer pending, moves the popup to Busy and takes away Accept and Decline. A null list
        // counts as empty.
        if ((player.challenges ?? []).FirstOrDefault(challenge => challenge.id == ChallengeId) is not { state: ChallengeState.PendingResponse })
            StateMachine.Fire(On.Busy);
    }

    // A player whose fight or challenge has just ended, or who has just been challenged, changes with the next report.
    private void FollowNearby()
    {
        // A player missing from the list keeps the state last shown.
        if (GameInstance.Instance.LocalDataCache.NearbyPlayers.FirstOrDefault(player => player.id == RemotePlayerId) is not { } nearby)
            return;

        var busy = RefusesChallenges(nearby);
        // Fires only on disagreement, not on each frame: busy in Available moves to Busy, and the
        // next check, true against true, does nothing. The way back uses On.Success because Busy
        // has no transition for On.Available.
        if (busy != (UIState == State.Busy))
            StateMachine.Fire(busy ? On.Busy : On.Success);
    }

    /// <summary>
    /// Every state admits Initialise, since a new player can be loaded from any of them. Challenged
    /// is entered only from Initialising. Busy and Offline ignore a repeat of their own trigger
    /// instead of being entered again.
    /// </summary>
    private void ConfigureStates()
    {
        StateMachine.Configure(State.Initialising).OnEntry(EnterInitialising)
            .PermitReentry(On.Initialise).Permit(On.Available, State.Available).Permit(On.Busy, State.Busy)
            .Permit(On.Offline, State.Offline).Permit(On.ChallengeReceived, State.Challenged);
        StateMachine.Configure(State.Available).OnEntry(EnterAvailable)
            .Permit(On.Initialise, State.Initialising).Permit(On.ChallengeRequestSent, State.Waiting)
            .Permit(On.Busy, State.Busy).Permit(On.Offline, State.Offline);
        StateMachine.Configure(State.Waiting).OnEntry(EnterWaiting)
            .Permit(On.Initialise, State.Initialising).Permit(On.ChallengeRejected, State.Available)
            .Permit(On.Busy, State.Busy).Permit(On.Offline, State.Offline);
        StateMachine.Configure(State.Challenged).OnEntry(EnterChallenged)
            .Permit(On.Initialise, State.Initialising).Permit(On.ChallengeAccepted, State.Waiting)
            .Permit(On.ChallengeRejected, State.Available).Permit(On.Busy, State.Busy).Permit(On.Offline, State.Offline);
        StateMachine.Configure(State.Busy).OnEntry(EnterBusy)
            .Ignore(On.Busy).Permit(On.Initialise, State.Initialising).Permit(On.Success, State.Available)
            .Permit(On.Offline, State.Offline);
        StateMachine.Configure(State.Offline).OnEntry(EnterOffline)
            .Ignore(On.Offline).Permit(On.Initialise, State.Initialising).Permit(On.Success, State.Available)
            .Permit(On.Busy, State.Busy);
    }

    /// <summary>
    /// The arguments run: challenge button shown, then enabled; answer buttons; status on, its
    /// text, spinner and empty slot; challenge message; character image.
    /// </summary>
    public void EnterInitialising() => ShowState(false, false, false, (true, "", true, true), false, true);

    public void EnterAvailable() => ShowState(true, true, false, (true, Text("Available"), false, false), false, true);

    public void EnterWaiting() => ShowState(false, false, false, (true, "", true, true), false, null);

    public void EnterChallenged() => ShowState(false, false, true, (false, "", false, false), true, true);

    /// <summary>
    /// The challenge button stays in view but cannot be pressed, until FollowNearby finds the
    /// player free and returns to Available.
    /// </summary>
    public void EnterBusy() => ShowState(true, false, false, (true, Text("Busy"), false, false), false, true);

    public void EnterOffline() => ShowState(false, false, false, (true, Text("Offline"), false, true), false, true);

    private static string Text(string state) => RODad.GetTranslation($"UI/PlayerProfilePopup/{state}");

    /// <summary>One row of the states' table; a null character leaves the character image as it is.</summary>
    private void ShowState(bool challenge, bool canChallenge, bool responses, (bool On, string Text, bool Spinner, bool Empty) status,
        bool challengePanel, bool? character)
    {
        DisplayChallengeButton(challenge, canChallenge);
        EnableResponseButtons(responses);
        EnableStatusDisplay(status.On, status.Text, status.Spinner, status.Empty);
        EnableChallengeMessage(challengePanel);
        EnableStats(true);
        if (character is { } shown)
            EnablePlayerDetails(shown);
    }

    private void ShowPlayer(long playerId, RemotePlayerData remote, LocalPlayerData local)
    {
        if (HeaderUIComponent is { } header)
        {
            header.HeadingText?.Text = remote.name;
            header.SubheadingText?.Text = UI.GetTeamName(remote.team);

            // A level past the table has no range to draw from, so it shows the last threshold.
            var thresholds = TweakableSettings.DuvudeConnect.LevelXPThresholds;
            // remote.level is added as an offset to the local player's level: a local level of 7
            // with -2 gives 5, while 1 with -3 would give -2 and is held at 0.
            var level = Math.Max(0, thresholds.GetLevel(local.experience) + remote.level);
            // An empty table yields 0 through LastOrDefault. GetXP also takes the low 32 bits of
            // the player id, so the same player at the same level passes the same arguments each
            // time.
            var experience = level >= thresholds.XPThresholds.Length
                ? thresholds.XPThresholds.LastOrDefault()
                : thresholds.GetXP(level, unchecked((int)playerId));
            if (header.LevelComponent is { } levelWidget)
            {
                levelWidget.CurrentXP = levelWidget.TargetXP = experience;
                levelWidget.UpdateIndicator(experience);
            }

            if (header.SimpleIcon is { } icon)
            {
                // A bot has its own sprite whatever its team, yet the colour below is still looked
                // up by team.
                icon.EnabledSprite = remote.isBot ? UI.ChallengeBotSprite : UI.GetChallengeTeamSprite(remote.team);
                if (TweakableSettings.DuvudeConnect.MapSettings.TeamColours.ElementAtOrDefault(remote.team) is { } colour)
                    icon.EnabledColor = new Colour(colour.R, colour.G, colour.B, colour.A);
                icon.EnableComponent(true);
            }
        }

        StatsComponent?.SetStats(remote.stats);
        CharacterComponent?.SetRemotePlayerData(remote);
        PrimaryWeaponComponent?.SetLoadoutData(remote.loadout?.primary);
        SidearmWeaponComponent?.SetLoadoutData(remote.loadout?.sidearm);
    }

    /// <summary>
    /// Sending and accepting both pass through here. The action runs only if the reward crate
    /// warning comes back true; otherwise the popup closes and the flow goes to the reward list,
    /// with the challenge neither sent nor accepted.
    /// </summary>
    private async Task AnswerAsync(Action proceed)
    {
        if (await UI.OpenRewardCrateWarningMBAsyncEntry())
        {
            proceed();
            return;
        }

        Close(false);
        GameInstance.Instance.GameFlow.Trigger(SRGameFlowTrigger.OnRewardListPressed);
    }

    /// <summary>
    /// Passes over a component that is not set, so callers need no null check of their own.
    /// </summary>
    private static void Show(UIComponent? component, bool show)
    {
        if (show)
            component?.ShowComponent(true);
        else
            component?.HideComponent(true);
    }

    private static void Wire(ButtonUIComponent? button, Action action, string key)
    {
        // Without an engine button, neither the listener nor the caption is set.
        if (button?.Button is not { } engineButton)
            return;

        engineButton.OnClick.AddListener(action);
        button.SetText(RODad.GetTranslation(key));
    }
}
