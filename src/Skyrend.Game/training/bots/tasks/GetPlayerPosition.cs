/*
 * Copies the player's position once, as the task starts, so later movement is not followed; a
 * player who is gone leaves the earlier position unchanged.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class GetPlayerPosition : ActionTask
{
    public SharedPlayerBaseBehaviour Player { get; set; } = new();
    public SharedVector3 PlayerPosition { get; set; } = new();

    public override void OnStart()
    {
        BotTask.Announce("Get Player Position");
        if (!Player.Value.IsGone())
            PlayerPosition.Value = Player.Value!.Transform.Position;
    }
}
