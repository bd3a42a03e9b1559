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

        if (Cache.LocalPlayer is null || Cache.LocalPlayerTimestamp < reply.playerDataUpdateTimestamp)
            _ = connection.InvokeAsync(new FetchLocalPlayerData());
        if (Cache.GetRemotePlayersRequiringDataUpdate() is [_, ..] players)
            _ = connection.InvokeAsync(new FetchRemotePlayerData(players));
        if (Cache.GetNodesRequiringDataUpdate() is [_, ..] nodes)
            _ = connection.InvokeAsync(new FetchNodeData(nodes));
        if (Cache.GetSafeZonesRequiringDataUpdate() is [_, ..] safeZones)
            _ = connection.InvokeAsync(new FetchSafeZoneData(safeZones));
        return ServerTaskResult.Success;
    }
}
