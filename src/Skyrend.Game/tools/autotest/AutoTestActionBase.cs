namespace Skyrend.Game.Tools;

/// <summary>One scripted step of a play-test run, done on whatever the current screen shows.</summary>
public abstract class AutoTestActionBase(AutoTestFramework framework, int priority, int triggerChancePercent, bool breakOnSuccess)
{
    public AutoTestFramework ATFramework { get; } = framework;
    public int Priority { get; } = priority;
    public int TriggerChancePercent { get; } = triggerChancePercent;

    /// <summary>Whether a success ends the tick, so that the actions after it wait for the next one.</summary>
    public bool BreakOnSuccess { get; } = breakOnSuccess;

    public Task<AutoTestActionTriggeringResult> TriggerActionAsync() => TriggerActionAsyncInternal();

    protected virtual Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal() =>
        Task.FromResult(AutoTestActionTriggeringResult.Succeeded);

    protected static Task<AutoTestActionTriggeringResult> Succeeded => Task.FromResult(AutoTestActionTriggeringResult.Succeeded);
    protected static Task<AutoTestActionTriggeringResult> Failed => Task.FromResult(AutoTestActionTriggeringResult.Failed);

    protected static GameInstance Game => GameInstance.Instance;

    protected static async Task WaitAsync(float seconds) => await FrameTasks.WaitForSecondsAsync(seconds);

    protected static void FireTrigger(SRGameFlowTrigger trigger) => Game.GameEvents.OnGameFlowTriggerEvent.Invoke(trigger);

    /// <summary>As a tap would: the button's click listeners run.</summary>
    protected static void Press(ButtonUIComponent? button) => button?.Button?.OnClick.Invoke();

    /// <summary>The first active component of that type under the UI manager.</summary>
    protected static T? Find<T>() where T : Component => Game.UIManager.GetComponentInChildren<T>();
}
