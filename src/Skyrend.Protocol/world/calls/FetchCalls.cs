/*
 * Request and response pairs for looking up players, nodes and safe zones by id, which WorldRoutes
 * binds to paths; the arrays start empty, so a new record holds no null array.
 */
namespace Skyrend.Protocol;

public sealed class FetchRemotePlayerDataRequest
{
    public long[] playerIds = [];
}

public sealed class FetchRemotePlayerDataResponse
{
    public RemotePlayerData[] players = [];
    public DateTime timestamp;
}

public sealed class FetchNodeDataRequest
{
    public long[] nodeIds = [];
}

public sealed class FetchNodeDataResponse
{
    public NodeData[] nodes = [];
    public DateTime timestamp;
}

public sealed class FetchSafeZoneDataRequest
{
    public long[] safeZoneIds = [];
}

public sealed class FetchSafeZoneDataResponse
{
    public SafeZoneData[] safeZones = [];
    public DateTime timestamp;
}
