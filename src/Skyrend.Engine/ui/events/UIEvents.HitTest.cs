/*
 * Finds what lies under a screen point by walking canvases and children from last to first, so the
 * first match is the topmost. FindPressPoint runs that search in reverse, probing points of an
 * object until one leads back to it.
 */
namespace Skyrend.Engine.UI;

public static partial class UIEvents
{
    /// <summary>
    /// The centre is tried first: a 100 by 40 area at the origin is probed at (50, 20), then (10,
    /// 20), (90, 20) and (50, 4).
    /// </summary>
    private static readonly float[] ProbeFractions = [0.5f, 0.1f, 0.9f];

    /// <summary>The topmost graphic that catches the pointer at a screen point.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        var roots = Canvas.Roots();
        for (var index = roots.Count - 1; index >= 0; index--)
        {
            if (HitTest(roots[index].RectTransform, screenPoint) is { } hit)
                return hit;
        }

        return null;
    }

    /// <summary>A screen point inside the object at which a press reaches it, or the control that it is part of.</summary>
    public static Vector2? FindPressPoint(SceneObject target)
    {
        if (!target.ActiveInHierarchy || target.Transform is not RectTransform rect)
            return null;

        var (area, control) = (rect.WorldRect, PressTarget(rect));
        foreach (var point in ProbeFractions.SelectMany(y => ProbeFractions.Select(x => area.Min + area.Size * new Vector2(x, y))))
        {
            // A hit elsewhere in the same control also counts, as a press there reaches the same
            // handlers.
            if (Screen.SafeArea.Contains(point) && HitTest(point)?.Transform is { } hit
                && (hit.IsWithin(rect) || (control is not null && PressTarget(hit) == control)))
                return point;
        }

        return null;
    }

    private static Graphic? HitTest(RectTransform rect, Vector2 point)
    {
        if (!rect.Object.ActiveSelf || rect.IsCollapsed() || rect.Enabled<CanvasGroup>() is { HitTest: false })
            return null;

        var inside = rect.Rect.Contains(rect.ToLocal(point));
        // Without a Clip the search goes on, because children may extend beyond their parent.
        if (!inside && rect.Enabled<Clip>() is not null)
            return null;

        for (var index = rect.ChildCount - 1; index >= 0; index--)
        {
            if (rect.GetChild(index) is RectTransform child && HitTest(child, point) is { } hit)
                return hit;
        }

        return inside && rect.Enabled<Graphic>() is { HitTest: true } graphic ? graphic : null;
    }
}
