namespace Skyrend.Engine.UI;

/// <summary>Allocation-free look-ups that the toolkit's passes share.</summary>
internal static class UIObjects
{
    /// <summary>The first enabled component of a kind, whether or not the object is active.</summary>
    public static T? Enabled<T>(this Transform transform) where T : class
    {
        foreach (var component in transform.Object.Components)
        {
            if (component is T match && component.Enabled)
                return match;
        }

        return null;
    }

    public static Vector2 ToLocal(this RectTransform rect, Vector2 screenPoint) => rect.InverseTransformPoint(screenPoint).XY;

    /// <summary>True when it has been scaled to nothing.</summary>
    public static bool IsCollapsed(this Transform transform) => transform.LocalScale is { X: 0 } or { Y: 0 };
}
