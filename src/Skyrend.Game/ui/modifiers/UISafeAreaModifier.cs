/*
 * Shifts or shrinks the nearest rectangle at or above its object by the screen's top and bottom
 * insets, converted from pixels to canvas units.
 */
using Skyrend.Engine;

namespace Skyrend.Game.UI;

/// <summary>Keeps a rectangle clear of the screen's unsafe top and bottom edges, once, when it starts.</summary>
public sealed class UISafeAreaModifier : Component
{
    public SafeAreaMode SafeAreaMode { get; set; }

    protected override void Start()
    {
        if (Object.GetComponentInParent<RectTransform>() is not { } rect)
            return;
        var area = SafeArea.Current;
        var scale = SafeArea.CanvasUnitsPerPixel(this);
        // Both insets round towards zero to whole canvas units: at half a unit per pixel, a top
        // inset of 101 pixels gives -50.5, then -50. Top is negative because it moves an edge
        // down.
        var top = MathF.Ceiling(-scale * area.YMin);
        var bottom = MathF.Floor(scale * (Screen.Height - area.YMax));
        switch (SafeAreaMode)
        {
            case SafeAreaMode.Squeeze:
                rect.SetOffsets(rect.OffsetMin + new Vector2(0, bottom), rect.OffsetMax + new Vector2(0, top));
                break;
            case SafeAreaMode.BottomOnly:
                rect.LocalPosition += new Vector3(0, bottom, 0);
                break;
            case SafeAreaMode.TopOnly:
                rect.LocalPosition += new Vector3(0, top, 0);
                break;
        }
    }
}
