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

    /// <summary>Whether the city around the player is built, in the style of the moment: the nine tiles nearest and more.</summary>
    public static bool TilesBuilt() => Scenes.FindAll<CityMap>().Any(map => map.IsInitialized && map.TileCount >= 9);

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

    /// <summary>The id of the nearest node nearby whose record says the player's team holds it, or empty.</summary>
    public static string OwnNode()
    {
        var game = GameInstance.Instance;
        if (new Game.Data.LocalPlayerDataHandle().TryGet() is not { } player)
            return "";
        var here = LocationService.LastFix;
        var cache = game.LocalDataCache;
        return Enumerable.Range(0, cache.NearbyPOICount).Select(cache.GetNearbyPOI).OfType<NearbyPOI>()
            .Where(point => point.type == POIType.Node && cache.GetNodeData(point.id)?.controllingTeam == player.team)
            .MinBy(point => Geo.GetApproxDistanceInMeters(here.Latitude, here.Longitude, point.latitude, point.longitude))
            ?.id.ToString(CultureInfo.InvariantCulture) ?? "";
    }

    public static bool HasOwnNode() => OwnNode() != "";

    /// <summary>The ids of the nodes nearby whose records say the player's team holds them, nearest first, space-separated.</summary>
    public static string OwnNodes()
    {
        if (new Game.Data.LocalPlayerDataHandle().TryGet() is not { } player)
            return "";
        var here = LocationService.LastFix;
        var cache = GameInstance.Instance.LocalDataCache;
        return string.Join(" ", Enumerable.Range(0, cache.NearbyPOICount).Select(cache.GetNearbyPOI).OfType<NearbyPOI>()
            .Where(point => point.type == POIType.Node && cache.GetNodeData(point.id)?.controllingTeam == player.team)
            .OrderBy(point => Geo.GetApproxDistanceInMeters(here.Latitude, here.Longitude, point.latitude, point.longitude))
            .Select(point => point.id.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Whether at least this many nodes nearby are held by the player's team.</summary>
    public static bool HasOwnNodes(string count) => OwnNodes().Split(' ', StringSplitOptions.RemoveEmptyEntries).Length >= int.Parse(count, CultureInfo.InvariantCulture);

    /// <summary>The name of the inbox row in sight whose body mentions the text, or empty.</summary>
    public static string MessageRowAbout(string text) => Scenes.FindAll<Game.Social.MessageListItemUIComponent>()
        .Where(row => row is not Game.Social.MessageNotificationUIComponent && row.InUse && row.Object.ActiveInHierarchy
            && row.BodyText?.Text.Contains(text, StringComparison.Ordinal) == true)
        .Select(row => row.Object.Name).FirstOrDefault() ?? "";

    /// <summary>"Row/MiningButton" of the mine replacement's row for the node, or empty.</summary>
    public static string ReplaceButtonOf(string id) => Scenes.FindAll<Game.Map.MineReplacementPopupUIComponent>()
        .SelectMany(popup => popup.GetComponentsInChildren<Game.Map.NodeListItemUIComponent>())
        .Where(row => row.InUse && row.NodeId == long.Parse(id, CultureInfo.InvariantCulture))
        .Select(row => row.Object.Name + "/MiningButton").FirstOrDefault() ?? "";

    /// <summary>The nodes of the player's mines, in the record's order, space-separated.</summary>
    public static string MineNodes() => string.Join(" ",
        new Game.Data.LocalPlayerDataHandle().TryGet()?.mines?.Select(mine => mine.nodeId.ToString(CultureInfo.InvariantCulture)) ?? []);

    /// <summary>Carries the phone at once to the middle of a nearby node.</summary>
    public static void IntoNode(string id)
    {
        var cache = GameInstance.Instance.LocalDataCache;
        var node = cache.GetNodeData(long.Parse(id, CultureInfo.InvariantCulture)) ?? throw new StepFailedException($"No record of node {id}");
        LocationService.MoveTo(node.latitude, node.longitude);
        movedAt = SRTime.DeviceUtcNow;
    }

    /// <summary>The id of the nearest safe zone nearby whose record has arrived, or empty.</summary>
    public static string NearestSafeZone() => NearestSafeZoneBut("0");

    /// <summary>The id of the nearest safe zone nearby, other than the one given, whose record has arrived, or empty.</summary>
    public static string NearestSafeZoneBut(string other)
    {
        var otherId = long.Parse(other, CultureInfo.InvariantCulture);
        var here = LocationService.LastFix;
        var cache = GameInstance.Instance.LocalDataCache;
        return Enumerable.Range(0, cache.NearbyPOICount).Select(cache.GetNearbyPOI).OfType<NearbyPOI>()
            .Where(point => point.type == POIType.SafeZone && point.id != otherId && cache.GetSafeZoneData(point.id) is not null)
            .MinBy(point => Geo.GetApproxDistanceInMeters(here.Latitude, here.Longitude, point.latitude, point.longitude))
            ?.id.ToString(CultureInfo.InvariantCulture) ?? "";
    }

    public static bool HasSafeZone() => NearestSafeZone() != "";

    /// <summary>Carries the phone at once to the middle of a nearby safe zone.</summary>
    public static void IntoSafeZone(string id)
    {
        var zone = GameInstance.Instance.LocalDataCache.GetSafeZoneData(long.Parse(id, CultureInfo.InvariantCulture))
            ?? throw new StepFailedException($"No record of safe zone {id}");
        LocationService.MoveTo(zone.latitude, zone.longitude);
        movedAt = SRTime.DeviceUtcNow;
    }

    /// <summary>The name of the map icon that shows the safe zone, one that a tap would reach, or empty.</summary>
    public static string SafeZoneIcon(string id)
    {
        var zoneId = long.Parse(id, CultureInfo.InvariantCulture);
        return Scenes.FindAll<Skyrend.Game.Map.MapIconSafeZoneUIComponent>()
            .Where(icon => icon.InUse && icon.ID == zoneId && icon.Object.ActiveInHierarchy && Sight.PressPoint(icon.Object.Name) is not null)
            .Select(icon => icon.Object.Name)
            .FirstOrDefault() ?? "";
    }

    public static bool HasSafeZoneIcon(string id) => SafeZoneIcon(id) != "";

    /// <summary>Whether the safe zone's map icon shows its check-in overlay.</summary>
    public static bool SafeZoneIconShowsCheckIn(string id) => Scenes.FindAll<Skyrend.Game.Map.MapIconSafeZoneUIComponent>()
        .Any(icon => icon.InUse && icon.ID == long.Parse(id, CultureInfo.InvariantCulture) && icon.ActionImage is { Enabled: true } image
            && image.Sprite == icon.HealthSprite);

    /// <summary>Whether the player's record says the player is checked in at the safe zone now.</summary>
    public static bool IsCheckedInAt(string id) => new Game.Data.LocalPlayerDataHandle().TryGet() is { } player
        && player.activeSafeZoneId == long.Parse(id, CultureInfo.InvariantCulture) && SRTime.UtcNow < player.safeZoneCheckinEndTime;

    /// <summary>The safe zone's name as last fetched, or empty.</summary>
    public static string SafeZoneName(string id) =>
        GameInstance.Instance.LocalDataCache.GetSafeZoneData(long.Parse(id, CultureInfo.InvariantCulture))?.name ?? "";

    /// <summary>The name of the map icon that shows the node, one that a tap would reach, or empty.</summary>
    public static string NodeIcon(string id)
    {
        var nodeId = long.Parse(id, CultureInfo.InvariantCulture);
        return Scenes.FindAll<Skyrend.Game.Map.MapIconNodeUIComponent>()
            .Where(icon => icon.InUse && icon.ID == nodeId && icon.Object.ActiveInHierarchy && Sight.PressPoint(icon.Object.Name) is not null)
            .Select(icon => icon.Object.Name)
            .FirstOrDefault() ?? "";
    }

    public static bool HasNodeIcon(string id) => NodeIcon(id) != "";

    /// <summary>Whether no icon on the map shows the node.</summary>
    public static bool HasNoNodeIcon(string id) =>
        !Scenes.FindAll<Skyrend.Game.Map.MapIconNodeUIComponent>().Any(icon => icon.InUse && icon.ID == long.Parse(id, CultureInfo.InvariantCulture));

    /// <summary>Whether the node's map icon shows the player's mine there, ready to collect.</summary>
    public static bool NodeIconShowsReadyMine(string id) => Scenes.FindAll<Skyrend.Game.Map.MapIconNodeUIComponent>()
        .Any(icon => icon.InUse && icon.ID == long.Parse(id, CultureInfo.InvariantCulture) && icon.Mine is not null
            && icon.ActionImage is { Enabled: true } image && image.Sprite == icon.MiningSprite);

    /// <summary>Whether the player's record holds a mine at the node.</summary>
    public static bool HasMineAt(string id) =>
        new Game.Data.LocalPlayerDataHandle().TryGet()?.mines?.Any(mine => mine.nodeId == long.Parse(id, CultureInfo.InvariantCulture)) == true;

    /// <summary>The node's name as last fetched, or empty.</summary>
    public static string NodeName(string id) =>
        GameInstance.Instance.LocalDataCache.GetNodeData(long.Parse(id, CultureInfo.InvariantCulture))?.name ?? "";

    /// <summary>Whether the position of the last move has had time to reach the services: one report interval and a second.</summary>
    public static bool Reported() =>
        (SRTime.DeviceUtcNow - movedAt).TotalSeconds > TweakableSettings.WorldServer.Online.WorldServer.LocationUpdateInterval + 1;

    /// <summary>The node's team scores as last fetched, "a b c", or empty; each call asks for them again when no fetch is under way.</summary>
    public static string NodeScores(string id)
    {
        var nodeId = long.Parse(id, CultureInfo.InvariantCulture);
        if (GameInstance.Instance.WorldServer.GetPendingAwaitableTask<FetchNodeData>() is null)
            _ = WorldServerTask.InvokeAsync(new FetchNodeData([nodeId]));
        return GameInstance.Instance.LocalDataCache.GetNodeData(nodeId) is { } node ? string.Join(" ", node.teamScores ?? []) : "";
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
