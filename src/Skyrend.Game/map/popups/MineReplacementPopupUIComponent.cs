namespace Skyrend.Game.Map;

/// <summary>At the mine limit, asks which mine to give up. The answer is a mine id, or 0 when the player declines.</summary>
public class MineReplacementPopupUIComponent : UIPopup
{
    public Sprite? HeaderIconSprite { get; set; }
    public Colour HeaderIconColor { get; set; } = Colour.White;

    /// <summary>The answer of the present opening; a new one each time.</summary>
    [Transient]
    public CompletionSource<long>? MineSelectedTCS { get; set; }

    [Transient]
    public PopupHeaderUIComponent? HeaderUIComponent { get; private set; }

    [Transient]
    public NodeListUIComponent? NodeList { get; private set; }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        NodeList = GetComponentInChildren<NodeListUIComponent>(true);
        NodeList?.RemoveOnly = true;
        HeaderUIComponent = GetComponentInChildren<PopupHeaderUIComponent>(true);
        if (HeaderUIComponent is { } header)
        {
            header.DisplayComponents = PopupHeaderComponents.SimpleIcon | PopupHeaderComponents.Heading | PopupHeaderComponents.Subheading;
            header.SimpleIcon?.EnabledSprite = HeaderIconSprite;
            header.SimpleIcon?.EnabledColor = HeaderIconColor;
            header.HeadingText?.Text = RODad.GetTranslation("UI/Node/ReplaceMineHeading");
            header.SubheadingText?.Text = RODad.GetTranslation("UI/Node/ReplaceMineSubHeading");
        }

        return base.Initialize();
    }

    /// <summary>The list fills from the cached record as it shows, so its rows exist to be rewired: one listener a button.</summary>
    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        for (var i = 0; NodeList?.GetDisplayedItem(i) is { } row; i++)
        {
            if (row.MineButtonUIComponent?.Button is not { } button)
                continue;

            var nodeId = row.NodeId;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnMineReplaceButtonPressedAsyncEntry(nodeId).Forget());
        }
    }

    public override bool Open()
    {
        MineSelectedTCS = new();
        return base.Open();
    }

    /// <summary>Any close without a choice answers 0, once.</summary>
    public override bool Close(bool returnValue)
    {
        if (!returnValue)
            MineSelectedTCS?.TrySetResult(0);
        return base.Close(returnValue);
    }

    /// <summary>A row whose mine has gone from the player's record meanwhile answers 0.</summary>
    public async Task OnMineReplaceButtonPressedAsyncEntry(long nodeId)
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        if (player.mines?.FirstOrDefault(mine => mine.nodeId == nodeId) is { } chosen)
        {
            MineSelectedTCS?.TrySetResult(chosen.id);
            Close(true);
            return;
        }

        Close(false);
    }
}
