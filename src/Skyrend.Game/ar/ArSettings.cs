namespace Skyrend.Game.AR;

/// <summary>Tuning of floor finding and of how the phone's pose moves the view.</summary>
public sealed class ArSettings
{
    public float MaximumFloorPlaneYOffsetFromCamera = 2; // metres
    public float YOffsetFromFloorWithoutTracking = 1; // metres
    public float SecondsUntilPlaneIsRemovedAfterLoss = 1;
    public float PhoneAngleOffset = 20; // degrees
    public float MaxARPositionOffsetY = 4; // metres
}
