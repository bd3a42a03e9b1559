/*
 * Shows one node and keeps it current by a request flag instead of rebuilding on the spot.
 * SetNodeId, the data events and a crossing of the node's edge set RefreshUI, and Update turns
 * however many requests have gathered into one rebuild through SyncDataAsync. The distance and the
 * cooldown are rewritten in each Update, outside that rebuild. Initialize wires the buttons to the
 * player's actions.
 */
namespace Skyrend.Game.Map;

/// <summary>One node: who holds it, what it yields, and the player's mine there, with building, collecting and speeding up.</summary>
public partial class NodePopupUIComponent : POIPopupUIComponent, IMineView
{
    public NodeInfoPanelUIComponent? InfoPanelUIComponent { get; set; }
    public ButtonUIComponent? BuildButtonUIComponent { get; set; }
    public ButtonUIComponent? MineButtonUIComponent { get; set; }
    public SpeedupButtonsUIComponent? SpeedupButtonsUIComponent { get; set; }
    public ValueDisplayUIComponent? CooldownTimerUIComponent { get; set; }
    public UIComponent? EmpySlotUIComponent { get; set; }

    /// <summary>One per team, by team number.</summary>
    public UIIcon[] TeamIcons { get; set; } = [];
    public Colour OwningTeamTextColour { get; set; } = Colour.White;
    public Colour NonOwningTeamTextColour { get; set; } = Colour.Grey;

    [Transient]
    public long NodeId { get; private set; }

    [Transient]
    public bool NodeOwnedByLocalPlayerTeam { get; private set; }

    [Transient]
    public MineData? ActiveMine { get; private set; }

    [Transient]
    public NodeData? LocalNodeData { get; private set; }

    /// <summary>
    /// Explicit implementations: code that holds the popup as an IMineView reaches the same two
    /// widgets that the rebuild drives.
    /// </summary>
    ButtonUIComponent? IMineView.MineButton => MineButtonUIComponent;
    SpeedupButtonsUIComponent? IMineView.SpeedupButtons => SpeedupButtonsUIComponent;

    /// <summary>Until the rebuild that this asks for, the popup still shows the node before.</summary>
    public void SetNodeId(long nodeId, double latitude, double longitude)
    {
        (Latitude, Longitude, NodeId) = (latitude, longitude, nodeId);
        RefreshUI = true;
    }

    public override bool Initialize()
    {
        // The base returns false once initialized, so the listeners below are added a single time
        // and one press runs one action.
        if (!base.Initialize())
            return false;

        CooldownTimerUIComponent?.DescriptionText.Text = RODad.GetTranslation("UI/Node/NextAvailable");
        MoveDistanceDisplayLast();
        BuildButtonUIComponent?.Button?.OnClick.AddListener(() => OnBuildButtonPressedAsyncEntry().Forget());
        MineButtonUIComponent?.Button?.OnClick.AddListener(() => OnMineButtonPressedAsyncEntry().Forget());
        SpeedupButtonsUIComponent?.AdvertButton?.Button?.OnClick.AddListener(() => OnCooldownAdvertButtonPressedAsyncEntry().Forget());
        SpeedupButtonsUIComponent?.SpeedUpButton?.Button?.OnClick.AddListener(() => OnCooldownSpeedupButtonPressedAsyncEntry().Forget());
        Events.OnNodeDataUpdated.AddListener(OnNodeDataUpdatedAsyncEntry);
        Events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return true;
    }

    /// <summary>
    /// Matches on the NodeId of the moment, so LocalPlayerData must be loaded and NodeId set before
    /// the call.
    /// </summary>
    public void UpdateActiveMine() =>
        ActiveMine = LocalPlayerData?.mines?.FirstOrDefault(mine => mine.nodeId == NodeId);

    public void UpdateCooldownDisplay()
    {
        if (CooldownTimerUIComponent is { IsVisible: true } timer && ActiveMine is { } mine)
            timer.ValueText.Text = FormatRemaining(mine.timeNextAvailable);
    }

    public void OnNodeDataUpdatedAsyncEntry(NodeData node)
    {
        // Updates for other nodes, or while the popup is hidden, ask for nothing.
        if (node.id == NodeId && IsVisible)
            RefreshUI = true;
    }

    public void OnLocalPlayerDataUpdated(LocalPlayerData player)
    {
        if (IsVisible)
            RefreshUI = true;
    }

    /// <summary>
    /// The arguments are not used: Latitude and Longitude are the node's own, and IsInside gets the
    /// player's position from the Location service. For a circle of 50 metres, moving from 60 to 40
    /// asks for a rebuild, but from 40 to 30 does not.
    /// </summary>
    public override void OnLocationUpdated(double latitude, double longitude, float accuracy)
    {
        // Until the first load there is no size or outline to test against.
        if (LocalNodeData is not { } node)
            return;

        var inside = IsInside(Latitude, Longitude, node.size, node.bounds);
        if (inside != IsCurrentlyInside)
            (IsCurrentlyInside, RefreshUI) = (inside, true);
    }

    public void SyncDataAsyncEntry() => SyncDataAsync().Forget();

    protected override void Update()
    {
        base.Update();
        // While AllowUIRefresh is false the request stays pending and is served once it is true
        // again.
        if (RefreshUI && AllowUIRefresh)
        {
            SyncDataAsyncEntry();
            // Cleared in the same frame that starts the load, so a request raised while the
            // records are still awaited survives and brings another rebuild.
            RefreshUI = false;
            Relayout();
        }

        UpdateDistanceDisplay();
        UpdateCooldownDisplay();
    }
}
