using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>Picks a random cover group in the wanted state, biased by the curve towards groups near or far from a position.</summary>
public sealed class FindRandomNodeGroup : ActionTask
{
    public SharedCoverNodeGroupState State { get; set; } = new();
    public SharedVector3 PositionForWeightedResults { get; set; } = new();
    public Curve WeightedCurve { get; set; } = Curve.Linear(0, 0, 1, 1);
    public SharedCoverNodeGroup SharedCoverNodeGroup { get; set; } = new();

    public override void OnStart() => BotTask.Announce("Find Random Cover Node Group");

    public override BehaviourStatus OnUpdate()
    {
        if (CoverNodeGroup.GetRandomCoverNodeGroup(State.Value, PositionForWeightedResults.Value, WeightedCurve) is not { } group)
            return BehaviourStatus.Failure;
        SharedCoverNodeGroup.Value = group;
        return BehaviourStatus.Success;
    }
}
