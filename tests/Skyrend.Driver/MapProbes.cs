using System.Globalization;
using Skyrend.Engine;
using Skyrend.Platform;

namespace Skyrend.Driver;

/// <summary>Moves a map that is on show, to look at the city in a given place.</summary>
public static class MapProbes
{
    public static int CentreMap(string latitude, string longitude)
    {
        var map = Scenes.FindAllWithTag("").Select(found => found.GetComponent<CityMap>()).FirstOrDefault(found => found is not null)
            ?? throw new StepFailedException("No map is on show");
        map.Initialize(new LatLon(double.Parse(latitude, CultureInfo.InvariantCulture), double.Parse(longitude, CultureInfo.InvariantCulture)), 16);
        return map.TileCount;
    }
}
