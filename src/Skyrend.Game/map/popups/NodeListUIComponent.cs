namespace Skyrend.Game.Map;

/// <summary>One row per mine the player owns, however far away. In the replacement popup each row only offers to give its mine up.</summary>
public class NodeListUIComponent : ListUIComponent
{
    public bool RemoveOnly { get; set; }

    public override int GetRequiredItemCount(Type itemClass) =>
        itemClass.IsAssignableTo(typeof(NodeListItemUIComponent)) ? TweakableSettings.WorldServer.Mines.MaxMines : base.GetRequiredItemCount(itemClass);

    /// <summary>Rows follow the order of the player's mines.</summary>
    public override async Task PopulateAsync()
    {
        PrePopulateContents<NodeListItemUIComponent>(false);
        var player = await new LocalPlayerDataHandle().GetAsync();
        var mines = player.mines ?? [];
        var maxMines = TweakableSettings.WorldServer.Mines.MaxMines;
        for (var i = 0; i < maxMines && i < mines.Length; i++)
        {
            if (GetFreeItem<NodeListItemUIComponent>("") is not { } row)
                continue;

            row.Object.Name = $"NodeFarm-{row.Key}";
            (row.ParentBrowser, row.InUse, row.RemoveOnly) = (this, true, RemoveOnly);
            row.SetNodeId(mines[i].nodeId);
        }

        if (RemoveOnly || mines.Length >= maxMines)
            EnableMessage(false, "");
        else
            EnableMessage(true, MineActions.Format("UI/Messages/MinesLeft", maxMines - mines.Length));
        PostPopulateContents();
    }

    public NodeListItemUIComponent? GetDisplayedItem(int index) => DisplayedItems.ElementAtOrDefault(index) as NodeListItemUIComponent;
}
