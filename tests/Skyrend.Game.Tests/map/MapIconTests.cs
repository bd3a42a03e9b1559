/*
 * Checks what a single map icon makes of its data: the resource it shows, its team colour, its
 * fading with distance, its cooldown fill and the area drawn around a place. Most tests build a
 * bare icon with NewIcon, mark it as used with Take where the fill depends on an id, feed it a
 * record and read the image, mesh or line that results. The test of the overlay's draw order uses
 * the icon assets instead, because the materials are what it checks.
 */
namespace Skyrend.Game.Tests;

public sealed class MapIconTests : GameDataTest
{
    /// <summary>
    /// Ties go to the later of blocks, contracts and keys: 5, 5, 0 gives contracts, 5, 0, 5 gives
    /// keys, and so does a node that yields nothing. Blocks win only when strictly ahead, as with
    /// 6, 5, 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, ResourceType.Contract)]
    [InlineData(5, 0, 5, ResourceType.Key)]
    [InlineData(0, 0, 0, ResourceType.Key)]
    [InlineData(6, 5, 5, ResourceType.Block)]
    public void ANodeShowsTheResourceItGivesMostOf(int blocks, int contracts, int keys, ResourceType expected) =>
        Assert.Equal((int)expected, MapIconNodeUIComponent.GetNodeResource(new NodeData { resource_blocks = blocks, resource_contracts = contracts, resource_keys = keys }));

    /// <summary>
    /// Valid teams run from 0 to 2, so these are the indices just below and just above. A place
    /// that no team holds carries -1 and relies on this.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ATeamOutsideTheTableIsWhite(int team) => Assert.Equal(Colour.White, MapIconUIComponent.TeamColour(team));

    [Theory]
    [InlineData(50, 1, 1)]
    [InlineData(250, 0.9f, 0.7f)]
    [InlineData(900, 0.8f, 0.4f)]
    public void AnIconDimsWithDistanceAndKeepsItsAlpha(float metres, float saturation, float value)
    {
        var icon = NewIcon<MapIconNodeUIComponent>(out var image);
        // Half alpha on the image, while IconColor is opaque, shows that the fade writes the
        // colour channels and leaves the alpha alone.
        image.Colour = Colour.White.WithAlpha(0.5f);
        // This orange has saturation 1 and value 1, so the expected figures are the dimming
        // factors themselves.
        icon.IconColor = new Colour(1, 0.5f, 0);

        icon.UpdateIconFadeDistance(new Vector3(0, 0, metres));

        var (_, s, v) = ColourHsv.ToHsv(image.Colour);
        Assert.Equal(saturation * 1, s, 0.01f);
        Assert.Equal(value, v, 0.01f);
        Assert.Equal(0.5f, image.Colour.A);
    }

    [Fact]
    public void AMineFillsAsItCoolsDown()
    {
        var icon = NewIcon<MapIconNodeUIComponent>(out _);
        var fill = icon.FillImage = SceneObject.CreateRect("Fill", icon.Transform).AddComponent<RawImage>();
        Take(icon, 9);

        // The vertical offset of the texture follows the cooldown left: 0.25 with one hour to go,
        // 0 once the mine is ready. With no mine it is 1 and the fill is switched off.
        icon.DisplayActiveOperations(new MineData { nodeId = 9, timeNextAvailable = SRTime.UtcNow.AddHours(1) });
        Step();
        Assert.Equal(0.25f, fill.UVRect.Y, 0.01f);

        icon.DisplayActiveOperations(new MineData { nodeId = 9, timeNextAvailable = SRTime.UtcNow.AddMinutes(-1) });
        Step();
        Assert.Equal(0, fill.UVRect.Y, 0.01f);

        icon.DisplayActiveOperations(null);
        Step();
        Assert.Equal(1, fill.UVRect.Y, 0.01f);
        Assert.False(fill.Enabled);
    }

    /// <summary>
    /// The icon stands for zone 4. Only the first case fills, at 0.5 with five minutes left; the
    /// second player is checked in at zone 8 and the third one's time ran out a minute ago. An
    /// expected -1 means that the fill is disabled.
    /// </summary>
    [Theory]
    [InlineData(4L, 5, 0.5f)]
    [InlineData(8L, 5, -1f)]
    [InlineData(4L, -1, -1f)]
    public void ASafeZoneFillsOnlyWhileThePlayerIsCheckedInThere(long activeZone, int minutesLeft, float expectedY)
    {
        var icon = NewIcon<MapIconSafeZoneUIComponent>(out _);
        var fill = icon.FillImage = SceneObject.CreateRect("Fill", icon.Transform).AddComponent<RawImage>();
        Take(icon, 4);

        icon.SyncActiveOperations(new LocalPlayerData { activeSafeZoneId = activeZone, safeZoneCheckinEndTime = SRTime.UtcNow.AddMinutes(minutesLeft) });

        Assert.Equal(expectedY >= 0, fill.Enabled);
        if (expectedY >= 0)
            Assert.Equal(expectedY, fill.UVRect.Y, 0.01f);
    }

