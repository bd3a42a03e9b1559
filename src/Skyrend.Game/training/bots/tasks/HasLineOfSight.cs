using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// Succeeds when nothing on the mask's layers lies between the bot's muzzle height and the target. Any hit counts as blocked, so the
/// mask must leave out the players' own layer.
/// </summary>
public sealed class HasLineOfSight : ConditionalTask
{
    public SharedVector3 StartPosition { get; set; } = new();
    public SharedVector3 TargetPosition { get; set; } = new();
    public LayerMask LayerMask { get; set; } = LayerMask.All;

    [Transient]
    public EnemyPlayerBehaviour? EnemyPlayer { get; private set; }

    public override void OnStart()
    {
        BotTask.Announce("Check line of sight");
        EnemyPlayer = GetComponent<EnemyPlayerBehaviour>();
    }

    public override BehaviourStatus OnUpdate()
    {
        var origin = EnemyPlayer.IsGone() ? Transform.Position : EnemyPlayer!.Transform.Position;
        if (!EnemyPlayer.IsGone() && EnemyPlayer!.WeaponControl.WeaponDesc is { } weapon)
            origin.Y = weapon.StatsAnimation.WeaponMuzzleOffsetY;
        var direction = TargetPosition.Value - StartPosition.Value;
        var blocked = PhysicsWorld.Raycast(new Ray(origin, direction.Normalized), out _, direction.Magnitude, LayerMask);
        return BotTask.Result(!blocked);
    }
}
