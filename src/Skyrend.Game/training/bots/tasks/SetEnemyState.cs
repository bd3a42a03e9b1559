/*
 * Copies one shared enemy state into another in a single update and succeeds, so the tree can
 * carry the value between variables.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class SetEnemyState : ActionTask
{
    public SharedEnemyState StateFrom { get; set; } = new();
    public SharedEnemyState StateTo { get; set; } = new();

    public override BehaviourStatus OnUpdate()
    {
        StateTo.Value = StateFrom.Value;
        return BehaviourStatus.Success;
    }
}
