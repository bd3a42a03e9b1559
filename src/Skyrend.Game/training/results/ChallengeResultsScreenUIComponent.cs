/*
 * Negotiates a rematch through a state machine fed by game events. OnEnter returns it to Intro;
 * from there our own request leads to WaitingForRematchResponse and the other side's to
 * RematchRequestedByChallenger. Agreement from either state leads to StartingRematch, whose entry
 * action sends ChallengeAccepted to the game flow. Update counts down only while our request
 * waits, and a timeout counts as a refusal. The entry actions set the button, status bar and
 * notification for each state.
 */
using State = Skyrend.Game.Training.ResultsScreenState;
using On = Skyrend.Game.Training.ResultsScreenTrigger;

namespace Skyrend.Game.Training;

public enum ResultsScreenState { Intro, WaitingForRematchResponse, RematchRequestedByChallenger, StartingRematch }

public enum ResultsScreenTrigger { Initialize, Success, Failure, RematchRequestSent, RematchRequestReceived }

/// <summary>
/// The full-screen results of a challenge, with a rematch: either side asks, the other agrees, and the game flow starts a new
/// fight. A request of our own waits a limited time for its answer.
/// </summary>
public class ChallengeResultsScreenUIComponent : ScreenUIComponent
{
    public Button? RematchButton { get; set; }
    public ProgressBarUIComponent? StatusDisplay { get; set; }
    public SceneObject? RematchNotification { get; set; }
    public Label? ChallengeResultText { get; set; }

    /// <summary>Seconds left to wait for the answer to our request.</summary>
    [Transient] public float Timer { get; set; }

    /// <summary>Seconds that a request waits; taken from the tuning whenever the catalogue is loaded.</summary>
    public float RematchDuration { get; set; } = 10;

    [Transient] public State UIState { get; set; }
    [Transient] public StateMachine<State, On> StateMachine { get; private set; } = null!;

    private static GameInstance Game => GameInstance.Instance;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RematchButton?.OnClick.AddListener(OnRematchButtonPressed);
        UIState = State.Intro;
        // The machine keeps no state of its own but reads and writes UIState. Assigning UIState
        // directly would therefore move the machine without running an entry action.
        StateMachine = new(() => UIState, state => UIState = state);
        // Reentry lets Initialize run EnterIntro again when the screen is entered while already in
        // Intro, which resets the widgets.
        StateMachine.Configure(State.Intro).OnEntry(EnterIntro)
            .PermitReentry(On.Initialize)
            .Permit(On.RematchRequestReceived, State.RematchRequestedByChallenger)
            .Permit(On.RematchRequestSent, State.WaitingForRematchResponse);
        StateMachine.Configure(State.RematchRequestedByChallenger).OnEntry(EnterRematchRequested)
            .Permit(On.Initialize, State.Intro).Permit(On.Failure, State.Intro).Permit(On.Success, State.StartingRematch);
        // RematchRequestReceived means agreement here: it stands for an accepted answer, and
        // equally for a request from the other side that crossed ours.
        StateMachine.Configure(State.WaitingForRematchResponse).OnEntry(EnterWaitingForResponse)
            .Permit(On.Initialize, State.Intro).Permit(On.Failure, State.Intro).Permit(On.RematchRequestReceived, State.StartingRematch);
        // Only entering the screen again leaves this state, so repeated answers cannot start the
        // fight twice.
        StateMachine.Configure(State.StartingRematch).OnEntry(EnterStartingRematch)
            .Permit(On.Initialize, State.Intro);

        var events = Game.GameEvents;
        events.OnRematchRequestReceivedEvent.AddListener(OnRematchRequestReceivedEvent);
        events.OnRematchRequestSentEvent.AddListener(OnRematchRequestSentEvent);
        events.OnRematchResponseReceivedEvent.AddListener(OnRematchResponseReceivedEvent);
        return true;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Fire(On.Initialize);
    }

    /// <summary>
    /// Only raises the event; the state changes when this screen's own listener,
    /// OnRematchRequestSentEvent, hears it.
    /// </summary>
    public virtual void OnRematchButtonPressed() => Game.GameEvents.OnRematchRequestSentEvent.Invoke();

    /// <summary>
    /// If the other side has already asked, our request is the consent and goes straight to
    /// StartingRematch; otherwise it opens the wait.
    /// </summary>
    public void OnRematchRequestSentEvent() =>
        Fire(UIState == State.RematchRequestedByChallenger ? On.Success : On.RematchRequestSent);

    public void OnRematchRequestReceivedEvent()
    {
        if (IsVisible)
            Fire(On.RematchRequestReceived);
    }

    /// <summary>
    /// Acceptance reuses the trigger of an incoming request, which takes the waiting state to
    /// StartingRematch; a refusal takes it back to Intro.
    /// </summary>
    public void OnRematchResponseReceivedEvent(bool accepted)
    {
        if (IsVisible)
            Fire(accepted ? On.RematchRequestReceived : On.Failure);
    }

    protected override void Update()
    {
        if (UIState != State.WaitingForRematchResponse)
            return;

        Timer -= Time.DeltaTime;
        if (Timer < 0)
        {
            Timer = 0;
            Fire(On.Failure);
        }

        // With 4 of 10 seconds left the bar stands at 0.4; a duration of zero or less gives an
        // empty bar instead of a division by zero.
        StatusDisplay?.SetProgressBar(true, RematchDuration > 0 ? Timer / RematchDuration : 0);
    }

    // A trigger that the current state does not take changes nothing; an answer may come late, or twice.
    private void Fire(On trigger)
    {
        // The machine is null until Initialize has run, and firing a trigger that the state does
        // not permit would throw, hence both checks.
        if (StateMachine?.CanFire(trigger) == true)
            StateMachine.Fire(trigger);
    }

    private void EnterIntro()
    {
        RematchButton?.Object.SetActive(true);
        StatusDisplay?.Enable(null, bgndImage: false, progressBarVisible: false, 0);
        RematchNotification?.SetActive(false);
    }

    private void EnterRematchRequested()
    {
        RematchButton?.Object.SetActive(true);
        StatusDisplay?.Enable(null, bgndImage: false, progressBarVisible: false, 0);
        RematchNotification?.SetActive(true);
    }

    private void EnterWaitingForResponse()
    {
        RematchButton?.Object.SetActive(false);
        if (StatusDisplay is { } status)
        {
            // Until the catalogue is loaded, the wait keeps the value that RematchDuration already
            // holds, 10 by default.
            if (Game.Economy?.GetEconomy() is not null)
                RematchDuration = TweakableSettings.WorldServer.GameFlow.RematchWaitDuration;
            Timer = RematchDuration;
            status.Enable(RODad.GetTranslation("UI/ChallengeResults/Waiting"), bgndImage: true, progressBarVisible: true, 1);
        }

        RematchNotification?.SetActive(false);
    }

    private static void EnterStartingRematch() => Game.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.ChallengeAccepted);
}
