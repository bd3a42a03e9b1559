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

        stateMachine = new(() => UIState, state => UIState = state);
        Configure(State.Disabled).PermitReentry(Trigger.Disable);
        Configure(State.Connecting).Ignore(Trigger.Connect);
        Configure(State.Downloading).Ignore(Trigger.Download);
        Configure(State.DisplayingError).Ignore(Trigger.DisplayError);
        Game.GameEvents.OnOnlineStateChanged.AddListener(OnlineStateChanged);
        return true;
    }

    /// <summary>Takes on the look of <see cref="UIState"/>.</summary>
    protected abstract void ShowState();

    protected virtual void OnlineStateChanged() => stateMachine.Fire(Game.OnlineFlow.State switch
    {
        OnlineFlowState.Connected => Trigger.Disable,
        OnlineFlowState.Error => Trigger.DisplayError,
        _ => Game.OnlineFlow.IsDownloading ? Trigger.Download : Trigger.Connect,
    });

    // Every state can be reached from every other.
    private StateMachine<State, Trigger>.StateRules Configure(State state)
    {
        var rules = stateMachine.Configure(state).OnEntry(ShowState);
        foreach (var (trigger, target) in Enum.GetValues<Trigger>().Zip(Enum.GetValues<State>()))
        {
            if (target != state)
                rules.Permit(trigger, target);
        }

        return rules;
    }
}
