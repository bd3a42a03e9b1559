/*
 * Rebuilds the popup from freshly loaded player and node records. SyncDataAsync fetches both,
 * works out who holds the node and which mine there is the player's, and only then fills the
 * widgets, because ShowActions and FillInfo read those derived properties. ShowActions splits
 * first on whether the player has a mine here, then on team and position. A widget that is not
 * assigned is passed over.
 */
namespace Skyrend.Game.Map;

// The rebuild: the action area by the player's mine, team and position, then the header and the information.
public partial class NodePopupUIComponent
{
    private async Task SyncDataAsync()
    {
        LocalPlayerData = await new LocalPlayerDataHandle().GetAsync();
        LocalNodeData = await new NodeDataHandle(NodeId).GetAsync();
        // With no record for the node, the popup closes before a widget is touched.
        if (LocalNodeData is not { } node)
        {
            Log.Info("Attempting to access node that does not exist");
            Close(false);
            return;
        }

        Radius = node.size;
        NodeOwnedByLocalPlayerTeam = node.controllingTeam == LocalPlayerData.team;
        // Needs the player's record loaded above, and must run before ShowActions, which takes a
        // null ActiveMine to mean that the player has no mine here.
        UpdateActiveMine();
        var resource = NodeInfoPanelUIComponent.GetNodeResource(node);
        ShowActions(node, resource);
        if (HeaderUIComponent is { } header)
            FillHeader(header, node, resource);
        if (InfoPanelUIComponent is { } panel)
            FillInfo(panel, node);
    }

    private void ShowActions(NodeData node, ResourceType resource)
    {
        if (ActiveMine is { } mine)
        {
            BuildButtonUIComponent?.HideComponent(true);
            // With timeNextAvailable at 12:00:00, the mine is cooling at 11:59:59 and ready at
            // 12:00:00. While another team holds the node both flags are false, so neither
            // collecting nor speeding up is offered.
            var ready = NodeOwnedByLocalPlayerTeam && SRTime.UtcNow >= mine.timeNextAvailable;
            var cooling = NodeOwnedByLocalPlayerTeam && !ready;
            EmpySlotUIComponent?.SetShown(ready);
            if (cooling)
                MineActions.ShowSpeedupButtons(SpeedupButtonsUIComponent, mine);
            else
                SpeedupButtonsUIComponent?.EnableSpeedUpButtons(false, false, false);
            if (ready && MineButtonUIComponent is { } collect)
                MineActions.ShowCollectButton(collect);
            else
                MineButtonUIComponent?.HideComponent(true);
            CooldownTimerUIComponent?.SetShown(cooling);
            Describe(NodeOwnedByLocalPlayerTeam ? "UI/Node/UseMine" : "UI/Node/CaptureToMine", resource);
            EnableDistanceDisplay(false);
            InfoPanelUIComponent?.EnableUsesRemaining(true);
            return;
        }

        // Kept in the property so that OnLocationUpdated can ask for a rebuild only when the
        // answer changes. The layout for an existing mine has already returned, as position plays
        // no part in it.
        IsCurrentlyInside = IsInside(Latitude, Longitude, node.size, node.bounds);
        if (IsCurrentlyInside && BuildButtonUIComponent is { } build)
        {
            build.ShowComponent(true);
            // Inside a node of another team the button is visible but cannot be pressed.
            build.SetInteractable(NodeOwnedByLocalPlayerTeam);
            build.SetText(RODad.GetTranslation("UI/Node/BuildMine"));
        }
        else
        {
            BuildButtonUIComponent?.HideComponent(true);
        }

        if (IsCurrentlyInside)
            Describe(NodeOwnedByLocalPlayerTeam ? "UI/Node/BuildToMine" : "UI/Node/CaptureToBuild", resource);
        else if (NodeOwnedByLocalPlayerTeam)
            Describe("UI/Node/MoveCloserToBuildToMine", resource);
        else
            InfoPanelUIComponent?.ResourceDescriptionText?.Text = RODad.GetTranslation("UI/Node/MoveCloserToCapture");

        EnableDistanceDisplay(!IsCurrentlyInside);
        EmpySlotUIComponent?.ShowComponent(true);
        SpeedupButtonsUIComponent?.EnableSpeedUpButtons(false, false, false);
        MineButtonUIComponent?.HideComponent(true);
        CooldownTimerUIComponent?.HideComponent(true);
        InfoPanelUIComponent?.EnableUsesRemaining(false);
    }

    private void Describe(string key, ResourceType resource)
    {
        // A resource number outside the table gives an empty name instead of an exception.
        var name = UI.ResourceNames.ElementAtOrDefault((int)resource) is { } nameKey ? RODad.GetTranslation(nameKey) : "";
        InfoPanelUIComponent?.ResourceDescriptionText?.Text = RODad.GetTranslation(key).Replace("{0}", name);
    }

    private void FillHeader(PopupHeaderUIComponent header, NodeData node, ResourceType resource)
    {
        // No index equals -1, so without a player record each team gets its challenger sprite.
        var team = LocalPlayerData?.team ?? -1;
        var colours = NodeScores.TeamColours();
        var scores = node.teamScores ?? [];
        // Stops at the shortest of the three arrays; icons beyond it keep what they showed.
        for (var i = 0; i < scores.Length && i < TeamIcons.Length && i < colours.Length; i++)
        {
            var icon = TeamIcons[i];
            icon.SetIcon(i == team ? UI.GetTeamSprite(i) : UI.GetChallengeTeamSprite(i));
            icon.SetColour(colours[i]);
            icon.SetText($"{NodeScores.Share(node, i)}%");
            icon.SetTextColour(i == node.controllingTeam ? OwningTeamTextColour : NonOwningTeamTextColour);
        }

        NodeScores.FillHeader(header, node, UI.ResourceSprites.ElementAtOrDefault((int)resource));
    }

    private void FillInfo(NodeInfoPanelUIComponent panel, NodeData node)
    {
        panel.SetNodeData(node, ActiveMine);
        if (panel.StatusText is not { } status)
            return;

        if (NodeOwnedByLocalPlayerTeam)
        {
            status.Text = RODad.GetTranslation("UI/Node/TeamOwnMessage");
            return;
        }

        // One point more than the gap to the holder: 120 against 100 gives 21, and a tie gives 1,
        // which picks the singular text.
        var needed = NodeScores.Score(node, node.controllingTeam) - NodeScores.Score(node, LocalPlayerData?.team ?? -1) + 1;
        status.Text = MineActions.Format(needed == 1 ? "UI/Node/TeamNotOwnMessageSingle" : "UI/Node/TeamNotOwnMessage", needed);
    }
}
