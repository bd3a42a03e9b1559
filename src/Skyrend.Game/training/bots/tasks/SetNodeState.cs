/*
 * Passes the configured state to a shared cover node by calling the node's matching method, all in
 * one update, and fails if the node is gone.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>Moves a cover node to a state: free, chosen as a goal, or reached.</summary>
public sealed class SetNodeState : ActionTask
{
    public SharedCoverNode Node { get; set; } = new();
    public CoverNode.State State { get; set; }

    public override void OnStart() => BotTask.Announce("Set Node State");

    public override BehaviourStatus OnUpdate()
    {
        // Must precede the read below, which takes the value as non-null.
        if (Node.Value.IsGone())
            return BehaviourStatus.Failure;
        var node = Node.Value!;
        switch (State)
        {
            case CoverNode.State.Inactive: node.Deactivate(); break;
            case CoverNode.State.Active: node.Activate(); break;
            case CoverNode.State.Reached: node.Reach(); break;
        }
        return BehaviourStatus.Success;
    }
}
