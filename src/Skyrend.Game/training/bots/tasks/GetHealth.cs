/*
 * Copies the player's health to a shared variable on each update; a player who is gone makes it
 * fail and leaves the old value standing.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class GetHealth : ActionTask
{
    public SharedPlayerBaseBehaviour Player { get; set; } = new();
    public SharedFloat Health { get; set; } = 0f;

    public override void OnStart() => BotTask.Announce("Get Health");

    public override BehaviourStatus OnUpdate()
    {
        if (Player.Value.IsGone())
            return BehaviourStatus.Failure;
        Health.Value = Player.Value!.Health;
        return BehaviourStatus.Success;
    }
}
