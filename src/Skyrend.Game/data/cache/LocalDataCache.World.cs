/*
 * Tracks which players and points are near, and caches the fuller records fetched for them. A
 * nearby sync refreshes the light entries, the RequiringDataUpdate methods then list the ids whose
 * cached record is stale, and the matching data sync stores the reply. Each data sync ends by
 * trimming its cache against the nearby lists, so those should be current by then. Listeners hear
 * of changes through the shared game events, raised while a sync is still running.
 */
namespace Skyrend.Game.Data;

public sealed partial class LocalDataCache
{
    private readonly RecordCache<RemotePlayerData> remotePlayers = new(player => player.id);
    private readonly RecordCache<NodeData> nodes = new(node => node.id);
    private readonly RecordCache<SafeZoneData> safeZones = new(zone => zone.id);
    private List<NearbyPlayer> nearbyPlayers = [];
    private List<NearbyPOI> nearbyPoints = [];

    /// <summary>Nearest first. Each sync makes a new list.</summary>
    public IReadOnlyList<NearbyPlayer> NearbyPlayers => nearbyPlayers;

    /// <inheritdoc cref="NearbyPlayers"/>
    public IReadOnlyList<NearbyPOI> NearbyPOI => nearbyPoints;

    public int NearbyPlayerCount => nearbyPlayers.Count;

    public int NearbyPOICount => nearbyPoints.Count;

    public IReadOnlyList<CachedData<RemotePlayerData>> CachedRemotePlayers => remotePlayers.Entries;

    public IReadOnlyList<CachedData<NodeData>> CachedNodes => nodes.Entries;

    public IReadOnlyList<CachedData<SafeZoneData>> CachedSafeZones => safeZones.Entries;

    /// <summary>
    /// The other side of the current challenge: if player 3 challenged the local player 7, this is
    /// 3; if 7 challenged 3, it is the target, again 3. Null when there is no challenge.
    /// </summary>
    private long? CombatOpponentId => Game.CombatSession.ChallengeData is { } challenge
        ? LocalPlayer?.id == challenge.targetId ? challenge.playerId : challenge.targetId
        : null;

    /// <summary>
    /// An index outside the list gives null instead of throwing, so callers may probe past the end.
    /// </summary>
    public NearbyPlayer? GetNearbyPlayer(int index) => nearbyPlayers.ElementAtOrDefault(index);

    public NearbyPOI? GetNearbyPOI(int index) => nearbyPoints.ElementAtOrDefault(index);

    public bool IsPlayerNearby(long playerId) => nearbyPlayers.Exists(player => player.id == playerId);

    public RemotePlayerData? GetRemotePlayerData(long id) => remotePlayers.Get(id);

    public NodeData? GetNodeData(long id) => nodes.Get(id);

    public SafeZoneData? GetSafeZoneData(long id) => safeZones.Get(id);

    public long[] GetRemotePlayersRequiringDataUpdate() =>
        [.. nearbyPlayers.Where(player => remotePlayers.IsStale(player.id, player.playerDataUpdateTimestamp)).Select(p => p.id)];

    public long[] GetNodesRequiringDataUpdate() => StalePoints(POIType.Node, nodes);

    public long[] GetSafeZonesRequiringDataUpdate() => StalePoints(POIType.SafeZone, safeZones);

    public void SyncNearbyPlayers(NearbyPlayer[]? players)
    {
        // Null counts as an empty reply, so every known player is then removed, with an event for
        // each.
        players ??= [];
        RemoveEach(nearbyPlayers, known => !players.Any(player => player.id == known.id), Events.OnNearbyPlayerRemoved);
        foreach (var player in players)
        {
            // A known entry is updated in place, so holders of it see the new values. An id that
            // occurs twice in one reply is added once and then updated.
            if (nearbyPlayers.Find(entry => entry.id == player.id) is { } known)
            {
                known.Update(player);
                Events.OnNearbyPlayerUpdated.Invoke(known);
            }
            else
            {
                nearbyPlayers.Add(player);
                Events.OnNearbyPlayerAdded.Invoke(player);
            }
        }

        // Sorting comes after the events, so a listener to an addition finds the new player at the
        // end of the list, not yet at its place by distance.
        nearbyPlayers = [.. nearbyPlayers.OrderBy(player => DegreesAway(player.latitude, player.longitude))];
    }

