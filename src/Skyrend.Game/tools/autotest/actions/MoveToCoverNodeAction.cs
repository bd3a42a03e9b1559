/*
 * Supplies a target behind cover to the base class, which does the teleport and turns the player
 * to the opponent; no free node means no target and a failed action.
 */
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tools;

/// <summary>Hides two metres behind a free cover node, as seen from the opponent.</summary>
public sealed class MoveToCoverNodeAction(AutoTestFramework framework, int priority, int chance) : OpponentMoveAction(framework, priority, chance)
{
    private const float BehindCover = 2;

    private static readonly Curve Weighting = Curve.Linear(0, 0, 1, 1);

    protected override Vector3? FindTarget(Vector3 local, Vector3 opponent)
    {
        if (CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Inactive, local, Weighting)?.GetNodeFurthestFromPosition(local) is not { } node)
            return null;
        var flat = node.Transform.Position with { Y = 0 };
        // With the node at z 4 and the opponent at z 10, both at height 0, the target is z 2.
        return flat - (opponent - flat).Normalized * BehindCover;
    }
}
