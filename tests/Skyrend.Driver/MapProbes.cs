using System.Globalization;
using Skyrend.Engine;
using Skyrend.Game.Core;
using Skyrend.Game.Online;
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

    /// <summary>Each marker on show, with how far it is dimmed (0 to 1), as "name fade; ...".</summary>
    public static string Fades() => string.Join("; ", Scenes.FindAll<Game.Map.MapIconUIComponent>()
        .Where(icon => icon.InUse && icon.IsVisible)
        .Select(icon => FormattableString.Invariant($"{icon.Object.Name} {icon.IconFadeDistance:0.00}")));

    private const double MetresPerDegree = 111_320;
    private static DateTime movedAt;

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>Carries the phone at once this many metres north and east.</summary>
    public static void MoveBy(string north, string east)
    {
        var here = LocationService.LastFix;
        LocationService.MoveTo(here.Latitude + Number(north) / MetresPerDegree,
            here.Longitude + Number(east) / (MetresPerDegree * Math.Cos(here.Latitude * Math.PI / 180)));
        movedAt = SRTime.DeviceUtcNow;
    }

    /// <summary>
    /// Carries the phone into the node that lies nearest the nearest bot, a little way from its middle on the bot's side, and asks for
    /// the node's record; gives the node's id.
    /// </summary>
    public static string IntoTheNodeByTheBot()
    {
        var cache = GameInstance.Instance.LocalDataCache;
        var here = LocationService.LastFix;
        var bot = cache.NearbyPlayers.Where(player => new Game.Data.RemotePlayerDataHandle(player.id).TryGet()?.isBot == true)
            .MinBy(player => Geo.GetApproxDistanceInMeters(here.Latitude, here.Longitude, player.latitude, player.longitude))
            ?? throw new StepFailedException("No bot nearby");
        var node = Enumerable.Range(0, cache.NearbyPOICount).Select(cache.GetNearbyPOI).OfType<NearbyPOI>()
            .Where(point => point.type == POIType.Node)
            .MinBy(point => Geo.GetApproxDistanceInMeters(bot.latitude, bot.longitude, point.latitude, point.longitude))
            ?? throw new StepFailedException("No node nearby");
        var apart = Geo.GetApproxDistanceInMeters(node.latitude, node.longitude, bot.latitude, bot.longitude);
        // Nine metres out: inside the smallest node's circle, with room for one drawn smaller than its circle.
        var share = apart <= 0 ? 0 : Math.Min(1, 9 / apart);
        LocationService.MoveTo(node.latitude + (bot.latitude - node.latitude) * share, node.longitude + (bot.longitude - node.longitude) * share);
        movedAt = SRTime.DeviceUtcNow;
        _ = WorldServerTask.InvokeAsync(new FetchNodeData([node.id]));
        return node.id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the position of the last move has had time to reach the services: one report interval and a second.</summary>
    public static bool Reported() =>
        (SRTime.DeviceUtcNow - movedAt).TotalSeconds > TweakableSettings.WorldServer.Online.WorldServer.LocationUpdateInterval + 1;

    /// <summary>The node's team scores as last fetched, "a b c", or empty; each call asks for them again when no fetch is under way.</summary>
    public static string NodeScores(string id)
    {
        var nodeId = long.Parse(id, CultureInfo.InvariantCulture);
        if (GameInstance.Instance.WorldServer.GetPendingAwaitableTask<FetchNodeData>() is null)
            _ = WorldServerTask.InvokeAsync(new FetchNodeData([nodeId]));
        return GameInstance.Instance.LocalDataCache.GetNodeData(nodeId) is { } node ? string.Join(" ", node.teamScores) : "";
    }

    public static bool HasNodeScores(string id) => NodeScores(id) != "";

    /// <summary>Whether the node's score for the player's team is above its score in <paramref name="before"/>.</summary>
    public static bool NodeScoreRose(string id, string before)
    {
        var now = NodeScores(id);
        if (now == "" || new Game.Data.LocalPlayerDataHandle().TryGet() is not { } record)
            return false;
        var team = record.team;
        return long.Parse(now.Split(' ')[team], CultureInfo.InvariantCulture) > long.Parse(before.Split(' ')[team], CultureInfo.InvariantCulture);
    }
}
