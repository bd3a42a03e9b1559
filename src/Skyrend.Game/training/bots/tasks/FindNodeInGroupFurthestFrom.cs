/*
 * Asks the shared cover group for its node farthest from the given position and hands the node,
 * its position and its cover type on through shared variables. They are written together and only
 * on success, so a failure leaves the earlier choice in place.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>Picks the node of a cover group that lies farthest from a threat.</summary>
public sealed class FindNodeInGroupFurthestFrom : ActionTask
{
    public SharedVector3 FurthestFromPosition { get; set; } = new();
    public SharedCoverNodeGroup CoverNodeGroup { get; set; } = new();
    public SharedCoverNode Node { get; set; } = new();
    public SharedVector3 NodePosition { get; set; } = new();
    public SharedCoverType NodeType { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Find Nearest Node");

    public override BehaviourStatus OnUpdate()
    {
        // The group is asked only once it is known to be there; a group that returns no node fails
        // the task too.
        if (CoverNodeGroup.Value.IsGone() || CoverNodeGroup.Value!.GetNodeFurthestFromPosition(FurthestFromPosition.Value) is not { } node)
            return BehaviourStatus.Failure;
        (Node.Value, NodePosition.Value, NodeType.Value) = (node, node.Transform.Position, node.CoverNodeType);
        return BehaviourStatus.Success;
    }
}
