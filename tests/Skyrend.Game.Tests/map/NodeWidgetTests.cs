/*
 * Checks two pieces of node display on values made in the test, without opening a popup. One test
 * picks a node's resource from its three amounts, and the other reads the fill and turn of each
 * slice after SetValues on a ring built from plain images.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class NodeWidgetTests : EngineTest
{
    [Theory]
    [InlineData(5, 5, 5, ResourceType.Key)]
    [InlineData(5, 5, 4, ResourceType.Contract)]
    [InlineData(6, 5, 6, ResourceType.Key)]
    [InlineData(6, 5, 5, ResourceType.Block)]
    public void TheLargestAmountIsTheResourceAndTiesFavourKeysThenContracts(int blocks, int contracts, int keys, ResourceType expected)
    {
        var node = new NodeData { resource_blocks = blocks, resource_contracts = contracts, resource_keys = keys };
        Assert.Equal(expected, NodeInfoPanelUIComponent.GetNodeResource(node));
    }

    /// <summary>
    /// Without any score the holder's slice fills the whole ring. Scores 1 and 3 give quarters of
    /// 0.25 and 0.75, and the second slice starts where the first ends, at 360 - 90 = 270 degrees.
    /// The missing third score counts as an empty slice.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 0, 0, 0 }, new[] { 0f, 1, 0 }, new[] { 0f, 0, 0 })]
    [InlineData(0, new long[] { 1, 3 }, new[] { 0.25f, 0.75f, 0 }, new[] { 0f, 270, 0 })]
    public void TheRingSlicesFollowOneAnotherInTeamOrder(int holder, long[] scores, float[] fills, float[] turns)
    {
        var ring = SceneObject.CreateRect("Ring").AddComponent<NodeOwnershipUIComponent>();
        ring.Image = [.. Enumerable.Range(0, 3).Select(i => SceneObject.CreateRect($"Slice{i}", ring.Transform).AddComponent<Image>())];

        ring.SetValues(holder, scores);

        Assert.Equal(fills, ring.Image.Select(slice => slice!.FillAmount));
        // The remainder makes a full turn of 360 read as 0.
        Assert.Equal(turns, ring.Image.Select(slice => MathF.Round(slice!.Transform.LocalEulerAngles.Z) % 360));
    }
}
