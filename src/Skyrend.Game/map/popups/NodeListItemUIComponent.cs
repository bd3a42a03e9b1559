/*
 * Draws one mine as a row built from templates and redraws it on request. Showing the row, a new
 * node id, data events and finished actions only set RefreshUI; Update turns that flag into one
 * SyncDataAsync, which fetches the player and the node, finds the mine and lets ShowActions choose
 * the buttons. Presses go to MineActions with the row itself as the IMineView, and AllowUIRefresh
 * lets a running collection postpone the redraw. Initialize has to come first, since Update
 * redraws nothing without the layout group.
 */
namespace Skyrend.Game.Map;

/// <summary>One of the player's mines in the node list: the node's shares, the uses left, the cooldown, and collect or speed up.</summary>
public class NodeListItemUIComponent : BrowserItemUIComponent, IMineView
{
    public PopupHeaderUIComponent? HeaderTemplate { get; set; }
    public ValueDisplayUIComponent? UsesRemainingTemplate { get; set; }
    public SpeedupButtonsUIComponent? SpeedupButtonsTemplate { get; set; }
    public ButtonUIComponent? ButtonTemplate { get; set; }
    public StatusDisplayUIComponent? StatusDisplayTemplate { get; set; }

    /// <summary>
    /// Set by the replacement popup through its list: the mine button then reads as a replace
    /// button in every state, and speed-ups and the countdown stay hidden.
    /// </summary>
    [Transient] public bool RemoveOnly { get; set; }
    [Transient] public ButtonUIComponent? MineButtonUIComponent { get; private set; }
    [Transient] public long NodeId { get; private set; }
    [Transient] public PopupHeaderUIComponent? HeaderUIComponent { get; private set; }
    [Transient] public ValueDisplayUIComponent? UsesRemainingUIComponent { get; private set; }
    [Transient] public SpeedupButtonsUIComponent? SpeedupButtonsUIComponent { get; private set; }
    [Transient] public StatusDisplayUIComponent? StatusDisplayUIComponent { get; private set; }
    [Transient] public LayoutGroup? LayoutGroup { get; private set; }
    [Transient] public bool NodeOwnedByLocalPlayerTeam { get; private set; }
    /// <summary>
    /// Null until a sync finds a mine on this node, and null again once the player's record no
    /// longer lists one.
    /// </summary>
    [Transient] public MineData? ActiveMine { get; private set; }
    [Transient] public bool RefreshUI { get; set; }
    [Transient] public NodeData? LocalNodeData { get; private set; }
    [Transient] public LocalPlayerData? LocalPlayerData { get; private set; }
    /// <summary>
    /// While this is false RefreshUI stays set, so a request made during a collection is delayed,
    /// not lost.
    /// </summary>
    [Transient] public bool AllowUIRefresh { get; set; } = true;

    /// <summary>
    /// Either part is null when its template or the layout group is missing, which MineActions
    /// allows for.
    /// </summary>
    ButtonUIComponent? IMineView.MineButton => MineButtonUIComponent;
    SpeedupButtonsUIComponent? IMineView.SpeedupButtons => SpeedupButtonsUIComponent;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    /// <summary>Made top to bottom: header, uses left, speed-ups, mine button, status.</summary>
    public override bool Initialize()
    {
        // A second call stops here, so parts and listeners are not added twice.
        if (HasBeenInitialized)
            return false;

        LayoutGroup = GetComponentInChildren<LayoutGroup>(true);
        if (LayoutGroup is { } group)
        {
            // The calls run from the status up to the header, the reverse of the order listed
            // above; a new part needs its place in this sequence.
            StatusDisplayUIComponent = Place(StatusDisplayTemplate, group, "StatusDisplay");
            MineButtonUIComponent = Place(ButtonTemplate, group, "MiningButton");
            SpeedupButtonsUIComponent = Place(SpeedupButtonsTemplate, group, "SpeedUpButtons");
            UsesRemainingUIComponent = Place(UsesRemainingTemplate, group, "UsesRemainging");
            HeaderUIComponent = Place(HeaderTemplate, group, "");
            if (HeaderUIComponent is { } header)
            {
                header.DisplayComponents = PopupHeaderComponents.OwnershipIcon | PopupHeaderComponents.Heading
                    | PopupHeaderComponents.Subheading | PopupHeaderComponents.Info;
                header.EnableComponent(true);
            }
        }

        base.Initialize();
        // In the replacement popup this listener is removed and another added, so a press there
        // chooses the mine instead of collecting from it.
        MineButtonUIComponent?.Button?.OnClick.AddListener(() => OnMineButtonPressedAsyncEntry().Forget());
        SpeedupButtonsUIComponent?.AdvertButton?.Button?.OnClick.AddListener(() => OnCooldownAdvertButtonPressedAsyncEntry().Forget());
        SpeedupButtonsUIComponent?.SpeedUpButton?.Button?.OnClick.AddListener(() => OnCooldownSpeedupButtonPressedAsyncEntry().Forget());
        Events.OnNodeDataUpdated.AddListener(OnNodeDataUpdated);
        Events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return true;
    }

    public void SetNodeId(long nodeId)
    {
        // The row goes on describing the previous node until the sync started by the next Update
        // has finished.
        NodeId = nodeId;
        RefreshUI = true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);

        // Until its first rebuild a row offers nothing, rather than the template's buttons.
        if (ActiveMine is null)
        {
            StatusDisplayUIComponent?.HideComponent(true);
            MineButtonUIComponent?.HideComponent(true);
            SpeedupButtonsUIComponent?.EnableSpeedUpButtons(false, false, false);
        }

