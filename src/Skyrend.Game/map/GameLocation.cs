namespace Skyrend.Game.Map;

/// <summary>The phone's position. While the location service runs it is published every frame, changed or not.</summary>
public sealed class GameLocation
{
    public double Latitude { get; set; } = LocationService.Home.Latitude;

    public double Longitude { get; set; } = LocationService.Home.Longitude;

    /// <summary>In metres; 0 before the first fix.</summary>
    public float LocationAccuracy { get; set; }

    public static double ToRadians(double degrees) => double.DegreesToRadians(degrees);

    public static double GetDistanceInMeters(double lat1, double lon1, double lat2, double lon2) =>
        Geo.GetDistanceInMeters(lat1, lon1, lat2, lon2);

    /// <summary>Treats the ground as flat, which is close enough over the few kilometres of the map.</summary>
    public static double GetApproxDistanceInMeters(double lat1, double lon1, double lat2, double lon2) =>
        Geo.GetApproxDistanceInMeters(lat1, lon1, lat2, lon2);

    public void Initialize() => LocationService.Start(desiredAccuracyMetres: 0.1f, updateDistanceMetres: 0.1f);

    public void Update()
    {
        if (LocationService.IsRunning)
        {
            PlatformHelper.GetLastKnownLocation(out double latitude, out double longitude, out double accuracy);
            UpdateLocation(latitude, longitude, (float)accuracy);
        }
    }

    public void UpdateLocation(double latitude, double longitude, float accuracy)
    {
        (Latitude, Longitude, LocationAccuracy) = (latitude, longitude, accuracy);
        GameInstance.Instance.GameEvents.OnLocationUpdated.Invoke(latitude, longitude, accuracy);
    }

    public double GetDistanceToPlayerInMeters(double latitude, double longitude) =>
        GetDistanceInMeters(latitude, longitude, Latitude, Longitude);

    public double GetApproxDistanceToPlayerInMeters(double latitude, double longitude) =>
        GetApproxDistanceInMeters(latitude, longitude, Latitude, Longitude);

    public bool IsInsideBounds(POIBounds bounds) => Geo.IsInsideBounds(bounds, Latitude, Longitude);
}
