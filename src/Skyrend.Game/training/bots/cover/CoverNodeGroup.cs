namespace Skyrend.Game.Training.Bots;

/// <summary>The cover nodes round one obstacle. A group is active while a bot uses any of its nodes.</summary>
public sealed class CoverNodeGroup : Component
{
    public enum State
    {
        Inactive = 0,
        Active = 1,
    }

    /// <summary>Every live group, in the order they were created.</summary>
    public static List<CoverNodeGroup> CoverNodeGroups { get; } = [];

    [Transient]
    public State CoverNodeGroupState { get; set; }

    [Transient]
    public CoverNode[] CoverNodes { get; set; } = [];

    static CoverNodeGroup() => GameLoop.Resetting += CoverNodeGroups.Clear;

    protected override void OnCreated()
    {
        CoverNodeGroups.Add(this);
        CoverNodes = [.. GetComponentsInChildren<CoverNode>()];
        foreach (var node in CoverNodes)
            node.CoverNodeGroup = this;
    }

    protected override void OnDestroyed() => CoverNodeGroups.Remove(this);

    public void NodeStateChanged() =>
        CoverNodeGroupState = CoverNodes.Any(node => node.CoverNodeState != CoverNode.State.Inactive) ? State.Active : State.Inactive;

    /// <summary>The node farthest from the position; the first of equals, and none when every node stands on it.</summary>
    public CoverNode? GetNodeFurthestFromPosition(Vector3 position)
    {
        CoverNode? furthest = null;
        var best = 0f;
        foreach (var node in CoverNodes)
        {
            var distance = Vector3.Distance(node.Transform.Position, position);
            if (distance > best)
                (furthest, best) = (node, distance);
        }
        return furthest;
    }

    /// <summary>
    /// A random group in the state, drawn through the curve over the groups sorted nearest first from the position: a curve near 0
    /// favours near groups and one near 1 far ones. The index is clamped, so a curve outside 0..1 still gives a group.
    /// </summary>
    public static CoverNodeGroup? GetRandomCoverNodeGroup(State matchingState, Vector3 weightedPosition, Curve weightedCurve)
    {
        var matching = CoverNodeGroups.Where(group => group.CoverNodeGroupState == matchingState).ToList();
        if (matching.Count == 0)
            return null;
        var draw = Rng.Value;
        matching.Sort((a, b) => Vector3.Distance(a.Transform.Position, weightedPosition).CompareTo(Vector3.Distance(b.Transform.Position, weightedPosition)));
        var index = (int)MathF.Round((matching.Count - 1) * weightedCurve.Evaluate(draw), MidpointRounding.ToEven);
        return matching[Math.Clamp(index, 0, matching.Count - 1)];
    }
}
