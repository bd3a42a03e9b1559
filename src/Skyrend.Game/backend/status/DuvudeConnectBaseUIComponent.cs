/*
 * Turns the state of the online flow into one of four looks. Initialize builds a state machine and
 * subscribes to the flow's change event; each change is mapped to a trigger, and entering the
 * target state calls the matching Initialize method, which subclasses override to draw that look.
 * A subclass may override OnlineStateChanged to skip changes and fire the trigger itself later.
 */
using State = Skyrend.Game.Backend.DuvudeConnectUIComponentState;
using Trigger = Skyrend.Game.Backend.DuvudeConnectUIComponentTrigger;

namespace Skyrend.Game.Backend;

public enum DuvudeConnectUIComponentState
{
    Disabled,
    Connecting,
    Downloading,
    DisplayingError,
}

/// <summary>
/// Configure pairs these with the states by position, so both enums must keep the same order: the
/// second trigger leads to the second state.
/// </summary>
public enum DuvudeConnectUIComponentTrigger
{
    Disable,
    Connect,
    Download,
    DisplayError,
}

/// <summary>A widget whose look follows the online flow.</summary>
public abstract class DuvudeConnectBaseUIComponent : UIComponent
{
    private StateMachine<State, Trigger> stateMachine = null!;

    public State UIState { get; private set; }

    protected static GameInstance Game => GameInstance.Instance;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        UIState = State.Disabled;
        // The machine keeps its current state in UIState, so the property and the machine cannot
        // disagree.
        stateMachine = new(() => UIState, state => UIState = state);
        // Starting in Disabled does not run its entry action. Re-entry lets a first Connected
        // state still apply that look; the other states ignore a repeat of their own trigger.
        Configure(State.Disabled, InitializeDisabled).PermitReentry(Trigger.Disable);
        Configure(State.Connecting, InitializeConnecting).Ignore(Trigger.Connect);
        Configure(State.Downloading, InitializeDownloading).Ignore(Trigger.Download);
        Configure(State.DisplayingError, InitializeDisplayingError).Ignore(Trigger.DisplayError);
        Game.GameEvents.OnOnlineStateChanged.AddListener(OnlineStateChanged);
        return true;
    }

    protected virtual void InitializeDisabled()
    {
    }

    protected virtual void InitializeConnecting()
    {
    }

    protected virtual void InitializeDownloading()
    {
    }

    protected virtual void InitializeDisplayingError()
    {
    }

    /// <summary>Asks whether a download of so many bytes may go ahead.</summary>
    protected virtual void InitializePrompt(long downloadSize)
    {
    }

    protected virtual void OnlineStateChanged() => FireStateMachineTriggerBasedOnOnlineFlowState();

    protected void FireStateMachineTriggerBasedOnOnlineFlowState()
    {
        var flow = Game.OnlineFlow;
        // Disconnected shows the connecting look too. A state not listed gives null, which is
        // logged and leaves the look unchanged.
        Trigger? trigger = flow.State switch
        {
            OnlineFlowState.Disconnected => Trigger.Connect,
            OnlineFlowState.Connecting => flow.IsDownloading ? Trigger.Download : Trigger.Connect,
            OnlineFlowState.Connected => Trigger.Disable,
            OnlineFlowState.Error => Trigger.DisplayError,
            _ => null,
        };

        if (trigger is { } known)
            stateMachine.Fire(known);
        else
            Log.Error($"Unknown OnlineFlowState {flow.State}");
    }

    // Every state can be reached from every other.
    private StateMachine<State, Trigger>.StateRules Configure(State state, Action entry)
    {
        var rules = stateMachine.Configure(state).OnEntry(entry);
        foreach (var (trigger, target) in Enum.GetValues<Trigger>().Zip(Enum.GetValues<State>()))
        {
            // A state's own trigger is left to the caller, which chooses between re-entry and
            // ignoring. Connecting, for example, gets Disable, Download and DisplayError here.
            if (target != state)
                rules.Permit(trigger, target);
        }

        return rules;
    }
}
