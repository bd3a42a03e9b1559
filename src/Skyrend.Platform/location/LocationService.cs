using System.Globalization;
using Skyrend.Engine;
using Skyrend.Protocol;

namespace Skyrend.Platform;

/// <summary>A position in degrees, with its accuracy in metres.</summary>
public readonly record struct LocationFix(double Latitude, double Longitude, double HorizontalAccuracy);

/// <summary>The phone's position. The player moves it from the keyboard, and it is kept with the profile.</summary>
public static class LocationService
{
    public const string GpsProvider = "gps";

    private const double AccuracyMetres = 5;
    private const float SaveIntervalSeconds = 1;

    /// <summary>Where the first profile starts.</summary>
    public static readonly LocationFix Home = new(51.5079, -0.1281, AccuracyMetres);

    // Far enough apart that each phone's marker leaves the other's clear, near enough that both stand well in view.
    private const int NearestMetres = 25, FarthestMetres = 40;

    private static bool savePending;

    static LocationService() => Device.Configured += () => (IsRunning, savePending, LastFix) = (false, false, default);

    public static bool IsRunning { get; private set; }

    /// <summary>The latest position; zeros until the service has started.</summary>
    public static LocationFix LastFix { get; private set; }

    private static string FilePath => Path.Combine(Device.ProfileFolder, "position");

    /// <summary>Starts reporting. The simulated receiver is exact, so it meets any accuracy and update distance.</summary>
    public static void Start(float desiredAccuracyMetres, float updateDistanceMetres)
    {
        if (IsRunning)
        {
            return;
        }

        IsRunning = true;
        if (Device.StartPosition is var (latitude, longitude))
        {
            MoveTo(latitude, longitude);
        }
        else
        {
            LastFix = Load() ?? StartOf(Device.ProfileName);
        }
    }

    /// <summary>
    /// Where a profile starts before it has a position of its own. Any but the first stands due east or west of it, the side
    /// and the distance taken from its name, so that two phones on one machine see each other side by side on the map.
    /// </summary>
    public static LocationFix StartOf(string profile)
    {
        if (profile == DeviceOptions.FirstProfile)
        {
            return Home;
        }

        var hash = unchecked((uint)StableHash.Of(profile));
        var metres = (hash % 2 == 0 ? 1 : -1) * (NearestMetres + hash / 2 % (FarthestMetres - NearestMetres + 1));
        var longitude = Home.Longitude + metres / (Geo.MetresPerDegree * Math.Cos(double.DegreesToRadians(Home.Latitude)));
        return Home with { Longitude = longitude };
    }

    /// <summary>Stops reporting, and stores the position if it has changed.</summary>
    public static void Stop()
    {
        IsRunning = false;
        SaveIfPending();
    }

    /// <summary>The last fix of the named provider, in double precision; null when it has none.</summary>
    /// <exception cref="UnauthorizedAccessException">The location permission is withheld.</exception>
    public static LocationFix? GetLastKnownLocation(string provider) => Permissions.Withheld.Contains(Permissions.FineLocation)
        ? throw new UnauthorizedAccessException("The location permission has not been granted.")
        : IsRunning && provider == GpsProvider ? LastFix : null;

    /// <summary>Carries the phone to a position.</summary>
    public static void MoveTo(double latitude, double longitude)
    {
        LastFix = new LocationFix(Math.Clamp(latitude, -85, 85), Math.IEEERemainder(longitude, 360), AccuracyMetres);
        if (!savePending)
        {
            savePending = true;
            SaveSoonAsync().Forget();
        }
    }

    private static async Task SaveSoonAsync()
    {
        await FrameTasks.WaitForSecondsRealtimeAsync(SaveIntervalSeconds);
        SaveIfPending();
    }

    private static void SaveIfPending()
    {
        if (savePending)
        {
            savePending = false;
            File.WriteAllText(FilePath, FormattableString.Invariant($"{LastFix.Latitude:R},{LastFix.Longitude:R}"));
        }
    }

    private static LocationFix? Load() =>
        File.Exists(FilePath) && File.ReadAllText(FilePath).Split(',') is [var first, var second]
        && double.TryParse(first, CultureInfo.InvariantCulture, out var latitude) && Math.Abs(latitude) <= 90
        && double.TryParse(second, CultureInfo.InvariantCulture, out var longitude) && Math.Abs(longitude) <= 180
            ? new LocationFix(latitude, longitude, AccuracyMetres)
            : null;
}
