/*
 * Compares two shared enemy states through BotTask.Compare, which fails for an operation other
 * than EqualTo and NotEqualTo.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class CompareEnemyState : ConditionalTask
{
    public SharedEnemyState StateFrom { get; set; } = new();
    public Operation operation { get; set; }
    public SharedEnemyState StateTo { get; set; } = new();

    public override BehaviourStatus OnUpdate() => BotTask.Compare(StateFrom.Value, operation, StateTo.Value);
}
