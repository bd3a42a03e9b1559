namespace Skyrend.Game.AR;

/// <summary>Turns its object with the phone's attitude, while the gyroscope reports (it does not switch it on).</summary>
public sealed class GyroOrientation : Component
{
    public Quaternion AngleOffset { get; set; } = Quaternion.Euler(-90, 0, 0);

    protected override void Update()
    {
        if (!MotionSensors.GyroEnabled)
            return;

        var e = (AngleOffset * MotionSensors.Attitude).EulerAngles;
        Transform.LocalRotation = Quaternion.Euler(-e.X, e.Y, e.Z);
    }
}
