using System.Globalization;
using Skyrend.Engine;
using Skyrend.Game.AR;
using Skyrend.Game.Armoury;
using Skyrend.Game.Core;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

/// <summary>What the 3D viewer is showing and how its view stands, for a journey to wait on.</summary>
public static class ViewerProbes
{
    private static ViewerCamera Rig => Scenes.Find<ViewerCamera>(includeInactive: true)!;
    private static UIViewerItem Item => Scenes.Find<UIViewerItem>(includeInactive: true)!;

    /// <summary>True once the model of the weapon with this key, or of any weapon for "any", is built and in the viewer.</summary>
    public static bool Shows(string weaponKey) => (weaponKey == "any" || Item.ViewerItemKey == weaponKey)
        && Item.ViewerObject is { } model && model.IsAlive() && model.ActiveInHierarchy;

    public static bool IsTurningByItself() => Rig.AutoRotate;

    /// <summary>The pivot's yaw in whole degrees, 0 to 359.</summary>
    public static string Yaw() => Math.Round(Rig.TargetTransform.EulerAngles.Y).ToString(CultureInfo.InvariantCulture);

    public static bool HasTurnedFrom(string yaw) => Math.Abs(Maths.DeltaAngle(float.Parse(yaw, CultureInfo.InvariantCulture),
        Rig.TargetTransform.EulerAngles.Y)) > 2;

    public static string Distance() => Rig.TargetDistance.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>How far the view's target stands from the picture's centre, in metres.</summary>
    public static string Pan() => Rig.TargetPositionOffset.Magnitude.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>True once the view has settled at close range, centred on something other than the model's middle.</summary>
    public static bool IsCloseUp() => !Rig.AutoRotate && Math.Abs(Rig.TargetDistance - Rig.CloseupZoomDistance) < 0.001f
        && Math.Abs(Rig.CurrentDistance - Rig.TargetDistance) < 0.2f;

    /// <summary>
    /// The details screen's viewer as "height gap", in whole canvas units: its height, and the room between its foot and the top of
    /// the column below it (negative where they overlap).
    /// </summary>
    public static string Frame()
    {
        var viewer = GameInstance.Instance.UIManager.GetComponentInChildren<ModelViewerUIComponent>(true)!;
        var below = viewer.UIStretchModifier!.Bottom!;
        var units = SafeArea.CanvasUnitsPerPixel(viewer);
        var gap = (viewer.RectTransform.WorldRect.Min.Y - below.WorldRect.Max.Y) * units;
        return string.Create(CultureInfo.InvariantCulture, $"{viewer.RectTransform.WorldRect.Height * units:0} {gap:0}");
    }

    public static bool IsFramedAs(string frame) => Frame() == frame;

    /// <summary>True once the viewer meets the column below it and stands taller than in the frame given.</summary>
    public static bool HasGrownFrom(string frame) => Frame().Split(' ') is [var height, "0"]
        && int.Parse(height, CultureInfo.InvariantCulture) > int.Parse(frame.Split(' ')[0], CultureInfo.InvariantCulture);
}
