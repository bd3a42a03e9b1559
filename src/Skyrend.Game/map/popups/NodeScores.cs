namespace Skyrend.Game.Map;

/// <summary>How a node's score splits between the teams, as the node popup and the node list show it.</summary>
public static class NodeScores
{
    /// <summary>A team outside the table has no score: records may name "no team" with a negative number.</summary>
    public static long Score(NodeData node, int team) =>
        node.teamScores is { } scores && (uint)team < (uint)scores.Length ? scores[team] : 0;

    public static long Total(NodeData node) => node.teamScores?.Sum() ?? 0;

    /// <summary>Whole percent, truncated, so shares need not add up to 100. With no score the holder has it all.</summary>
    public static int Share(NodeData node, int team)
    {
        var total = Total(node);
        if (total <= 0)
            return team == node.controllingTeam ? 100 : 0;
        return (int)((double)Score(node, team) / total * 100);
    }

    /// <summary>Colours of the teams, from the tuning values.</summary>
    public static Colour[] TeamColours() =>
        Array.ConvertAll(TweakableSettings.DuvudeConnect.MapSettings.TeamColours, colour => new Colour(colour.R, colour.G, colour.B, colour.A));

    /// <summary>White for a team outside the table.</summary>
    public static Colour TeamColour(int team) => TeamColours() is var colours && (uint)team < (uint)colours.Length ? colours[team] : Colour.White;

    /// <summary>The heading, the holder's share and the ownership ring; the ring's middle shows <paramref name="centre"/>.</summary>
    public static void FillHeader(PopupHeaderUIComponent header, NodeData node, Sprite? centre)
    {
        header.HeadingText?.Text = node.name;
        header.SubheadingText?.Text = $"{Share(node, node.controllingTeam)}% {GameInstance.Instance.UIManager.GetTeamName(node.controllingTeam)}";
        if (header.OwnershipComponent is not { } ring)
            return;

        if (node.teamScores is { Length: 3 } scores)
            ring.SetValues(node.controllingTeam, [.. scores]);
        if (TeamColours() is { Length: 3 } colours)
        {
            ring.SetColours(colours);
            if (node.controllingTeam < 3)
                ring.SetOwningColour(TeamColour(node.controllingTeam));
        }

        ring.SetOwningIcon(centre);
    }
}
