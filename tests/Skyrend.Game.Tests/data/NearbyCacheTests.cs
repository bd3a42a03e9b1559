/*
 * Follows nearby players and points through the cache as location updates add, change and drop
 * them, and as fetched details arrive with their own times. The constructor records each event as
 * a short string, so one list shows both what was raised and in which order. Positions are made as
 * offsets north of home and share one change time, Noon, which leaves the offset to decide the
 * order and the fetch time to decide what is stale.
 */
namespace Skyrend.Game.Tests;

/// <summary>What the location updates and the fetches leave in the cache, with the player at home.</summary>
public sealed class NearbyCacheTests : GameDataTest
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A plus marks an addition, a tilde an update and a minus a removal; a "p" before the id marks
    /// a point instead of a player.
    /// </summary>
    private readonly List<string> events = [];

    public NearbyCacheTests()
    {
        Game.Location = new GameLocation();
        Game.GameEvents.OnNearbyPlayerAdded.AddListener(player => events.Add($"+{player.id}"));
        Game.GameEvents.OnNearbyPlayerUpdated.AddListener(player => events.Add($"~{player.id}"));
        Game.GameEvents.OnNearbyPlayerRemoved.AddListener(player => events.Add($"-{player.id}"));
        Game.GameEvents.OnNearbyPOIAdded.AddListener(point => events.Add($"+p{point.id}"));
        Game.GameEvents.OnNearbyPOIRemoved.AddListener(point => events.Add($"-p{point.id}"));
    }

    private static double Lat => LocationService.Home.Latitude;

    private static double Lon => LocationService.Home.Longitude;

    [Fact]
    public void PlayersComeChangeAndGoButAnEmptyPointListChangesNothing()
    {
        Cache.SyncNearbyPlayers([Player(1, 0.002), Player(2, 0.001), Player(3, -0.002)]);
        // The argument is a position in the list, not an id. Nearest first, the list is 2, 1, 3,
        // so position 1 happens to hold player 1.
        var first = Cache.GetNearbyPlayer(1)!;
        Cache.SyncNearbyPlayers([Player(3, -0.002), Player(1, 0.002), Player(4, 0)]);

        // 1 and 3 are as far away as each other, so they keep the order they had.
        Assert.Equal([4L, 1, 3], Cache.NearbyPlayers.Select(player => player.id));
        Assert.Same(first, Cache.NearbyPlayers[1]);
        // In the second sync the missing player 2 is removed first, then 3, 1 and 4 are handled in
        // the order they were sent, not by distance.
        Assert.Equal(["+1", "+2", "+3", "-2", "~3", "~1", "+4"], events);
        // The list has three entries, so 3 lies just past its end and -1 before its start; both
        // give null.
        Assert.Null(Cache.GetNearbyPlayer(3));
        Assert.Null(Cache.GetNearbyPlayer(-1));

        events.Clear();
        Cache.SyncNearbyPOI([Point(11, POIType.Node, 0.001), Point(12, POIType.Node, -0.001), Point(21, POIType.SafeZone, 0.002)]);
        // An empty or null list of points is ignored, so point 21 goes only when a filled list
        // leaves it out. An empty list of players, by contrast, removes them all, nearest first.
        Cache.SyncNearbyPOI([]);
        Cache.SyncNearbyPOI(null);
        Cache.SyncNearbyPOI([Point(12, POIType.Node, -0.001), Point(11, POIType.Node, 0.001)]);
        Cache.SyncNearbyPlayers([]);

        Assert.Equal([11L, 12], Cache.NearbyPOI.Select(point => point.id));
        Assert.Equal(["+p11", "+p12", "+p21", "-p21", "-4", "-1", "-3"], events);
    }

    [Fact]
    public void OnlyRecordsOlderThanTheirLastChangeAreFetchedAgainAndTheOpponentStaysCached()
    {
        Cache.SyncLocalPlayerData(new() { id = 9, team = 2 }, Noon);
        Cache.SyncNearbyPlayers([Player(1, 0), Player(2, 0), Player(3, 0)]);
        Cache.SyncNearbyPOI([Point(11, POIType.Node, 0), Point(21, POIType.SafeZone, 0)]);
        Cache.SyncRemotePlayerData([new() { id = 1 }, new() { id = 5 }], Noon);
        // One tick before the players' change time is already stale, while a fetch at exactly Noon
        // is current. Hence 2 is asked for again, along with 3, which was never fetched.
        Cache.SyncRemotePlayerData([new() { id = 2 }], Noon.AddTicks(-1));
        Cache.SyncNodeData([new() { id = 11, controllingTeam = 1 }], Noon);

        Assert.Equal([2L, 3], Cache.GetRemotePlayersRequiringDataUpdate());
        Assert.Empty(Cache.GetNodesRequiringDataUpdate());
        Assert.Equal([21L], Cache.GetSafeZonesRequiringDataUpdate());
        // Player 5 was fetched but isn't nearby, so the data wasn't kept.
        Assert.Null(Cache.GetRemotePlayerData(5));

        // The challenger is kept while the fight lasts, though no longer nearby.
        Game.CombatSession.ChallengeData = new() { playerId = 3, targetId = 9 };
        Cache.SyncRemotePlayerData([new() { id = 3 }], Noon);
        Cache.SyncNearbyPlayers([]);
        // Even an empty fetch prunes the cache: 1 and 2 go, and 3 stays because the challenge
        // names that player.
        Cache.SyncRemotePlayerData([], Noon);
        Assert.Equal([3L], Cache.CachedRemotePlayers.Select(entry => entry.Data.id));

        // Taking a node for the player's team tells the player once.
        Cache.SyncNodeData([new() { id = 11, controllingTeam = 2 }], Noon);
        Cache.SyncNodeData([new() { id = 11, controllingTeam = 2 }], Noon);
        Assert.Single(Game.MessageManager!.Messages, message => message.Key.StartsWith("NearbyNodeCaptured", StringComparison.Ordinal));
    }

    [Fact]
    public void HandlesAnswerFromTheCacheAtOnceAndWaitForNoFetchThatIsNotUnderWay()
    {
        Game.WorldServer = new WorldServerConnection();
        Cache.SyncNearbyPlayers([Player(1, 0), Player(2, 0)]);
        Cache.SyncNearbyPOI([Point(11, POIType.Node, 0), Point(21, POIType.SafeZone, 0)]);
        Cache.SyncNodeData([new() { id = 11 }], Noon);
        Cache.SyncRemotePlayerData([new() { id = 1 }], Noon);

        var node = new NodeDataHandle(11).GetAsync();
        var zone = new SafeZoneDataHandle(21).GetAsync();
        var known = new RemotePlayerDataHandle(1).GetAsync();
        var unfetched = new RemotePlayerDataHandle(2).GetAsync();

        // Completion is checked before Run is used, since Run could itself let a pending task
        // finish.
        Assert.True(node.IsCompleted && zone.IsCompleted && known.IsCompleted && unfetched.IsCompleted);
        Assert.Equal(11, Run(node)!.id);
        Assert.Null(Run(zone));
        // A fetched record without a loadout is answered with an empty one, while a player not yet
        // fetched gives null.
        Assert.Null(Run(known)!.loadout!.primary);
        Assert.Null(Run(unfetched));
    }

    /// <summary>
    /// The offset is in degrees of latitude, about 111 metres for 0.001, and its sign doesn't
    /// affect the distance.
    /// </summary>
    private static NearbyPlayer Player(long id, double north) =>
        new() { id = id, latitude = Lat + north, longitude = Lon, playerDataUpdateTimestamp = Noon };

    private static NearbyPOI Point(long id, POIType type, double north) =>
        new() { id = id, type = type, latitude = Lat + north, longitude = Lon, timestamp = Noon };
}
