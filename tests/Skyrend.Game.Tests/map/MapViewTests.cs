/*
 * Checks how the view over the map moves and looks: turning, zooming, the stored map style and the
 * line that traces the player's route. Most tests build a small scene, configure components in the
 * AddComponent callback and step once so that they start. They then raise the game events that
 * gestures or location updates would raise, and read the resulting state. Turns are eased in, so
 * those tests step through seconds before they read the pivot or the camera.
 */
namespace Skyrend.Game.Tests;

public sealed class MapViewTests : GameDataTest
{
    /// <summary>
    /// From 179 to -179 is -358 degrees, which a full turn brings to 2. A half turn either way
    /// gives 180, so the result lies above -180 and goes up to 180.
    /// </summary>
    [Theory]
    [InlineData(179, -179, 2)]
    [InlineData(-179, 179, -2)]
    [InlineData(10, 40, 30)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    public void ADragTurnsTheShortWayRound(float from, float to, float expected) =>
        Assert.Equal(expected, MapGestureUIComponent.ShortestAngle(from, to), 0.001f);

    [Fact]
    public void PinchesAddUpAndTheZoomStaysBetweenItsEnds()
    {
        var rig = new SceneObject("Map").AddComponent<MapMovement>(movement =>
            (movement.ZoomedInCamPosition, movement.ZoomedOutCamPosition) = (new Vector3(0, 100, 0), new Vector3(0, 300, 0)));
        Step();

        // Each event carries 0.1, ten of them 1 in all, and the amount ends at 0.6. The camera
        // height follows in proportion: 100 + 0.6 * 200 = 220.
        for (var i = 0; i < 10; i++)
            Game.GameEvents.OnMapZoom.Invoke(1 - 0.9f);
        Assert.Equal(0.6f, rig.ZoomAmount, 0.0001f);
        Assert.Equal(220, rig.NewCamPosition.Y, 0.01f);

        // Thirty events of -0.5 go far beyond the zoomed-in end, where the amount must stop at
        // exactly 0.
        for (var i = 0; i < 30; i++)
            Game.GameEvents.OnMapZoom.Invoke(1 - 1.5f);
        Assert.Equal(0, rig.ZoomAmount);
    }

    [Fact]
    public void ATurnKeepsOnlyTheYaw()
    {
        var pivot = new SceneObject("Pivot");
        pivot.Transform.Rotation = Quaternion.Euler(20, 10, 5);
        var rig = new SceneObject("Map").AddComponent<MapMovement>(movement => movement.RotationPivot = pivot.Transform);
        Step();

        // A drag of 100 adds 30 degrees to the yaw of 10. The pitch of 20 and the roll of 5 are
        // dropped.
        Game.GameEvents.OnMapRotate.Invoke(0, 0, 0, 100);
        StepSeconds(2);

        Assert.Equal(new Vector3(0, 40, 0), rig.NewPivotRotation.EulerAngles, new Vector3Comparer(0.01f));
        Assert.Equal(0, pivot.Transform.EulerAngles.X, 0.1f);
    }

    [Fact]
    public void ThePlayerStaysCentredAsTheViewTurns()
    {
        Game.Location = new GameLocation { Latitude = 51.5, Longitude = -0.12 };
        var map = new SceneObject("Map");
        map.AddComponent<CityMap>().Initialize(new LatLon(51.5, -0.12), 16);
        var pivot = new SceneObject("Pivot");
        var eye = new SceneObject("Eye", pivot.Transform).AddComponent<Camera>();
        eye.Transform.LocalPosition = new Vector3(0, 100, -50);
        // With a zoom amount of 0 only the zoomed-in position and offset count, so the zoomed-out
        // values can stay unset.
        map.AddComponent<MapMovement>(movement => (movement.ReferenceCamera, movement.RotationPivot, movement.InitialZoomAmount,
            movement.ZoomedInCamPosition, movement.ZoomedInTargetPositionOffset) = (eye, pivot.Transform, 0, new Vector3(0, 100, -50), new Vector3(0, 0, 40)));
        Step();

        Game.GameEvents.OnMapRotate.Invoke(0, 0, 0, 300);
        StepSeconds(3);

        // The target offset turns with the pivot. Wherever the turn ends, that point must project
        // to the middle of the viewport, 0.5 by 0.5.
        var aim = eye.WorldToViewportPoint(pivot.Transform.Rotation * new Vector3(0, 0, 40));
        Assert.Equal(0.5f, aim.X, 0.01f);
        Assert.Equal(0.5f, aim.Y, 0.01f);
    }

    [Theory]
    [InlineData(null, 0, "#111111")]
    [InlineData(1, 1, "#222222")]
    [InlineData(7, 7, "#111111")]
    public void AStoredStyleOutsideTheListFallsBackToTheFirstColour(int? stored, int expectedIndex, string expectedColour)
    {
        if (stored is { } index)
            SRLocalSettings.SetInt(MapStyleManager.StyleIndexKey, index);
        var announced = new List<Colour>();
        // Added before the style manager exists, so that an announcement made as it starts is
        // counted.
        Game.GameEvents.MapColorUpdated.AddListener(announced.Add);

        var styles = new SceneObject("Map").AddComponent<MapStyleManager>(manager => manager.MapStyledata =
            [new() { MapStyleURL = "a", BackgroundColor = Colour.Parse("#111111") }, new() { MapStyleURL = "b", BackgroundColor = Colour.Parse("#222222") }]);
        var copy = new SceneObject("Camera").AddComponent<Camera>().Object.AddComponent<CopyMapBackgroundColour>();
        Step();

        Assert.Equal(expectedIndex, styles.CurrentStyleIndex);
        Assert.Equal(Colour.Parse(expectedColour), copy.GetComponent<Camera>()!.BackgroundColour);
        // Index 7 is kept as stored and announces nothing, yet the camera still has the first
        // colour, so it cannot depend on the event alone.
        Assert.Equal(stored is 7 ? 0 : 1, announced.Count);
    }

    [Fact]
    public void TheNextStyleWrapsRoundAndIsKept()
    {
        SRLocalSettings.SetInt(MapStyleManager.StyleIndexKey, 1);
        var map = new SceneObject("Map");
        // Starts disabled, so that finding it enabled at the end shows that the style change
        // switched it on.
        map.AddComponent<CityMap>(city => city.Enabled = false);
        var styles = map.AddComponent<MapStyleManager>(manager => manager.MapStyledata = [new(), new()]);
        Step();

        Game.GameEvents.OnNextMapStyle.Invoke();

        // With two styles, the one after index 1 is index 0. The setting is read back too, since
        // the choice has to outlast this component.
        Assert.Equal(0, styles.CurrentStyleIndex);
        Assert.Equal(0, SRLocalSettings.GetInt(MapStyleManager.StyleIndexKey));
        Assert.True(map.GetComponent<CityMap>()!.Enabled);
    }

    [Fact]
    public void TheRouteKeepsItsLastHundredPointsAndAShortStepOnlyMovesItsEnd()
    {
        var map = new SceneObject("Map").AddComponent<CityMap>();
        map.Initialize(new LatLon(51.5, -0.12), 16);
        var route = new SceneObject("Route");
        var line = route.AddComponent<LineRenderer>();
        var drawer = route.AddComponent<DrawMapMovementRoute>(drawer => drawer.MapManager = map);
        Step();

        // The first fix hands the line to the developer switch, which is off; a developer then turns it on.
        Game.GameEvents.OnLocationUpdated.Invoke(51.5, -0.12, 5);
        Assert.False(line.Enabled);
        drawer.EnableDrawPath(true);

        // One metre north a fix, the map standing still: 101 points, and the first goes.
        const double metre = 1 / 111320.0;
        for (var i = 0; i <= 100; i++)
            Game.GameEvents.OnLocationUpdated.Invoke(51.5 + i * metre, -0.12, 5);
        Assert.Equal((100, 100), (drawer.LineRendererPoints.Count, line.Points.Count));
        var end = line.Points[^1];

        // Five centimetres past the last fix: too short for a new point, so the count stays at 100
        // and only the end moves.
        Game.GameEvents.OnLocationUpdated.Invoke(51.5 + 100.05 * metre, -0.12, 5);
        Assert.Equal(100, drawer.LineRendererPoints.Count);
        Assert.NotEqual(end, line.Points[^1]);

        // Switching off clears both the stored points and the drawn ones, so a later switch on
        // does not bring back the old route.
        drawer.EnableDrawPath(false);
        Assert.Equal((0, 0, false), (drawer.LineRendererPoints.Count, line.Points.Count, line.Enabled));
    }

    /// <summary>
    /// Compares by distance, for angles that come out of floating-point rotations. It does not wrap
    /// round: 359.99 and 0 degrees count as far apart.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Magnitude <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
