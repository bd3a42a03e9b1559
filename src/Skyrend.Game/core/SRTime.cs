namespace Skyrend.Game.Core;

/// <summary>The world server's clock, as well as this device can tell it. Compare server timestamps with this one only.</summary>
public static class SRTime
{
    private const double NoSampleYet = 1_000_000;
    private const double SlowLagSeconds = 1;
    private const double AccurateLagSeconds = 0.5;

    private static readonly TimeSpan SmallestCorrection = TimeSpan.FromMilliseconds(100);

    static SRTime() => GameLoop.Resetting += () =>
        (DeviceClock, ServerTimeOffset, LastEstimatedLag) = (TimeProvider.System, TimeSpan.Zero, NoSampleYet);

    /// <summary>The device's own, uncorrected clock.</summary>
    public static TimeProvider DeviceClock { get; set; } = TimeProvider.System;

    public static TimeSpan ServerTimeOffset { get; private set; }

    /// <summary>The lag, in seconds, of the sample that set the offset.</summary>
    public static double LastEstimatedLag { get; private set; } = NoSampleYet;

    public static DateTime DeviceUtcNow => DeviceClock.GetUtcNow().UtcDateTime;

    public static DateTime UtcNow => DeviceUtcNow + ServerTimeOffset;

    /// <summary>Corrects the clock, possibly backwards, from a server time that is the given number of seconds old.</summary>
    public static void SyncWithServerTime(DateTime serverTime, double estimatedLagSeconds)
    {
        // A slow answer does not overrule an accurate one.
        if (estimatedLagSeconds > SlowLagSeconds && LastEstimatedLag < AccurateLagSeconds)
        {
            return;
        }

        var offset = serverTime.AddSeconds(estimatedLagSeconds) - DeviceUtcNow;
        if ((offset - ServerTimeOffset).Duration() >= SmallestCorrection)
        {
            ServerTimeOffset = offset;
            LastEstimatedLag = estimatedLagSeconds;
        }
    }
}
