namespace Skyrend.Engine.UI;

/// <summary>
/// The root of a tree of UI rectangles, drawn over the cameras. It scales the tree to the screen, so world space under a canvas is
/// screen pixels. A canvas inside another is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Running = [];
    private static readonly List<Canvas> Sorted = [];

    static Canvas() => GameLoop.Add(FramePhase.Layout, ForceUpdate);

    /// <summary>Higher canvases are drawn over lower ones, and get the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 keeps the reference width, 1 the reference height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor =>
        1 / Maths.Lerp(ReferenceResolution.X / Screen.Width, ReferenceResolution.Y / Screen.Height, MatchWidthOrHeight);

    private bool IsRoot => Transform.Parent?.Object.GetComponentInParent<Canvas>() is null;

    /// <summary>Lays out every active canvas now, as the end of each frame does.</summary>
    public static void ForceUpdate()
    {
        foreach (var canvas in Roots())
        {
            canvas.FitScreen();
            Layout.Rebuild(canvas.RectTransform);
        }
    }

    /// <summary>The active outermost canvases from back to front. The list is reused by the next call.</summary>
    internal static List<Canvas> Roots()
    {
        Sorted.Clear();
        foreach (var canvas in Running)
        {
            if (!canvas.IsRoot)
                continue;

            var index = Sorted.Count;
            while (index > 0 && Sorted[index - 1].SortOrder > canvas.SortOrder)
                index--;
            Sorted.Insert(index, canvas);
        }

        return Sorted;
    }

    protected internal override void OnEnabled()
    {
        UIEvents.EnsureRunning();
        if (IsRoot)
            FitScreen();
        Running.Add(this);
    }

    protected internal override void OnDisabled() => Running.Remove(this);

    /// <summary>Makes the rectangle cover the screen.</summary>
    internal void FitScreen()
    {
        var rect = RectTransform;
        var scale = ScaleFactor;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new(0.5f, 0.5f);
        rect.SizeDelta = Screen.Size / scale;
        rect.AnchoredPosition = Screen.Size / 2;
        if (rect.LocalScale.X != scale)
            rect.LocalScale = new(scale, scale, scale);
    }
}
