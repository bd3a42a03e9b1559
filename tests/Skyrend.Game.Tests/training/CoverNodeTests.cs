/*
 * Checks how cover groups follow the use of their nodes and how a bot's cover is chosen, both the
 * furthest node in a group and a group drawn by distance. Group builds small groups with known
 * positions, so each expected choice can be worked out by hand. Groups enter a static list from
 * which GetRandomCoverNodeGroup draws, so each group a test makes is a candidate in its draws.
 */
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class CoverNodeTests : GameDataTest
{
    /// <summary>A group at x = <paramref name="x"/> with one node per offset along z.</summary>
    private static CoverNodeGroup Group(float x, params float[] nodes)
    {
        var root = new SceneObject("Group");
        // The root stays inactive until its nodes and the group component are in place, so the
        // group wakes up with all its nodes beneath it.
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, 0, 0);
        foreach (var z in nodes)
            new SceneObject("Node", root.Transform).AddComponent<CoverNode>().Transform.LocalPosition = new Vector3(0, 0, z);
        var group = root.AddComponent<CoverNodeGroup>();
        root.SetActive(true);
        return group;
    }

    [Fact]
    public void AGroupIsActiveWhileAnyOfItsNodesIsInUse()
    {
        var group = Group(0, 1, 2, 3);
        Step();
        var nodes = group.CoverNodes;
        Assert.Equal(3, nodes.Length);
        Assert.All(nodes, node => Assert.Same(group, node.CoverNodeGroup));
        Assert.Equal(CoverNodeGroup.State.Inactive, group.CoverNodeGroupState);

        nodes[1].Reach();
        Assert.Equal((CoverNodeGroup.State.Active, Colour.Green), (group.CoverNodeGroupState, nodes[1].DebugDrawColor));
        nodes[1].Deactivate();
        Assert.Equal((CoverNodeGroup.State.Inactive, Colour.Red), (group.CoverNodeGroupState, nodes[1].DebugDrawColor));
    }

    [Fact]
    public void TheFurthestNodeIsTheFirstOfEqualsAndNoneWhenAllStandOnThePosition()
    {
        // From the origin the nodes are 3, 5 and 5 away; index 1 wins as the first of the two
        // furthest.
        var group = Group(0, 3, 5, -5);
        Assert.Same(group.CoverNodes[1], group.GetNodeFurthestFromPosition(Vector3.Zero));
        // Both nodes stand exactly on the position, and a distance of zero does not count as
        // further. The group below has no nodes at all and gives null too.
        Assert.Null(Group(10, 0, 0).GetNodeFurthestFromPosition(new Vector3(10, 0, 0)));
        Assert.Null(Group(20).GetNodeFurthestFromPosition(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 3)]
    [InlineData(0.5f, 2)]   // round(1.5) is the even 2
    [InlineData(7f, 3)]     // a curve beyond 1 is clamped to the farthest
    [InlineData(-1f, 0)]
    public void TheCurveBiasesTheDrawTowardsNearOrFarGroups(float curveValue, int expected)
    {
        // The groups are made out of order, so that list order cannot pass for distance order. The
        // expected index is the curve's value times 3, the last index, rounded and clamped; a
        // constant curve takes the chance out of the draw.
        var groups = new[] { Group(30, 1), Group(10, 1), Group(40, 1), Group(20, 1) };
        var byDistance = groups.OrderBy(group => group.Transform.Position.X).ToArray();

        Assert.Same(byDistance[expected], CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Inactive, Vector3.Zero, Curve.Constant(curveValue)));
    }

    [Fact]
    public void TheDrawSkipsGroupsInAnotherStateAndLeavesTheListWithDestroyedGroups()
    {
        var only = Group(5, 1);
        var busy = Group(1, 1);
        Step();
        busy.CoverNodes[0].Activate();

        Assert.Same(only, CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Inactive, Vector3.Zero, Curve.Constant(1)));
        Assert.Same(busy, CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Active, Vector3.Zero, Curve.Constant(0)));

        only.Object.Destroy();
        // The destroyed group leaves the list only once a frame has run. The busy group is still
        // there but active, so nothing inactive is left to draw.
        Step();
        Assert.Null(CoverNodeGroup.GetRandomCoverNodeGroup(CoverNodeGroup.State.Inactive, Vector3.Zero, Curve.Constant(0)));
    }
}
