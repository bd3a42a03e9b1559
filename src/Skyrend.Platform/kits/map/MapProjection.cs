using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>
/// Spherical Mercator, scaled so that one world unit is one metre at a reference latitude. Tiles are cut in Mercator units, so
/// the city is the same wherever the map is first opened; only its scale follows the reference latitude.
/// </summary>
public readonly record struct MapProjection(double ReferenceLatitude)
{
    public const double EarthRadius = 6378137;

    /// <summary>World metres per Mercator unit.</summary>
    public double Scale => Math.Cos(double.DegreesToRadians(ReferenceLatitude));

    public static double MercatorX(double longitude) => EarthRadius * double.DegreesToRadians(longitude);

    public static double MercatorY(double latitude) =>
        EarthRadius * Math.Log(Math.Tan(Math.PI / 4 + double.DegreesToRadians(Math.Clamp(latitude, -85, 85)) / 2));

    public static double Longitude(double mercatorX) => double.RadiansToDegrees(mercatorX / EarthRadius);

    public static double Latitude(double mercatorY) => double.RadiansToDegrees(2 * Math.Atan(Math.Exp(mercatorY / EarthRadius)) - Math.PI / 2);

    /// <summary>Metres east (x) and north (z) of the centre.</summary>
    public Vector3 ToWorld(LatLon point, LatLon centre) => new(
        (float)((MercatorX(point.Longitude) - MercatorX(centre.Longitude)) * Scale),
        0,
        (float)((MercatorY(point.Latitude) - MercatorY(centre.Latitude)) * Scale));

    public LatLon ToGeo(Vector3 world, LatLon centre) => new(
        Latitude(MercatorY(centre.Latitude) + world.Z / Scale),
        Longitude(MercatorX(centre.Longitude) + world.X / Scale));
}
