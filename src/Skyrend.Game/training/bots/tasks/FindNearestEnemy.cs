using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Finds the nearest living player of another team.</summary>
public sealed class FindNearestEnemy : ActionTask
{
    public SharedVector3 Position { get; set; } = new();
    public SharedInt ThisTeamID { get; set; } = 0;
    public SharedPlayerBaseBehaviour Enemy { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Find Nearest Enemy");

    public override BehaviourStatus OnUpdate()
    {
        // OrderBy is stable, so equally near players keep the order of the live list.
        var nearest = PlayerBaseBehaviour.PlayerBaseList
            .Where(player => player.TeamID != ThisTeamID.Value && !player.IsDead)
            .OrderBy(player => (player.Transform.Position - Position.Value).SqrMagnitude)
            .FirstOrDefault();
        if (nearest is null)
            return BehaviourStatus.Failure;
        Enemy.Value = nearest;
        return BehaviourStatus.Success;
    }
}
