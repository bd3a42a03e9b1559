namespace Skyrend.Game.UI;

public static class LayoutExtensions
{
    /// <summary>The height of the active children and the padding. The spacing between children is left out.</summary>
    public static float GetIdealHeight(this VerticalLayoutGroup group)
    {
        var height = group.Padding.Top + group.Padding.Bottom;
        foreach (var child in group.Transform.Children)
        {
            if (child is RectTransform rect && child.Object.ActiveSelf)
                height += rect.Height;
        }

        return height;
    }
}
