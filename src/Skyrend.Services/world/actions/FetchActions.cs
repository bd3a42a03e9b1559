/*
 * Turns lists of ids into full records of players, nodes and safe zones. The list fetches check
 * the number of ids with Checks.Ids, drop duplicates, look the ids up in the database or the world
 * map, and shape the finds with PlayerRecords or PlaceRecords. FetchLocalPlayerDataAsync takes no
 * list and replies with the caller's own record.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play.Records;

namespace Skyrend.Services.World.Actions;

/// <summary>The full records behind what the location reports announce. Unknown ids are left out, not refused.</summary>
public static class FetchActions
{
    public static Task<PlayerResponse> FetchLocalPlayerDataAsync(WorldCall<PlayerRequest> call) => PlayerRecords.ReplyAsync(call);

    public static async Task<FetchRemotePlayerDataResponse> FetchRemotePlayerDataAsync(
        WorldCall<FetchRemotePlayerDataRequest> call)
    {
        Checks.Ids(call.Body.playerIds);
        var ids = call.Body.playerIds.Distinct().ToList();
        int viewerLevel = PlayerRecords.Level(call.Catalogue, call.Caller.Experience);
        var humans = await call.Db.WorldPlayers.AsNoTracking().Where(row => ids.Contains(row.Id)).ToListAsync();
        // A bot on the map may have no stored row; RemoteBot is then given null for it.
        var storedBots = await call.Db.WorldBots.AsNoTracking().Where(row => ids.Contains(row.Id)).ToDictionaryAsync(row => row.Id);

        var players = new List<RemotePlayerData>(ids.Count);
        // Walking the ids instead of the query results keeps the reply in the order of the
        // request. A human row is tried before a bot.
        foreach (long id in ids)
        {
            if (humans.Find(row => row.Id == id) is { } human)
                players.Add(PlayerRecords.Remote(call.Catalogue, human, viewerLevel));
            else if (call.World.Map.FindBot(id) is { } bot)
                players.Add(PlayerRecords.RemoteBot(call.Catalogue, bot, storedBots.GetValueOrDefault(id), viewerLevel));
        }

        return new FetchRemotePlayerDataResponse { players = [.. players], timestamp = call.ReplyStamp };
    }

    public static Task<FetchNodeDataResponse> FetchNodeDataAsync(WorldCall<FetchNodeDataRequest> call)
    {
        Checks.Ids(call.Body.nodeIds);
        // The stamp is read before the node states, since the query below runs only when the reply
        // is built.
        var timestamp = call.ReplyStamp;
        var nodes = call.Body.nodeIds.Distinct()
            .Select(call.World.Map.FindPlace)
            .Where(place => place is { Type: POIType.Node })
            .Select(node => PlaceRecords.Node(node!, call.World.Places.Find(node!.Id)));
        return Task.FromResult(new FetchNodeDataResponse { nodes = [.. nodes], timestamp = timestamp });
    }

    public static Task<FetchSafeZoneDataResponse> FetchSafeZoneDataAsync(WorldCall<FetchSafeZoneDataRequest> call)
    {
        Checks.Ids(call.Body.safeZoneIds);
        // The type pattern also fails for null, so unknown ids and places of another type both
        // drop out, and the last step can rely on a zone.
        var zones = call.Body.safeZoneIds.Distinct()
            .Select(call.World.Map.FindPlace)
            .Where(place => place is { Type: POIType.SafeZone })
            .Select(zone => PlaceRecords.SafeZone(zone!));
        return Task.FromResult(new FetchSafeZoneDataResponse { safeZones = [.. zones], timestamp = call.ReplyStamp });
    }
}
