namespace Skyrend.Game.Data;

public readonly struct RemotePlayerDataHandle(long playerId)
{
    public long PlayerId => playerId;

    public RemotePlayerData? TryGet() => GameInstance.Instance.LocalDataCache.GetRemotePlayerData(playerId);

    /// <summary>The player's record, always with a loadout. Null for a nearby player whom no location update has fetched yet.</summary>
    public async Task<RemotePlayerData?> GetAsync()
    {
        var id = playerId;
        var record = await PendingFetch<FetchRemotePlayerData>.ReadAsync(cache => cache.GetRemotePlayerData(id));
        if (record is null && !GameInstance.Instance.LocalDataCache.IsPlayerNearby(id))
        {
            var fetch = new FetchRemotePlayerData(id);
            await WorldServerTask.InvokeAsync(fetch);
            record = fetch.RemotePlayerData;
        }

        record?.loadout ??= new LoadoutData();
        return record;
    }
}

public sealed class NodeDataHandle(long nodeId)
{
    public long NodeId => nodeId;

    public Task<NodeData?> GetAsync() => PendingFetch<FetchNodeData>.ReadAsync(cache => cache.GetNodeData(nodeId));
}

public sealed class SafeZoneDataHandle(long safeZoneId)
{
    public long SafeZoneId => safeZoneId;

    public Task<SafeZoneData?> GetAsync() => PendingFetch<FetchSafeZoneData>.ReadAsync(cache => cache.GetSafeZoneData(safeZoneId));
}

file static class PendingFetch<TFetch> where TFetch : WorldServerTask
{
    /// <summary>Reads the cache; on a miss, waits for a fetch that is already under way and reads it again.</summary>
    public static async Task<T?> ReadAsync<T>(Func<LocalDataCache, T?> read) where T : class
    {
        var game = GameInstance.Instance;
        if (read(game.LocalDataCache) is null && game.WorldServer.GetPendingAwaitableTask<TFetch>() is { } fetch)
        {
            await fetch;
        }

        return read(game.LocalDataCache);
    }
}
