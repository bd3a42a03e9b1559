using Skyrend.Engine;
using Skyrend.Engine.UI;
using Skyrend.Game.Tools;

namespace Skyrend.Game.UI;

public enum SafeAreaMode
{
    None = 0,
    BottomOnly = 1,
    TopOnly = 2,
    Squeeze = 3,
}

public enum SafeAreaMaskType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}

/// <summary>The screen's safe area in pixels, as the safe-area components read it: yMin is the top inset.</summary>
public static class SafeArea
{
    /// <summary>A tall phone's notch and home bar, for laying out screens without one.</summary>
    private static readonly Rect FakeArea = Rect.FromMinMax(new Vector2(0, 102), new Vector2(1125, 2304));

    public static Rect Current =>
        Simulated ?? (DebugSettings.UITesting.DebugEnabled && DebugSettings.UITesting.FakeSafeAreaEnabled ? FakeArea : Screen.SafeArea);

    /// <summary>A phone's safe area to lay out against in place of the screen's, as the fake-area switch would give.</summary>
    internal static Rect? Simulated { get; set; }

    internal static Rect TallPhone => FakeArea;

    /// <summary>Canvas units per screen pixel under the nearest canvas above <paramref name="component"/>; 1 without one.</summary>
    public static float CanvasUnitsPerPixel(Component component) =>
        component.GetComponentInParent<Canvas>() is { } canvas ? 1 / canvas.ScaleFactor : 1;
}