        // Needed on each showing, because the data events are ignored while the row is hidden.
        RefreshUI = true;
    }

    /// <summary>
    /// Matches on the node's id, not the mine's own; a missing record or list gives null.
    /// </summary>
    public void UpdateActiveMine() => ActiveMine = LocalPlayerData?.mines?.FirstOrDefault(mine => mine.nodeId == NodeId);

    public void UpdateCooldownDisplay()
    {
        // Runs on every Update so that the time counts down between syncs; ShowActions decides
        // whether the text can be seen.
        if (HeaderUIComponent is { IsVisible: true, InfoText: { } info } && ActiveMine is { } mine)
            info.Text = POIPopupUIComponent.FormatRemaining(mine.timeNextAvailable);
    }

    public void OnNodeDataUpdated(NodeData node)
    {
        // Only marks the row, so several events before the next Update cost a single sync.
        if (node.id == NodeId && IsVisible)
            RefreshUI = true;
    }

    public void OnLocalPlayerDataUpdated(LocalPlayerData player)
    {
        if (IsVisible)
            RefreshUI = true;
    }

    /// <summary>An activation button below the row has finished.</summary>
    public void ActivationComplete(object? button) => RefreshUI = true;

    public void SyncDataAsyncEntry() => SyncDataAsync().Forget();

    public Task OnMineButtonPressedAsyncEntry() => MineActions.CollectAsync(this);

    public Task OnCooldownAdvertButtonPressedAsyncEntry() => MineActions.AdvertSpeedupAsync(this);

    public Task OnCooldownSpeedupButtonPressedAsyncEntry() => MineActions.PaidSpeedupAsync(this);

    public Task HandleRewardsAsync(List<RewardData> rewards) => MineActions.ShowRewardsAsync(rewards);

    public Task HandleSpeedUpErrorAsync() => MineActions.HandleSpeedUpErrorAsync(this);

    /// <summary>The list stays where it is; only the store opens.</summary>
    void IMineView.OnShortOfSilver()
    {
    }

    protected override void Update()
    {
        if (RefreshUI && LayoutGroup is not null && AllowUIRefresh)
        {
            SyncDataAsyncEntry();
            // Cleared as soon as the sync has started, not when it ends, so data that changes
            // during its waits can ask for another.
            RefreshUI = false;
            Layout.Rebuild(LayoutGroup.RectTransform);
        }

        UpdateCooldownDisplay();
    }

    private static T? Place<T>(T? template, LayoutGroup group, string name) where T : UIComponent
    {
        // A template left unset gives no part, which is why the parts are reached through null
        // checks throughout.
        if (template is null)
            return null;

        var made = template.Instantiate(group.Transform);
        UIPopup.AddUIComponent(made, group.Transform, name);
        return made;
    }

    private async Task SyncDataAsync()
    {
        LocalPlayerData = await new LocalPlayerDataHandle().GetAsync();
        LocalNodeData = await new NodeDataHandle(NodeId).GetAsync();
        // Without a node the row keeps the mine, buttons and header of its last sync.
        if (LocalNodeData is not { } node)
        {
            Log.Info("Attempting to access node that does not exist");
            return;
        }

        NodeOwnedByLocalPlayerTeam = node.controllingTeam == LocalPlayerData.team;
        UpdateActiveMine();
        if (ActiveMine is { } mine)
            ShowActions(mine);
        if (HeaderUIComponent is { } header)
            NodeScores.FillHeader(header, node, UI.GetTeamSprite(node.controllingTeam));
    }

    private void ShowActions(MineData mine)
    {
        // The moment of availability counts as ready. For a mine available at 12:05 in a normal
        // list, 12:04 gives speed-ups and a countdown, and 12:05 gives the collect button. If
        // another team holds the node, only the lost status shows at either time.
        var ready = SRTime.UtcNow >= mine.timeNextAvailable;
        var lost = !NodeOwnedByLocalPlayerTeam;
        var cooling = !RemoveOnly && !lost && !ready;
        if (lost)
        {
            StatusDisplayUIComponent?.ShowComponent(true);
            StatusDisplayUIComponent?.SetText(RODad.GetTranslation("UI/Node/NodeLost"));
        }
        else
        {
            StatusDisplayUIComponent?.HideComponent(true);
        }

        if (cooling)
            MineActions.ShowSpeedupButtons(SpeedupButtonsUIComponent, mine);
        else
            SpeedupButtonsUIComponent?.EnableSpeedUpButtons(false, false, false);

        // Tested first, so a mine that is lost or cooling down can still be given up.
        if (RemoveOnly && MineButtonUIComponent is { } replace)
        {
            replace.ShowComponent(true);
            replace.SetText(RODad.GetTranslation("UI/Node/Replace"));
            replace.SetInteractable(true);
        }
        else if (!lost && ready && MineButtonUIComponent is { } collect)
        {
            MineActions.ShowCollectButton(collect);
        }
        else
        {
            MineButtonUIComponent?.HideComponent(true);
        }

        // The header's info text holds the countdown, so it is switched on only while there is one
        // to show.
        HeaderUIComponent?.InfoText?.Object.SetActive(cooling);
        UsesRemainingUIComponent?.DescriptionText.Text = RODad.GetTranslation("UI/Node/UsesRemaining");
        UsesRemainingUIComponent?.ValueText.Text = $"{mine.usesRemaining}";
    }
}
