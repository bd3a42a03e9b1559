/*
 * Copies the muzzle position of the player's weapon to a shared variable on each update, so a task
 * run again gets a fresh point; a player who is gone means failure and no write.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class GetWeaponPosition : ActionTask
{
    public SharedPlayerBaseBehaviour Player { get; set; } = new();
    public SharedVector3 WeaponPosition { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Get Weapon Position");

    public override BehaviourStatus OnUpdate()
    {
        if (Player.Value.IsGone())
            return BehaviourStatus.Failure;
        WeaponPosition.Value = Player.Value!.WeaponControl.MuzzlePosition;
        return BehaviourStatus.Success;
    }
}
