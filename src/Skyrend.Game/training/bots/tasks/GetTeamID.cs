/*
 * Copies the player's team number to a shared variable for other tasks to read.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class GetTeamID : ActionTask
{
    public SharedPlayerBaseBehaviour? Player { get; set; } = new();
    public SharedInt TeamID { get; set; } = 0;

    public override void OnStart() => BotTask.Announce("Get Team ID");

    public override BehaviourStatus OnUpdate()
    {
        // A missing variable gives null here, which also differs from false, so it fails just like
        // a player who is gone.
        if (Player?.Value.IsGone() != false)
            return BehaviourStatus.Failure;
        TeamID.Value = Player.Value!.TeamID;
        return BehaviourStatus.Success;
    }
}
