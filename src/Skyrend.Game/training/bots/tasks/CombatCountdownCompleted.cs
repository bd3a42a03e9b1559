using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// Waits for the go: in training for the countdown over the portal, in a fight against a bot (which has no countdown) for a fixed
/// delay from the task's start.
/// </summary>
public sealed class CombatCountdownCompleted : ConditionalTask
{
    [Transient]
    public bool IsCountdownCompleted { get; private set; }

    [Transient]
    public DateTime InternalTimeout { get; private set; }

    [Transient]
    public bool UseInternalTimeout { get; private set; }

    public override void OnAwake() => BotTask.Events.CombatCountdownCompleted.AddListener(OnCountdownCompleted);
    public override void OnBehaviourComplete() => BotTask.Events.CombatCountdownCompleted.RemoveListener(OnCountdownCompleted);

    public override void OnStart()
    {
        BotTask.Announce("Countdown Completed");
        InternalTimeout = SRTime.DeviceUtcNow.AddSeconds(TweakableSettings.WorldServer.CombatSettings.ServerBotInitialDelayBeforeAttacking);
        UseInternalTimeout = !GameInstance.Instance.CombatSession.IsTrainingSession;
    }

    public override BehaviourStatus OnUpdate()
    {
        var done = UseInternalTimeout ? SRTime.DeviceUtcNow >= InternalTimeout : IsCountdownCompleted;
        return done ? BehaviourStatus.Success : BehaviourStatus.Running;
    }

    private void OnCountdownCompleted() => IsCountdownCompleted = true;
}
