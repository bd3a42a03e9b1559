/*
 * Thin setters and getters over RectTransform, each of which changes or reads just the values it
 * names.
 */
namespace Skyrend.Game.UI;

/// <summary>Resizing keeps the pivot where it is.</summary>
public static class UIRectExtensions
{
    public static void SetPivot(this RectTransform rect, Vector2 pivot) => rect.Pivot = pivot;
    /// <summary>
    /// Anchors are fractions of the parent: (0, 0) and (1, 1) make the rectangle stretch with it.
    /// The offsets are not touched.
    /// </summary>
    public static void SetAnchors(this RectTransform rect, Vector2 min, Vector2 max) => (rect.AnchorMin, rect.AnchorMax) = (min, max);
    public static float GetWidth(this RectTransform rect) => rect.Width;
    public static float GetHeight(this RectTransform rect) => rect.Height;
    public static void SetSize(this RectTransform rect, Vector2 size) => rect.Size = size;
    public static void SetHeight(this RectTransform rect, float height) => rect.Height = height;

    /// <summary>Takes only the size.</summary>
    public static void SetRect(this RectTransform rect, Rect shape) => rect.Size = shape.Size;
}
