namespace Skyrend.Platform;

/// <summary>The phone's compass. It points the way the player last walked.</summary>
public static class Compass
{
    static Compass() => Device.Configured += () => (Enabled, TrueHeading) = (false, 0);

    public static bool Enabled { get; set; }

    /// <summary>Degrees clockwise from north, from 0 up to 360.</summary>
    public static float TrueHeading { get; set => field = (value % 360 + 360) % 360; }

    /// <summary>In degrees; negative while there is no reading.</summary>
    public static float HeadingAccuracy => Enabled ? 0 : -1;
}
