/*
 * Fetches player, node and safe-zone records and puts them into the cache. Each task names the
 * reply member that holds its records in RecordMember, and its Apply passes them to the matching
 * Sync method together with the reply's timestamp. A fetch of one remote player is the exception:
 * it keeps the record on the task for its caller.
 */
using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

/// <summary>Fetches records that a location report announced. After an empty reply it asks again before anything else runs.</summary>
public abstract class FetchTask<TRequest, TResponse>(
    WorldRoute<TRequest, TResponse> route, ServerTaskAddBehaviour addBehaviour = SingleEntryRejectNoException)
    : WorldCallTask<TRequest, TResponse>(route, addBehaviour)
    where TRequest : class, new()
{
    /// <summary>
    /// When a run returns this, the queue puts the task back at the front without completing its
    /// caller's wait. No retry delay is set, so only the throttle spaces the attempts. Each attempt
    /// still lowers RetryCount, but the queue consults that only after an exception.
    /// </summary>
    protected override ServerTaskResult ResultOfEmptyReply => ServerTaskResult.FailBlocking;
}

public sealed class FetchLocalPlayerData() : FetchTask<PlayerRequest, PlayerResponse>(WorldRoutes.FetchLocalPlayerData)
{
    protected override string RecordMember => nameof(PlayerResponse.player);

    protected override void Apply(PlayerResponse reply) => Cache.SyncLocalPlayerData(reply.player, reply.timestamp);
}

/// <summary>
/// Several may be queued at once: each has its own ids, and a caller that reads RemotePlayerData
/// needs its own task rather than the result of another.
/// </summary>
public sealed class FetchRemotePlayerData(long[] playerIds)
    : FetchTask<FetchRemotePlayerDataRequest, FetchRemotePlayerDataResponse>(WorldRoutes.FetchRemotePlayerData, MultipleEntriesAllowed)
{
    /// <summary>Fetches one player, who need not be nearby, into <see cref="RemotePlayerData"/> and not into the cache.</summary>
    public FetchRemotePlayerData(long playerId)
        : this([playerId]) => CacheResult = false;

    public long[] PlayerIds { get; } = playerIds;
    /// <summary>
    /// Starts as true; the single-player constructor turns it off after the primary constructor has
    /// run.
    /// </summary>
    public bool CacheResult { get; } = true;
    /// <summary>
    /// Stays null when the result goes to the cache, and also when the reply lists no players.
    /// </summary>
    public RemotePlayerData? RemotePlayerData { get; private set; }

    protected override FetchRemotePlayerDataRequest Request => new() { playerIds = PlayerIds };

    protected override string RecordMember => nameof(FetchRemotePlayerDataResponse.players);

    protected override void Apply(FetchRemotePlayerDataResponse reply)
    {
        if (CacheResult)
            Cache.SyncRemotePlayerData(reply.players, reply.timestamp);
        else
            RemotePlayerData = reply.players.FirstOrDefault();
    }
}

public sealed class FetchNodeData(long[] nodeIds) : FetchTask<FetchNodeDataRequest, FetchNodeDataResponse>(WorldRoutes.FetchNodeData)
{
    public long[] NodeIds { get; } = nodeIds;

    protected override FetchNodeDataRequest Request => new() { nodeIds = NodeIds };

    protected override string RecordMember => nameof(FetchNodeDataResponse.nodes);

    protected override void Apply(FetchNodeDataResponse reply) => Cache.SyncNodeData(reply.nodes, reply.timestamp);
}

public sealed class FetchSafeZoneData(long[] safeZoneIds)
    : FetchTask<FetchSafeZoneDataRequest, FetchSafeZoneDataResponse>(WorldRoutes.FetchSafeZoneData)
{
    public long[] SafeZoneIds { get; } = safeZoneIds;

    protected override FetchSafeZoneDataRequest Request => new() { safeZoneIds = SafeZoneIds };

    protected override string RecordMember => nameof(FetchSafeZoneDataResponse.safeZones);

    protected override void Apply(FetchSafeZoneDataResponse reply) => Cache.SyncSafeZoneData(reply.safeZones, reply.timestamp);
}
