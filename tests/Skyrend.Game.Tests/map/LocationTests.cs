namespace Skyrend.Game.Tests;

/// <summary>The distances and the inside test that the map's circles and outlines must agree with.</summary>
public sealed class LocationTests
{
    [Theory]
    [InlineData(35, 139, 35.001, 139, 111.324)] // due north: no east-west part, however far east
    [InlineData(0, 10, 0, 11, 111323.872)]
    [InlineData(60, 10, 60, 11, 55661.936)]
    [InlineData(51.5, 179.9995, 51.5, -179.9995, 69.303)] // across the date line
    public void TheFlatDistanceScalesLongitudeByTheMeanLatitude(double lat1, double lon1, double lat2, double lon2, double metres)
    {
        Assert.Equal(metres, GameLocation.GetApproxDistanceInMeters(lat1, lon1, lat2, lon2), 0.01);
        Assert.Equal(metres, GameLocation.GetApproxDistanceInMeters(lat2, lon2, lat1, lon1), 0.01);
    }

    [Fact]
    public void TheGreatCircleDistanceIsZeroAtAPointAndHalfTheWorldAcrossIt()
    {
        Assert.Equal(0, GameLocation.GetDistanceInMeters(10, 20, 10, 20));
        Assert.Equal(1.2756e7 * Math.PI / 2, GameLocation.GetDistanceInMeters(0, 0, 0, 180), 1e-3);
    }

    [Theory]
    [InlineData("square", 0.5, 0.5, true)]
    [InlineData("square", 0.5, 1.5, false)]
    [InlineData("diamond", 1, 1, true)] // its middle, level with its eastern corner
    [InlineData("diamond", 1, -0.5, false)] // west of it, level with both side corners
    [InlineData("diamond", 2, 0.5, false)] // level with its northern corner
    [InlineData("point", 0, 0, false)]
    public void ARayThroughACornerCountsItOnce(string shape, double latitude, double longitude, bool inside)
    {
        var ring = shape switch
        {
            "square" => Ring((0, 0), (0, 1), (1, 1), (1, 0), (0, 0)),
            "diamond" => Ring((0, 1), (1, 2), (2, 1), (1, 0), (0, 1)),
            _ => Ring((0, 0)),
        };

        Assert.Equal(inside, new GameLocation { Latitude = latitude, Longitude = longitude }.IsInsideBounds(ring));
    }

    private static POIBounds Ring(params (double Latitude, double Longitude)[] points) =>
        new() { points = [.. points.Select(point => new POIBoundsPoint { latitude = point.Latitude, longitude = point.Longitude })] };
}
