namespace Skyrend.Game.Core;

/// <summary>The device's last known position, in degrees, with its accuracy in metres.</summary>
public static class PlatformHelper
{
    /// <summary>Asks the system's providers first and the coarser location service after them. It always answers.</summary>
    public static void GetLastKnownLocation(out double latitude, out double longitude, out double horizontalAccuracy)
    {
        try
        {
            if (AndroidHelper.GetLastKnownLocation(out latitude, out longitude, out horizontalAccuracy))
            {
                return;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"GetLastKnownLocation() error:\n{exception.Message}\n{exception.StackTrace}");
        }

        GetEngineLastKnownLocation(out latitude, out longitude, out horizontalAccuracy);
    }

    /// <summary>The location service's last data, which is only good to single precision; zeros without a fix.</summary>
    public static void GetEngineLastKnownLocation(out double latitude, out double longitude, out double horizontalAccuracy)
    {
        var fix = LocationService.LastFix;
        (latitude, longitude, horizontalAccuracy) = ((float)fix.Latitude, (float)fix.Longitude, (float)fix.HorizontalAccuracy);
    }
}

/// <summary>Reads the phone's location providers directly, in double precision.</summary>
public static class AndroidHelper
{
    private static readonly string[] Providers = [LocationService.GpsProvider, "network", "passive"];

    /// <summary>The first provider that has a fix wins, however old that fix is.</summary>
    public static bool GetLastKnownLocation(out double latitude, out double longitude, out double horizontalAccuracy)
    {
        foreach (var provider in Providers)
        {
            if (LocationService.GetLastKnownLocation(provider) is { } fix)
            {
                (latitude, longitude, horizontalAccuracy) = fix;
                return true;
            }
        }

        latitude = longitude = horizontalAccuracy = 0;
        return false;
    }
}

/// <summary>This kind of phone offers nothing finer than the location service.</summary>
public static class iOSHelper
{
    public static bool GetLastKnownLocation(out double latitude, out double longitude, out double horizontalAccuracy)
    {
        latitude = longitude = horizontalAccuracy = 0;
        return false;
    }
}
