using Skyrend.Game.Combat;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tools;

/// <summary>An action that moves the local player in relation to the first opponent in the fight.</summary>
public abstract class OpponentMoveAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, false)
{
    protected sealed override Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        if (Opponent() is not { } opponent || Scenes.Find<LocalPlayerBehaviour>() is not { } local)
            return Failed;
        if (FindTarget(local.Transform.Position, opponent.Transform.Position) is not { } target)
            return Failed;

        local.Teleport(target, opponent.Transform.Position - target);
        return Succeeded;
    }

    /// <summary>Where to put the local player, or none to fail.</summary>
    protected abstract Vector3? FindTarget(Vector3 local, Vector3 opponent);

    /// <summary>Another player, or else the bot that a challenge of a map bot is fought against in the game itself.</summary>
    private static PlayerBaseBehaviour? Opponent() =>
        (PlayerBaseBehaviour?)Scenes.Find<RemotePlayerBehaviour>() ?? Scenes.Find<EnemyPlayerBehaviour>();
}
