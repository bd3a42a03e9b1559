using System.Globalization;
using Skyrend.Engine;
using Skyrend.Platform;
using Skyrend.Protocol;

namespace Skyrend.Driver;

/// <summary>The phone's position, and a map that is on show.</summary>
public static class MapProbes
{
    /// <summary>Latitude and longitude, as "lat,lon".</summary>
    public static string Position() =>
        FormattableString.Invariant($"{LocationService.LastFix.Latitude:R},{LocationService.LastFix.Longitude:R}");

    /// <summary>Whether the phone is at least this many metres from a position that <see cref="Position"/> gave.</summary>
    public static bool HasMovedFrom(string position, string metres)
    {
        var parts = position.Split(',').Select(part => double.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        var here = LocationService.LastFix;
        return Geo.GetApproxDistanceInMeters(parts[0], parts[1], here.Latitude, here.Longitude) >= double.Parse(metres, CultureInfo.InvariantCulture);
    }

    /// <summary>Moves a map on show, to look at the city somewhere else; gives the tiles it had.</summary>
    public static int CentreMap(string latitude, string longitude)
    {
        var map = Scenes.FindAllWithTag("").Select(found => found.GetComponent<CityMap>()).FirstOrDefault(found => found is not null)
            ?? throw new StepFailedException("No map is on show");
        var tiles = map.TileCount;
        map.Initialize(new LatLon(double.Parse(latitude, CultureInfo.InvariantCulture), double.Parse(longitude, CultureInfo.InvariantCulture)), 16);
        return tiles;
    }
}
