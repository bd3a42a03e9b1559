namespace Skyrend.Game.UI;

/// <summary>
/// Marks a widget that nothing drawn over the screen may hide: the fight's health, clock, ammunition, buttons and menu, the
/// balances, the tabs. The tutorial's cards keep clear of these, and so do the fight's floating damage numbers.
/// </summary>
public sealed class StaysInSight : Component
{
    private static readonly List<StaysInSight> Shown = [];

    /// <summary>The screen rectangles (world space, which is screen pixels) of every marked widget now in sight.</summary>
    public static IEnumerable<Rect> Rects()
    {
        foreach (var marked in Shown)
        {
            if (marked.IsActiveAndEnabled)
                yield return marked.RectTransform.WorldRect;
        }
    }

    protected override void OnEnabled() => Shown.Add(this);

    protected override void OnDisabled() => Shown.Remove(this);
}
