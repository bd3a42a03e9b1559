namespace Skyrend.Game.Map;

/// <summary>The node popup's information: who holds the node, what it yields, and the uses left on the player's mine there.</summary>
public class NodeInfoPanelUIComponent : UIComponent
{
    public Label? StatusText { get; set; }
    public Image? ResourceImage { get; set; }
    public Label? ResourceDescriptionText { get; set; }
    public Label? UsesRemainingText { get; set; }
    public Label? UsedsRemainingValueText { get; set; }
    public ButtonUIComponent? ReportButton { get; set; }

    [Transient]
    public ResourceType NodeResourceType { get; private set; }

    [Transient]
    public NodeData? NodeData { get; private set; }

    /// <summary>The largest amount wins; on a tie a key beats both others and a contract beats a block.</summary>
    public static ResourceType GetNodeResource(NodeData node)
    {
        var (blocks, contracts, keys) = (node.resource_blocks, node.resource_contracts, node.resource_keys);
        if (blocks > contracts)
            return blocks > keys ? ResourceType.Block : ResourceType.Key;
        return contracts > keys ? ResourceType.Contract : ResourceType.Key;
    }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ReportButton?.Button?.OnClick.AddListener(OnReportButtonPressed);
        return true;
    }

    public void SetNodeData(NodeData node, MineData? mine)
    {
        NodeData = node;
        NodeResourceType = GetNodeResource(node);
        if (ResourceImage is not null && (int)NodeResourceType < UI.ResourceSprites.Length)
            ResourceImage.OverrideSprite = UI.ResourceSprites[(int)NodeResourceType];
        UsesRemainingText?.Text = RODad.GetTranslation("UI/Node/UsesRemaining");
        UsedsRemainingValueText?.Text = mine is null ? "---" : $"{mine.usesRemaining}";
    }

    /// <summary>Greys the uses-left labels; their objects stay.</summary>
    public void EnableUsesRemaining(bool enable)
    {
        UsesRemainingText?.Enabled = enable;
        UsedsRemainingValueText?.Enabled = enable;
    }

    public void OnReportButtonPressed()
    {
        if (NodeData is { } node)
            UI.OpenPopup<ReportContentPopupUIComponent>(PopupNames.ReportContent, true)?.SetupNode(node);
    }
}
