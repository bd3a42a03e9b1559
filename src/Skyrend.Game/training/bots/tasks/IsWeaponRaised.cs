/*
 * Checks the bot's raised-weapon flag on each update without waiting for it; without an
 * EnemyPlayerBehaviour on the bot it fails.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class IsWeaponRaised : ConditionalTask
{
    [Transient]
    public EnemyPlayerBehaviour? ThisEnemy { get; private set; }

    public override void OnAwake() => ThisEnemy = GetComponent<EnemyPlayerBehaviour>();

    public override BehaviourStatus OnUpdate() => BotTask.Result(ThisEnemy is { WeaponControl.IsWeaponRaised: true });
}
