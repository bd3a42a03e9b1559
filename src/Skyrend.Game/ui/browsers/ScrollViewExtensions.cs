namespace Skyrend.Game.UI;

public static class ScrollViewExtensions
{
    /// <summary>
    /// The scroll content's local position that puts the child's top edge at the top of the visible area, never scrolling above
    /// the start.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollView scrollView, RectTransform child)
    {
        Canvas.ForceUpdate();
        return new(0, MathF.Max(0, -0.5f * child.Height - child.LocalPosition.Y));
    }
}
