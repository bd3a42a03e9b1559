/*
 * Exercises the map screen's icon pools: how nearby players and places are given an icon, how they
 * lose it and in what order icons are drawn. The constructor sets up the location, server
 * connection, map, camera and UI manager before the screen is initialised. Tests then sync lists
 * and records into the cache, step where work finishes in a later frame, and look at the pools.
 */
namespace Skyrend.Game.Tests;

/// <summary>The map screen over a small city, fed through the cache as the world server's replies would feed it.</summary>
public sealed class MapScreenTests : GameDataTest
{
    private static readonly LatLon Here = new(51.5, -0.12);

    private readonly MapScreenUIComponent _screen;

    public MapScreenTests()
    {
        Game.Location = new GameLocation { Latitude = Here.Latitude, Longitude = Here.Longitude };
        Game.Server_SetBuildEnvironment("test", "http://world.test");
        Game.Server_CreateWorldServerConnection();
        new SceneObject("Map") { Tag = MapTags.PrimaryMap }.AddComponent<CityMap>().Initialize(Here, 16);
        var eye = new SceneObject("Eye") { Tag = MapTags.PrimaryMapCamera };
        eye.AddComponent<Camera>();
        // Above and south of the centre, looking down at it, so that places near Here fall within
        // the view.
        eye.Transform.Position = new Vector3(0, 200, -100);
        eye.Transform.LookAt(Vector3.Zero);

        var canvas = SceneObject.CreateRect("UI");
        canvas.AddComponent<Canvas>();
        Game.UIManager = canvas.AddComponent<UIManager>();
        // Indexed by team: team 0 gets an empty entry, and team 1 the sprite that the test of the
        // human player looks for.
        Game.UIManager.PlayerMapIcons = [new(), new() { Available = Assets.Get<Sprite>("IconPlayer") }];
        _screen = Assets.Get<SceneObject>("MapScreen").Instantiate(canvas.Transform).RequireComponent<MapScreenUIComponent>();
        _screen.Initialize();
    }

    [Fact]
    public void ThePoolsAreMadeOnceAndInTurn()
    {
        var names = _screen.Map!.Transform.Children.Select(child => child.Name).ToList();

        // One icon for the local player and four pools of ten: 1 + 4 * 10 = 41.
        Assert.Equal(41, _screen.IconSortList.Count);
        // The pools are filled in rounds, one icon of each kind before the next number, so
        // NodeIcon-9 comes last. The first child is skipped, as it belongs to no pool.
        Assert.Equal(["PlayerIcon-0", "BotIcon-0", "SafeZoneIcon-0", "NodeIcon-0", "PlayerIcon-1"], names.Skip(1).Take(5));
        Assert.Equal("NodeIcon-9", names[^1]);
        Assert.All(_screen.IconSortList.Skip(1), icon => Assert.False(icon.InUse || icon.Object.ActiveSelf));
        Assert.True(_screen.LocalPlayerIcon!.InUse);
    }

    [Fact]
    public void AHumanStartsAmongTheBotsAndMovesOnceItsRecordSaysSo()
    {
        // A nearby entry gives only an id and a position. Until the full record arrives the screen
        // cannot tell a human from a bot, and uses a bot icon.
        var human = Nearby(5);
        Cache.SyncNearbyPlayers([human]);
        var first = Assert.Single(_screen.BotIcons, icon => icon.InUse);
        Assert.Equal(5, first.ID);

        Cache.SyncRemotePlayerData([new RemotePlayerData { id = 5, team = 1, isBot = false }], SRTime.UtcNow);
        _screen.SyncPlayerIconAsyncEntry(human, first);
        Step();

        Assert.DoesNotContain(_screen.BotIcons, icon => icon.InUse);
        Assert.Same(_screen.PlayerIcons[0], _screen.GetPlayerIcon(5));
        Assert.Equal(MapIconUIComponent.TeamColour(1), _screen.PlayerIcons[0].IconColor);
        Assert.Equal("IconPlayer", _screen.PlayerIcons[0].InsertImage!.Sprite!.Name);

        // A new nearby list replaces the old one: player 5 is missing from it, so the icon is
        // released.
        Cache.SyncNearbyPlayers([Nearby(6)]);
        Assert.Null(_screen.GetPlayerIcon(5));
        Assert.False(_screen.PlayerIcons[0].InUse);
    }