    /// <summary>Unlike the players, a reply without any points leaves the known ones in place.</summary>
    public void SyncNearbyPOI(NearbyPOI[]? points)
    {
        if (points is null or [])
        {
            return;
        }

        RemoveEach(nearbyPoints, known => !points.Any(point => point.id == known.id), Events.OnNearbyPOIRemoved);
        foreach (var point in points)
        {
            // Only position and timestamp are taken over, and no event is raised. The new
            // timestamp is what StalePoints later compares with the cached record.
            if (nearbyPoints.Find(entry => entry.id == point.id) is { } known)
            {
                (known.latitude, known.longitude, known.timestamp) = (point.latitude, point.longitude, point.timestamp);
            }
            else
            {
                nearbyPoints.Add(point);
                Events.OnNearbyPOIAdded.Invoke(point);
            }
        }

        nearbyPoints = [.. nearbyPoints.OrderBy(point => DegreesAway(point.latitude, point.longitude))];
    }

    public void SyncRemotePlayerData(RemotePlayerData[] records, DateTime timestamp)
    {
        foreach (var record in records)
        {
            // Stored before the event, so that a listener who asks the cache gets the new record.
            remotePlayers.Store(record, timestamp);
            Events.OnRemotePlayerDataUpdated.Invoke(record);
        }

        // The combat opponent's record is kept even after that player has left the nearby list. A
        // record just stored is dropped as well if its player is neither.
        remotePlayers.KeepOnly(id => IsPlayerNearby(id) || id == CombatOpponentId);
    }

    public void SyncNodeData(NodeData[] records, DateTime timestamp)
    {
        foreach (var record in records)
        {
            // Must run before Store replaces the previous record. A node going from another team
            // to the local player's posts the message; a node with no cached record does not, as
            // no change of hands is known.
            if (record.controllingTeam == LocalPlayer?.team
                && nodes.Get(record.id) is { } previous && previous.controllingTeam != record.controllingTeam)
            {
                Game.MessageManager?.AddNearbyNodeCapturedMessage(record);
            }

            nodes.Store(record, timestamp);
            Events.OnNodeDataUpdated.Invoke(record);
        }

        nodes.KeepOnly(IsPointNearby);
    }

    public void SyncSafeZoneData(SafeZoneData[] records, DateTime timestamp)
    {
        foreach (var record in records)
        {
            safeZones.Store(record, timestamp);
            Events.OnSafeZoneDataUpdated.Invoke(record);
        }

        safeZones.KeepOnly(IsPointNearby);
    }

    public void ResetNearbyPlayers()
    {
        // The events go out while the list is still full. A listener must not add or remove
        // entries, because List.ForEach throws when its list changes underway.
        nearbyPlayers.ForEach(Events.OnNearbyPlayerRemoved.Invoke);
        nearbyPlayers.Clear();
    }

    public void ResetNearbyPOI()
    {
        nearbyPoints.ForEach(Events.OnNearbyPOIRemoved.Invoke);
        nearbyPoints.Clear();
    }

    /// <summary>
    /// Clearing the records raises no event, unlike the resets of the nearby lists.
    /// </summary>
    public void ResetRemotePlayerData() => remotePlayers.Entries.Clear();

    public void ResetNodeData() => nodes.Entries.Clear();

    public void ResetSafeZoneData() => safeZones.Entries.Clear();

    /// <summary>
    /// A sum of degrees, not a true distance, used for sorting: 0.01 of latitude and 0.02 of
    /// longitude away gives 0.03.
    /// </summary>
    private static double DegreesAway(double latitude, double longitude) =>
        Math.Abs(latitude - Game.Location.Latitude) + Math.Abs(longitude - Game.Location.Longitude);

    private static void RemoveEach<T>(List<T> list, Predicate<T> hasLeft, Signal<T> removed)
    {
        // FindAll returns a separate list, so entries can be removed during the loop. Each is
        // still in the original list while its event runs.
        foreach (var entry in list.FindAll(hasLeft))
        {
            removed.Invoke(entry);
            list.Remove(entry);
        }
    }

    private bool IsPointNearby(long id) => nearbyPoints.Exists(point => point.id == id);

    /// <summary>
    /// Nodes and safe zones share one nearby list, so the type picks out the points that belong to
    /// the given cache.
    /// </summary>
    private long[] StalePoints<T>(POIType type, RecordCache<T> cache) where T : class =>
        [.. nearbyPoints.Where(point => point.type == type && cache.IsStale(point.id, point.timestamp)).Select(point => point.id)];
}
