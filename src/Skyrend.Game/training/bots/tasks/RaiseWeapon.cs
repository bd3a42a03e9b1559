/*
 * Asks the bot's player to raise its weapon when the task starts, then polls the weapon control on
 * each update and keeps running until it reports the weapon raised.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

public sealed class RaiseWeapon : ActionTask
{
    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnAwake() => ThisPlayer = BotTask.Bot(this);

    public override void OnStart()
    {
        BotTask.Announce("Raise Weapon");
        ThisPlayer?.ChangeWeaponState(true);
    }

    public override BehaviourStatus OnUpdate() =>
        ThisPlayer is { WeaponControl.IsWeaponRaised: true } ? BehaviourStatus.Success : BehaviourStatus.Running;
}
