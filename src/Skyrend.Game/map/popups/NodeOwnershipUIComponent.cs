namespace Skyrend.Game.Map;

/// <summary>Each team's share of a node's score as slices of a ring, in team order, around a picture.</summary>
public class NodeOwnershipUIComponent : UIComponent
{
    /// <summary>One radial-fill slice per team, by team number; all fill from the same start in the same direction.</summary>
    public Image?[] Image { get; set; } = [];
    public Image? OwningTeamImage { get; set; }

    /// <summary>With no score at all the controlling team's slice is the whole ring.</summary>
    public void SetValues(int controllingTeam, long[] values)
    {
        long total = 0;
        for (var i = 0; i < Image.Length && i < values.Length; i++)
        {
            if (Image[i] is not null)
                total += values[i];
        }

        var angle = 0f;
        for (var i = 0; i < Image.Length; i++)
        {
            var fraction = i >= values.Length ? 0
                : total != 0 ? (float)((double)values[i] / total)
                : i == controllingTeam ? 1 : 0;
            if (Image[i] is not { } slice)
                continue;

            slice.Transform.LocalRotation = Quaternion.Euler(0, 0, 360 - angle);
            slice.FillAmount = fraction;
            angle += fraction * 360;
        }
    }

    public void SetColours(Colour[] colours)
    {
        for (var i = 0; i < Image.Length && i < colours.Length; i++)
            Image[i]?.Colour = colours[i];
    }

    public void SetOwningColour(Colour colour) => OwningTeamImage?.Colour = colour;

    public void SetOwningIcon(Sprite? sprite) => OwningTeamImage?.OverrideSprite = sprite;
}
