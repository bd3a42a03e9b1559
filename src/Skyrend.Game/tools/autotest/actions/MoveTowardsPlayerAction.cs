namespace Skyrend.Game.Tools;

/// <summary>Closes in on the opponent a metre at a time, and backs off a metre once within two.</summary>
public sealed class MoveTowardsPlayerAction(AutoTestFramework framework, int priority, int chance) : OpponentMoveAction(framework, priority, chance)
{
    private const float CloseEnough = 2, Step = 1;

    protected override Vector3? FindTarget(Vector3 local, Vector3 opponent)
    {
        var direction = Vector3.Distance(local, opponent) > CloseEnough ? opponent - local : local - opponent;
        return local + direction.Normalized * Step;
    }
}
