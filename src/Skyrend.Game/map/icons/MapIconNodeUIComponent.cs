namespace Skyrend.Game.Map;

/// <summary>A node: in its controlling team's colour, with the sprite of its main resource and the player's mine on it.</summary>
public sealed class MapIconNodeUIComponent : MapIconPOIUIComponent
{
    [Transient]
    public int ControllingTeam { get; set; }

    /// <summary>By resource type (Block, Contract, Key), while the player has a mine here.</summary>
    public List<Sprite> BusySprite { get; set; } = [];

    /// <summary>By resource type, while the player has no mine here.</summary>
    public List<Sprite> AvailSprite { get; set; } = [];

    public Sprite? MiningSprite { get; set; }
    public Sprite? CollectSprite { get; set; }
    public Sprite? CooldownSprite { get; set; }

    [Transient]
    public MineData? Mine { get; set; }

    [Transient]
    public ResourceType MineResource { get; set; }

    /// <summary>The resource a node gives most of, by the node panel's one rule; ties go to the later resource.</summary>
    public static int GetNodeResource(NodeData node) => (int)NodeInfoPanelUIComponent.GetNodeResource(node);

    public void SyncWithNodeData(NodeData? node, Rect mapRect)
    {
        if (node is null)
            return;

        ControllingTeam = node.controllingTeam;
        var colour = TeamColour(ControllingTeam);
        SetColour(colour, tint: node.bounds is not { points.Count: > 0 });
        MineResource = (ResourceType)GetNodeResource(node);
        Radius = node.size;
        SetupBounds(node.latitude, node.longitude, node.bounds, colour);
        SetRadiusTransform(node.latitude, node.longitude, node.bounds, mapRect, Radius);
    }

    /// <summary>Shows whether the player mines here; the overlay itself follows the mine's timer every frame.</summary>
    public void DisplayActiveOperations(MineData? mine)
    {
        Mine = mine;
        var sprites = mine is null ? AvailSprite : BusySprite;
        if (InsertImage is not null && (int)MineResource < sprites.Count)
            InsertImage.Sprite = sprites[(int)MineResource];
        if (mine is null)
            EnableActionUI(false);
    }

    public override void IconPressedAsyncEntry() => PressAsync().Forget();

    protected override void Update()
    {
        if (!IsVisible || !InUse || FillImage is null)
            return;

        if (Mine is null)
        {
            EnableActionUI(false);
            SetProgress(0);
            return;
        }

        var now = SRTime.UtcNow;
        float progress = 1;
        if (now < Mine.timeNextAvailable)
        {
            var cooldown = TimeSpan.FromHours(TweakableSettings.WorldServer.Mines.MineCooldownTimeHours);
            progress = Maths.Clamp01((float)((now - (Mine.timeNextAvailable - cooldown)).TotalSeconds / cooldown.TotalSeconds));
            ActionImage?.Sprite = CooldownSprite;
        }
        else
        {
            ActionImage?.Sprite = MiningSprite;
        }

        EnableActionUI(true);
        SetProgress(progress);
    }

    private async Task PressAsync()
    {
        if (!SelectionAllowed() || NearbyPOI is not { } poi)
            return;

        await ShowTutorialAsync(TutorialStage.MapNode);
        UI.OpenPopup<NodePopupUIComponent>(PopupNames.Node, true)?.SetNodeId(poi.id, poi.latitude, poi.longitude);
    }
}