    [Fact]
    public void AnOutlineIsBuiltOncePerRecordAndWithoutPointsTheTintedCircleComesBack()
    {
        var here = new LatLon(51.5, -0.12);
        var map = new SceneObject("Map") { Tag = MapTags.PrimaryMap }.AddComponent<CityMap>();
        map.Initialize(here, 16);
        new SceneObject("Eye") { Tag = MapTags.PrimaryMapCamera }.AddComponent<Camera>();
        var icon = NewIcon<MapIconNodeUIComponent>(out _, withArea: true);
        // Kept so that the end of the test can tell that this very mesh was put back, not a new
        // one.
        var circle = icon.OriginalRadiusMesh;
        var fill = icon.RadiusMesh!.GetComponent<MeshRenderer>()!;
        var edge = icon.EdgeMesh!.GetComponent<LineRenderer>()!;
        var team = MapIconUIComponent.TeamColour(1);

        // A square ring of five points, the last repeating the first, some 70 m across.
        double[][] corners = [[0, 0], [0, 0.001], [0.0006, 0.001], [0.0006, 0], [0, 0]];
        var square = new POIBounds { points = [.. corners.Select(c => new POIBoundsPoint { latitude = here.Latitude + c[0], longitude = here.Longitude + c[1] })] };
        var node = new NodeData { id = 3, latitude = here.Latitude, longitude = here.Longitude, size = 40, controllingTeam = 1, bounds = square };
        icon.SyncWithNodeData(node, default);

        var polygon = fill.Mesh!;
        Assert.NotSame(circle, polygon);
        // The repeated closing point keeps its vertex, but the square still needs only two
        // triangles, hence six indices. The edge line drops the repeat and has four points.
        Assert.Equal(5, polygon.Vertices.Length);
        Assert.All(polygon.Vertices.ToArray(), vertex => Assert.Equal(team.WithAlpha(0.4f), vertex.Colour));
        Assert.Equal(6, polygon.GetTriangles().Length);
        Assert.Equal(4, edge.Points.Count);
        // A polygon carries the team's tint in its vertices while the material stays white. The
        // circle below takes the same tint through the material instead.
        Assert.Equal(Colour.White, fill.Materials[0].GetColour("_MainColor"));

        // The same record again builds nothing new.
        polygon.Clear();
        // The mesh was emptied by hand, so a rebuild would fill it again; finding it still empty
        // proves that the record was recognised.
        icon.SyncWithNodeData(node, default);
        Assert.Empty(fill.Mesh!.Vertices.ToArray());

        // Without points: the circle, in the team's colour, twice the radius across.
        node.bounds = new POIBounds();
        icon.SyncWithNodeData(node, default);
        Assert.Same(circle, fill.Mesh);
        Assert.Empty(edge.Points);
        Assert.Equal(team.WithAlpha(0.4f), fill.Materials[0].GetColour("_MainColor"));
        // A size of 40 gives a scale of 8, at which a mesh ten units wide spans 80 metres.
        Assert.Equal(2 * 40 / 10f, icon.RadiusMesh.WorldScale.Z, 0.1f);
        Assert.Equal(icon.RadiusMesh.WorldScale.Z, icon.RadiusMesh.WorldScale.X, 0.1f);
    }

    // Blocks stand taller than the ground that a place's area covers: were it hidden by them, only scraps of the outline
    // would show, beside no visible area.
    [Theory]
    [InlineData("MapNodeIcon")]
    [InlineData("MapSafeZoneIcon")]
    public void APlacesAreaAndOutlineAreLaidWholeOverTheCity(string template)
    {
        var icon = Assets.Get<SceneObject>(template).Instantiate().RequireComponent<MapIconPOIUIComponent>();
        icon.Initialize();
        var (fill, edge) = (icon.RadiusMeshRenderer!.Material!.State, icon.EdgeMeshRenderer!.Material!.State);
        var building = Assets.Get<Material>("MapBuildingNight").State;

        Assert.False(fill.DepthTest);
        Assert.False(edge.DepthTest);
        // With the depth test off, draw order alone decides what is on top. Lower queues are drawn
        // first: buildings, then the area, then its outline.
        Assert.True(building.Queue < fill.Queue && fill.Queue < edge.Queue);
        Assert.Equal(RibbonAlignment.Ground, icon.EdgeMeshRenderer.Alignment);
    }

    /// <summary>
    /// The list is null here, not empty, and the lookup must answer null without throwing.
    /// </summary>
    [Fact]
    public void AnAbsentListOfMinesHasNoMine() =>
        Assert.Null(MapScreenUIComponent.GetActiveMine(new LocalPlayerData { mines = null! }, 3));

    /// <summary>
    /// Builds an icon without any asset. The area and edge are created only for icons of places,
    /// and are assigned before Initialize so that it finds them in position; the test with an
    /// outline reads OriginalRadiusMesh right after.
    /// </summary>
    private static T NewIcon<T>(out Image image, bool withArea = false) where T : MapIconUIComponent, new()
    {
        var root = SceneObject.CreateRect("Icon");
        image = root.AddComponent<Image>();
        var icon = root.AddComponent<T>();
        if (withArea && icon is MapIconPOIUIComponent place)
        {
            var area = new SceneObject("Area");
            area.Transform.SetParent(root.Transform);
            area.AddComponent<MeshRenderer>(renderer => (renderer.Mesh, renderer.Materials) = (new Mesh(), [new Material()]));
            var edge = new SceneObject("Edge");
            edge.Transform.SetParent(area.Transform);
            edge.AddComponent<LineRenderer>();
            (place.RadiusMesh, place.EdgeMesh) = (area.Transform, edge.Transform);
        }

        icon.Initialize();
        return icon;
    }

    /// <summary>
    /// Puts the icon in the state of a pool icon that stands for a record: id and use are set
    /// first, then it is shown.
    /// </summary>
    private static void Take(MapIconUIComponent icon, long id)
    {
        (icon.ID, icon.InUse) = (id, true);
        icon.ShowComponent(true);
    }
}
