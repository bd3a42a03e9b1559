/*
 * Checks the generated city that lies under the map: repeatable tiles, the conversion between
 * degrees and metres, moving the centre, and cutting outlines into triangles. Tiles arrive over
 * several frames, so tests that need them step until TileCount has risen. The map's first child is
 * the root that holds the tiles.
 */
using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

public sealed class MapKitTests : EngineTest
{
    private static readonly LatLon London = new(51.5079, -0.1281);

    [Fact]
    public void ATileIsTheSameEveryTime()
    {
        var first = CityTileBuilder.Build(8500, 26000, 240, 0.62f);
        var again = CityTileBuilder.Build(8500, 26000, 240, 0.62f);
        var other = CityTileBuilder.Build(8501, 26000, 240, 0.62f);

        // Compares vertices by value, in order. The third tile differs by one in its first
        // coordinate, so the position must shape the content.
        Assert.True(first.Vertices.SequenceEqual(again.Vertices));
        Assert.False(first.Vertices.SequenceEqual(other.Vertices));
        Assert.Equal(CityTileBuilder.SectionCount, first.SectionCount);
    }

    [Fact]
    public void OneUnitIsOneMetreWithXEastAndZNorth()
    {
        var map = NewMap();
        map.Initialize(London, 16);

        var north = map.GeoToWorldPosition(London with { Latitude = London.Latitude + 0.001 });
        var east = map.GeoToWorldPosition(London with { Longitude = London.Longitude + 0.001 });

        Assert.Equal(111.2f, north.Z, 0.5f);
        Assert.Equal(0, north.X, 0.01f);
        // A degree of longitude shrinks with the cosine of the latitude: about 0.622 in London, so
        // 0.001 degrees is some 69 metres, not 111.
        Assert.Equal(111.2f * MathF.Cos(51.5079f * Maths.Deg2Rad), east.X, 0.5f);
        Assert.Equal(London.Latitude, map.WorldToGeoPosition(north).Latitude - 0.001, 1e-7);
    }

    [Fact]
    public void RecentringShiftsTheTilesItHasAndBuildsNoneAgain()
    {
        var map = NewMap();
        map.Initialize(London, 16);
        StepUntil(() => map.TileCount > 3);
        var tile = map.Transform.GetChild(0).GetChild(0);
        var before = tile.Position;

        // The added longitude is ten metres east at this latitude. The centre stays at the world's
        // origin, so the tiles move ten units west.
        map.UpdateMap(London with { Longitude = London.Longitude + 10 / (111320 * Math.Cos(double.DegreesToRadians(London.Latitude))) }, 16);
        Step();

        Assert.Same(tile, map.Transform.GetChild(0).GetChild(0));
        Assert.Equal(before.X - 10, tile.Position.X, 0.05f);
        Assert.Equal(before.Z, tile.Position.Z, 0.05f);
    }

    [Fact]
    public void AJumpOfKilometresStartsAfreshAndALostTileRootIsBuiltAgain()
    {
        var map = NewMap();
        map.Initialize(London, 16);
        StepUntil(() => map.TileCount > 0);

        // Iterates over a copy, because destroying children can change the list being walked.
        foreach (var child in map.Transform.Children.ToArray())
            child.Object.Destroy();
        Step(2);
        StepUntil(() => map.TileCount > 0);
        Assert.Equal(1, map.Transform.ChildCount);

        map.UpdateMap(new LatLon(48.8566, 2.3522), 16);
        // Read without a step in between: the old tiles must go within the call, and the new
        // centre must already be the origin.
        Assert.Equal(0, map.TileCount);
        Assert.Equal(Vector3.Zero, map.GeoToWorldPosition(new LatLon(48.8566, 2.3522)));
    }

    [Fact]
    public void APolygonIsCutIntoTrianglesThatFaceUpEitherWayRound()
    {
        Vector3[] square = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0), new(0, 0, 0)];
        foreach (var ring in new[] { square, square.Reverse().ToArray() })
        {
            // Index 4 is the repeated closing point, which no triangle may use. As listed, the
            // first three corners give an upward cross product; reversed, they would face down
            // unless the order were turned.
            var triangles = MapPolygons.Triangulate(ring);
            Assert.Equal(6, triangles.Count);
            Assert.DoesNotContain(4, triangles);
            for (var i = 0; i < triangles.Count; i += 3)
                Assert.True(Vector3.Cross(ring[triangles[i + 1]] - ring[triangles[i]], ring[triangles[i + 2]] - ring[triangles[i]]).Y > 0);
        }
    }

    private static CityMap NewMap() => new SceneObject("Map").AddComponent<CityMap>();
}
