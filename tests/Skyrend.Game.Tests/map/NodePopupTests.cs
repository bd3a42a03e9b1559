/*
 * Checks what the node popup shows and does for different mines, teams, distances and scores. A
 * test gives the player and a node to the cache, then Rebuild opens the popup if needed, points it
 * at the node and steps two frames so that the widgets can be read. The tests read the widgets
 * through Popup, which also finds the popup after it has closed.
 */
namespace Skyrend.Game.Tests;

public sealed class NodePopupTests : MapPopupTest
{
    /// <summary>
    /// Searched for on each use with inactive objects included, so a popup that has closed can
    /// still be asked whether it is open.
    /// </summary>
    private NodePopupUIComponent Popup => UI.GetComponentInChildren<NodePopupUIComponent>(true)!;

    public static TheoryData<string, int, double, string, string> Rows => new()
    {
        // mine, team holding the node, metres away, buttons shown, description
        { "ready", 0, 0, "Collect", "Your mine here yields blocks." },
        { "cooling", 0, 0, "Speedup Cooldown", "Your mine here yields blocks." },
        { "ready", 2, 0, "", "Another team has taken this node. Win it back to use your mine for blocks." },
        { "none", 0, 0, "Build", "Build a mine here to collect blocks." },
        { "none", 1, 0, "Build", "Another team holds this node. Win it for your team to mine blocks here." },
        { "none", 0, 90, "Distance", "Walk into the node to build a mine for blocks." },
        { "none", 1, 240, "Distance", "Walk closer, then win fights here to take this node for your team." },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheActionAreaFollowsTheMineTheTeamAndThePlace(string mine, int holder, double away, string shown, string description)
    {
        var nextAvailable = SRTime.UtcNow.AddHours(mine == "cooling" ? 2 : -1);
        GivePlayer(mine == "none" ? [] : [new MineData { id = 5, nodeId = NodeId, usesRemaining = 3, timeNextAvailable = nextAvailable }]);
        // The distance is turned into degrees of latitude, so a row with 90 puts the node 90
        // metres from the player along the meridian.
        var node = GiveNode(node => (node.controllingTeam, node.latitude) = (holder, Here + away * Metre));

        Rebuild(node);

        var widgets = new Dictionary<string, UIComponent?>
        {
            ["Collect"] = Popup.MineButtonUIComponent,
            ["Speedup"] = Popup.SpeedupButtonsUIComponent,
            ["Cooldown"] = Popup.CooldownTimerUIComponent,
            ["Build"] = Popup.BuildButtonUIComponent,
            ["Distance"] = Popup.DistanceDisplayUIComponent,
        };
        // Both sides are sorted because the order of the names carries no meaning. A row with an
        // empty string splits into no names, which demands that all five widgets are hidden.
        Assert.Equal(shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), widgets.Where(pair => Shows(pair.Value)).Select(pair => pair.Key).Order());
        Assert.Equal(description, Popup.InfoPanelUIComponent!.ResourceDescriptionText!.Text);
        // The build button appears on a rival's node too, but it can be pressed only where team 0
        // holds the node.
        if (Shows(Popup.BuildButtonUIComponent))
            Assert.Equal(holder == 0, Popup.BuildButtonUIComponent!.GetInteractable());
    }

    [Fact]
    public void SharesAreTruncatedAndTheStatusSaysHowFarBehindTheTeamIs()
    {
        GivePlayer();
        // Of 6 points, 1 is 16.67% and 5 is 83.33%, so truncation gives 16 and 83 and the shares
        // need not add up to 100. Team 0 has to pass the holder rather than equal it: 5 - 1 + 1 =
        // 5 points.
        Rebuild(GiveNode(node => (node.controllingTeam, node.teamScores) = (1, [1, 5, 0])));
        Assert.Equal(["16%", "83%", "0%"], Popup.TeamIcons.Select(icon => icon.Text!.Text));
        Assert.Equal("83% Nomads", Popup.HeaderUIComponent!.SubheadingText!.Text);
        Assert.Equal("Your team needs 5 more points to take this node.", Popup.InfoPanelUIComponent!.StatusText!.Text);

        // A tie leaves the node with its holder, so the gap is 5 - 5 + 1 = 1, which also takes the
        // singular "point".
        Rebuild(GiveNode(node => (node.controllingTeam, node.teamScores) = (1, [5, 5, 0])));
        Assert.Equal("Your team needs 1 more point to take this node.", Popup.InfoPanelUIComponent.StatusText.Text);
    }

    [Fact]
    public void ANodeOfNoTeamWithoutScoresAndAPlayerWithoutMinesStillShow()
    {
        // Both the list of mines and the scores are null here, and the holder -1 is no team's
        // index.
        Cache.SyncLocalPlayerData(new LocalPlayerData { team = 0, mines = null! }, SRTime.UtcNow);
        Rebuild(GiveNode(node => (node.controllingTeam, node.teamScores) = (-1, null!)));

        // The space stays after the percentage because there is no team name to follow it.
        Assert.Equal("100% ", Popup.HeaderUIComponent!.SubheadingText!.Text);
        Assert.True(Shows(Popup.BuildButtonUIComponent));
        Assert.Equal("Your team needs 1 more point to take this node.", Popup.InfoPanelUIComponent!.StatusText!.Text);
    }

    [Fact]
    public void ACollectionShortOfSilverClosesThePopupAndOpensTheStoreAtSilver()
    {
        List<SRGameFlowTrigger> triggers = [];
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(triggers.Add);
        GivePlayer(new MineData { id = 5, nodeId = NodeId, timeNextAvailable = SRTime.UtcNow.AddHours(-1) });
        // One silver less than the 150 that a collection costs.
        GiveSilver(149);
        Rebuild(GiveNode());

        Popup.MineButtonUIComponent!.Button!.OnClick.Invoke();
        Step(2);

        Assert.False(Popup.IsOpen);
        Assert.Equal(StoreSection.Silver, UI.CurrentStoreSection);
        Assert.Equal([SRGameFlowTrigger.OnEnterStorePressed], triggers);
        // The press must not leave refreshing switched off once it has ended in the store.
        Assert.True(Popup.AllowUIRefresh);
    }

    /// <summary>
    /// 3723 seconds are 3600 + 120 + 3, one hour, two minutes and three seconds. For 26 hours the
    /// whole day is dropped and 2 hours remain, and a time already past gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(3723, "01:02:03")]
    [InlineData(26 * 3600, "02:00:00")]
    [InlineData(-5, "")]
    public void ACooldownShowsHoursMinutesAndSecondsWithoutWholeDays(int seconds, string shown)
    {
        // The half second keeps the display steady while the frame passes.
        Assert.Equal(shown, POIPopupUIComponent.FormatRemaining(SRTime.UtcNow.AddSeconds(seconds + 0.5)));
    }

    private void Rebuild(NodeData node)
    {
        // A second call within one test reuses the open popup, so it also proves that the labels
        // follow a change of node data.
        if (!Popup.IsOpen)
            Open<NodePopupUIComponent>("NodePopupUIComponent");
        Popup.SetNodeId(node.id, node.latitude, node.longitude);
        Step(2);
    }
}