    [Fact]
    public void TheEleventhBotGetsNoIcon()
    {
        // None of the eleven has a full record, so they all ask for one of the ten bot icons. The
        // last is left out without an error.
        Cache.SyncNearbyPlayers([.. Enumerable.Range(1, 11).Select(id => Nearby(id))]);

        Assert.All(_screen.BotIcons, icon => Assert.True(icon.InUse));
        Assert.Null(_screen.GetPlayerIcon(11));
    }

    [Fact]
    public void APlaceWhoseRecordComesLaterStillGetsItsIcon()
    {
        Cache.SyncLocalPlayerData(new LocalPlayerData { id = 1, mines = null! }, SRTime.UtcNow);
        // Place 3 is about 111 metres north and place 4 about 6.7 kilometres, which is too far for
        // an icon even once its record is there.
        Cache.SyncNearbyPOI([Place(3, 0.001), Place(4, 0.06)]);
        Step(2);
        Assert.DoesNotContain(_screen.NodeIcons, icon => icon.InUse);

        Cache.SyncNodeData([Node(3, 0.001), Node(4, 0.06)], SRTime.UtcNow);
        Step(2);

        var icon = _screen.GetNodeIcon(3);
        Assert.NotNull(icon);
        // The node's controllingTeam is -1, so it takes the colour for no team.
        Assert.Equal(Colour.White, icon.IconColor);
        Assert.Null(_screen.GetNodeIcon(4));
    }

    [Fact]
    public void LowerIconsAreDrawnOverHigherOnesAndThePlayerOverAll()
    {
        // Later siblings are drawn over earlier ones. The icon at height 20 must therefore come
        // before the one at 10, although the pool lists them the same way only by chance of this
        // setup.
        var (high, low) = (_screen.NodeIcons[0], _screen.NodeIcons[1]);
        foreach (var (icon, id, y) in new[] { (high, 1L, 20f), (low, 2L, 10f) })
        {
            (icon.ID, icon.InUse) = (id, true);
            icon.Transform.LocalPosition = new Vector3(0, y, 0);
        }

        _screen.UpdateSortOrder();
        Assert.True(high.Transform.SiblingIndex < low.Transform.SiblingIndex);

        // Standing at a place's point, or above marks of every kind lower on the screen, the player is still drawn over them.
        _screen.LocalPlayerIcon!.Transform.LocalPosition = new Vector3(0, 10, 0);
        // The safe zone ties with the player at height 10, and the other two lie lower, at -1 and
        // -2. By height alone, the lower two would be drawn over the player.
        MapIconUIComponent[] others = [_screen.SafeZoneIcons[0], _screen.PlayerIcons[0], _screen.BotIcons[0]];
        for (var i = 0; i < others.Length; i++)
        {
            (others[i].ID, others[i].InUse) = (10 + i, true);
            others[i].Transform.LocalPosition = new Vector3(0, i == 0 ? 10 : -i, 0);
        }

        _screen.UpdateSortOrder();
        // The last child is drawn on top.
        Assert.Equal(_screen.Map!.Transform.ChildCount - 1, _screen.LocalPlayerIcon.Transform.SiblingIndex);
    }

    private static NearbyPlayer Nearby(long id) => new() { id = id, latitude = Here.Latitude + 0.0005, longitude = Here.Longitude };

    private static NearbyPOI Place(long id, double north) =>
        new() { id = id, type = POIType.Node, latitude = Here.Latitude + north, longitude = Here.Longitude };

    /// <summary>
    /// Held by no team and without scores, so tests see the neutral look.
    /// </summary>
    private static NodeData Node(long id, double north) =>
        new() { id = id, latitude = Here.Latitude + north, longitude = Here.Longitude, size = 40, controllingTeam = -1, teamScores = [] };
}
