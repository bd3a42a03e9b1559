/*
 * Limits vibration to one pulse in five seconds, and only while the stored setting allows it.
 * Pulse checks the time since the last pulse first and the setting second, and records the time
 * only when it really vibrates, so refused calls do not prolong the wait.
 */
namespace Skyrend.Game.Core;

/// <summary>Vibration that respects the player's choice and never nags.</summary>
public static class SRVibrate
{
    /// <summary>
    /// In seconds, and inclusive: after a pulse at 10.0, a call at 14.9 is ignored and one at 15.0
    /// vibrates.
    /// </summary>
    public const int kMinTimeBetweenPulses = 5;

    /// <summary>
    /// The stored value is inverted: 1 means off and 0 means on, so Enable(true) writes 0.
    /// </summary>
    private const string DisabledKey = "DisableVibration";

    private static DateTime lastVibrateTime;

    /// <summary>
    /// The default is the earliest possible date, so the first pulse after a reset passes the time
    /// check.
    /// </summary>
    static SRVibrate() => GameLoop.Resetting += () => lastVibrateTime = default;

    public static void Pulse()
    {
        var now = SRTime.UtcNow;
        if ((now - lastVibrateTime).TotalSeconds >= kMinTimeBetweenPulses && IsEnabled())
        {
            lastVibrateTime = now;
            Vibration.Pulse();
        }
    }

    public static void Enable(bool enabled) => SRLocalSettings.SetInt(DisabledKey, enabled ? 0 : 1);

    public static bool IsEnabled() => SRLocalSettings.GetInt(DisabledKey) <= 0;
}
