using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

public sealed class CompareNodeState : ConditionalTask
{
    public SharedCoverNode? Node { get; set; } = new();
    public Operation operation { get; set; }
    public SharedCoverNodeState SharedCoverNodeState { get; set; } = new();

    // The label is the one the debug overlay has always shown for this task.
    public override void OnStart() => BotTask.Announce("Set Node State");

    public override BehaviourStatus OnUpdate() => Node?.Value.IsGone() != false
        ? BehaviourStatus.Failure
        : BotTask.Compare(SharedCoverNodeState.Value, operation, Node.Value!.CoverNodeState);
}
