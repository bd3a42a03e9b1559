using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>
/// The phone's gyroscope and accelerometer. On this machine the attitude follows the simulated phone's turn while its AR session
/// runs, and the phone is never shaken, so the user's acceleration stays zero unless a host reports one.
/// </summary>
public static class MotionSensors
{
    static MotionSensors() => GameLoop.Resetting += () => (GyroEnabled, ReportedAttitude, UserAcceleration) = (false, null, Vector3.Zero);

    /// <summary>Whether the gyroscope reports; apps switch it on when they need it.</summary>
    public static bool GyroEnabled { get; set; }

    /// <summary>The acceleration the user gives the phone, gravity removed, in g.</summary>
    public static Vector3 UserAcceleration { get; set; }

    /// <summary>An attitude reported by a host in place of the simulated phone's.</summary>
    public static Quaternion? ReportedAttitude { get; set; }

    /// <summary>The phone's rotation in space.</summary>
    public static Quaternion Attitude =>
        ReportedAttitude ?? (ArSession.TryGetPose(out var pose) ? pose.Rotation : Quaternion.Identity);
}
