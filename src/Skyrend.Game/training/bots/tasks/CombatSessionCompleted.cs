/*
 * Latches the session's completion event into a flag that OnUpdate reports at once as success or
 * failure, so the task does not wait.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>Succeeds once the fight's time has run out.</summary>
public sealed class CombatSessionCompleted : ConditionalTask
{
    [Transient]
    public bool IsSessionCompleted { get; private set; }

    /// <summary>
    /// Listening from awake instead of from start also catches a completion that comes before the
    /// task first runs.
    /// </summary>
    public override void OnAwake() => BotTask.Events.CombatSessionCompleted.AddListener(OnCompleted);
    public override void OnBehaviourComplete() => BotTask.Events.CombatSessionCompleted.RemoveListener(OnCompleted);
    public override void OnStart() => BotTask.Announce("Combat Session Completed");
    public override BehaviourStatus OnUpdate() => BotTask.Result(IsSessionCompleted);

    private void OnCompleted() => IsSessionCompleted = true;
}
