/*
 * Succeeds while the shared enemy is present and not dead; IsGone is tested first so that IsDead
 * is not read from a missing one.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class CheckEnemyIsAlive : ConditionalTask
{
    public SharedPlayerBaseBehaviour Enemy { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Check Enemy Is Alive");

    public override BehaviourStatus OnUpdate() => BotTask.Result(!Enemy.Value.IsGone() && !Enemy.Value!.IsDead);
}
