namespace Skyrend.Engine.UI;

public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

internal static class AlignmentExtensions
{
    /// <summary>How much of the spare room comes first along an axis, counting from the left or the top.</summary>
    public static float Share(this Alignment alignment, int axis) => (axis == 0 ? (int)alignment % 3 : (int)alignment / 3) / 2f;
}
