/*
 * Shows the authored mine list for a cached player and node, first as a widget of its own and then
 * inside the replacement popup. Each test fills the cache, shows the widget and steps two frames
 * before it reads any label. The second test also presses a row's button and follows the answer
 * through the popup's MineSelectedTCS.
 */
namespace Skyrend.Game.Tests;

public sealed class NodeListTests : MapPopupTest
{
    [Fact]
    public void TheListHasARowAMineAndSaysHowManyMoreMayBeBuilt()
    {
        GivePlayer(new MineData { id = 5, nodeId = NodeId, usesRemaining = 3, timeNextAvailable = SRTime.UtcNow.AddHours(-1) });
        GiveNode();
        var list = Assets.Get<SceneObject>("NodeList").Instantiate(UI.Transform).RequireComponent<NodeListUIComponent>();
        list.Initialize();

        list.ShowComponent(true);
        Step(2);

        // OfType keeps mine rows alone, so another kind of item in the list would not disturb the
        // count.
        var row = Assert.Single(list.DisplayedItems.OfType<NodeListItemUIComponent>());
        Assert.Equal(("Crane Yard", "Collect <sprite=IconSilver> 150"), (row.HeaderUIComponent!.HeadingText!.Text, row.MineButtonUIComponent!.PrimaryText!.Text));
        Assert.Equal("3", row.UsesRemainingUIComponent!.ValueText.Text);
        Assert.True(Shows(list.MessageItem));
        Assert.StartsWith("Mines you can still build: 2.", list.MessageItem!.MessageText!.Text);
    }

    [Fact]
    public void InTheReplacementPopupARowsButtonAnswersItsMineAndTheLostNodeIsMarked()
    {
        GivePlayer(new MineData { id = 5, nodeId = NodeId, timeNextAvailable = SRTime.UtcNow.AddHours(2) });
        GiveNode(node => node.controllingTeam = 1);

        var popup = Open<MineReplacementPopupUIComponent>("MineReplacementPopupUIComponent");
        Step(2);

        var row = popup.NodeList!.GetDisplayedItem(0)!;
        Assert.Null(popup.NodeList.GetDisplayedItem(1));
        Assert.False(Shows(popup.NodeList.MessageItem));
        Assert.Equal(("Replace", "Another team has taken this node."),
            (row.MineButtonUIComponent!.PrimaryText!.Text, row.StatusDisplayUIComponent!.GetComponentInChildren<Label>()!.Text));
        // Two frames have passed, and a listener added again by a refresh would show here as a
        // count above one.
        Assert.Equal(1, row.MineButtonUIComponent.Button!.OnClick.ListenerCount);

        row.MineButtonUIComponent.Button.OnClick.Invoke();
        // The answer is the id of the mine, 5, and not the id of its node.
        Assert.Equal(5, Run(popup.MineSelectedTCS!.Task));
        Step();
        Assert.False(popup.IsOpen);
    }
}
