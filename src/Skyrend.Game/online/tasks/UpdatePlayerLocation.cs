/*
 * Sends the connection's current location and merges the reply into the cache, then starts
 * separate fetches for whatever the cache reports as out of date. The report awaits none of those
 * fetches, so its own result depends only on the location call. The merge has to come before the
 * staleness questions, because the cache answers them.
 */
using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

/// <summary>Reports the phone's position, learns what is nearby, and queues fetches for every record that has changed.</summary>
public sealed class UpdatePlayerLocation() : WorldServerTask(SingleEntryReject)
{
    public override async Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        if (GameInstance.InstanceAppIsQuitting)
            return ServerTaskResult.FailBlocking;

        var sentAt = SRTime.DeviceUtcNow;
        // The session travels as 32 hexadecimal digits without hyphens, which is what the "N"
        // format gives.
        var request = new UpdatePlayerLocationRequest
        {
            sessionGuid = connection.SessionGuid.ToString("N"),
            latitude = connection.Location.Latitude,
            longitude = connection.Location.Longitude,
            locationAccuracy = connection.Location.LocationAccuracy,
        };
        if (await SendAsync(connection, WorldRoutes.UpdatePlayerLocation, request, connection.PlayerId) is not { } reply)
            return ServerTaskResult.FailBlocking;

        SyncClock(sentAt, reply.serverTime, reply.serverProcessTime);
        Cache.SyncNearbyPlayers(reply.nearbyPlayers);
        Cache.SyncNearbyPOI(reply.nearbyPOI);
        Cache.SyncHealth(reply.health, reply.healthRegen);

        // With no local record a fetch is due whatever the timestamps say. Otherwise a cached 100
        // against a reply of 120 fetches, while equal stamps do not.
        if (Cache.LocalPlayer is null || Cache.LocalPlayerTimestamp < reply.playerDataUpdateTimestamp)
            KickOffLocalPlayerDataFetchAsyncEntry(connection);
        // The list pattern matches only a collection with at least one element, so an empty result
        // starts no fetch. The same test guards nodes and safe zones.
        if (Cache.GetRemotePlayersRequiringDataUpdate() is [_, ..] players)
            KickOffDataFetchAsyncEntry(connection, new FetchRemotePlayerData(players));
        if (Cache.GetNodesRequiringDataUpdate() is [_, ..] nodes)
            KickOffDataFetchAsyncEntry(connection, new FetchNodeData(nodes));
        if (Cache.GetSafeZonesRequiringDataUpdate() is [_, ..] safeZones)
            KickOffDataFetchAsyncEntry(connection, new FetchSafeZoneData(safeZones));
        return ServerTaskResult.Success;
    }

    // The fetches run after this report; whatever becomes of them is no concern of the report's.
    private static void KickOffLocalPlayerDataFetchAsyncEntry(WorldServerConnection connection)
    {
        // The local function starts at once, but its task is not awaited, so RunAsync can return
        // while the fetch is still pending.
        FetchAsync().Forget();

        async Task FetchAsync()
        {
            try
            {
                await connection.InvokeAsync(new FetchLocalPlayerData());
            }
            catch (Exception exception)
            {
                Log.Error("Unhandled exception fetching local player data: " + exception.Message);
            }
        }
    }

    private static void KickOffDataFetchAsyncEntry(WorldServerConnection connection, WorldServerTask fetch)
    {
        FetchAsync().Forget();

        async Task FetchAsync() => await connection.InvokeAsync(fetch);
    }
}
