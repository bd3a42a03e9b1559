namespace Skyrend.Engine.UI;

/// <summary>
/// Runs the layout groups and fitters of a tree: every width first and then every height, since the height of text depends on its
/// width. Nothing is marked dirty; each frame's pass finds the same answers and changes nothing.
/// </summary>
public static class Layout
{
    /// <summary>Counts the passes, so that a measurement can be kept for the length of one.</summary>
    internal static int Pass { get; private set; }

    /// <summary>Lays out a rectangle and all that is switched on below it, now, even while it is inactive.</summary>
    public static void Rebuild(RectTransform root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            Pass++;
            Arrange(root, axis);
        }
    }

    /// <summary>The size that the rectangle's text or layout group asks for along an axis (0 is x); null when it has neither.</summary>
    internal static float? ContentSize(RectTransform rect, int axis)
    {
        var size = rect.Enabled<IMeasured>()?.Measure(axis);
        return rect.Enabled<LayoutElement>() is { } element ? element.Limit(size, axis) : size;
    }

    /// <summary>Whether the anchors are apart along an axis, which leaves the size to the layout group above.</summary>
    internal static bool IsStretched(this RectTransform rect, int axis) => rect.AnchorMin[axis] != rect.AnchorMax[axis];

    private static void Arrange(RectTransform rect, int axis)
    {
        LayoutGroup? group = null;
        foreach (var component in rect.Object.Components)
        {
            if (component is SizeFitter { Enabled: true } fitter)
                fitter.Fit(axis);
            else if (component is LayoutGroup { Enabled: true } found)
                group = found;
        }

        group?.Arrange(axis);
        foreach (var child in rect.Children)
        {
            if (child.Object.ActiveSelf && child is RectTransform childRect)
                Arrange(childRect, axis);
        }
    }
}

/// <summary>A component whose contents have a size of their own.</summary>
internal interface IMeasured
{
    float Measure(int axis);
}
