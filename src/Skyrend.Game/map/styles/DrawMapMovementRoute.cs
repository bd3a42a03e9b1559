/*
 * Records the player's path as a line that stays fixed to the ground while the map moves. Start
 * subscribes UpdateLocation for a single location report; that stores a starting position and
 * hands over to EnableDrawPath, which adds or removes DrawLocationUpdate as the setting changes.
 * DrawLocationUpdate shifts the whole object with the map, moves the line's end to the player and
 * keeps a new point after enough movement.
 */
namespace Skyrend.Game.Map;

/// <summary>A developer aid: draws the route the player has walked, while the developer setting for it is on.</summary>
public sealed class DrawMapMovementRoute : Component
{
    public CityMap? MapManager { get; set; }

    /// <summary>World distance a new point must lie from the last one kept.</summary>
    public float MinDistance { get; set; } = 0.1f;

    public int MaxPoints { get; set; } = 100;

    [Transient]
    public LineRenderer? LineRenderer { get; private set; }

    /// <summary>In the route object's own space.</summary>
    [Transient]
    public List<Vector3> LineRendererPoints { get; } = [];

    [Transient]
    public LatLon LastCoordinates { get; private set; }

    [Transient]
    public LatLon LastSavedCoordinates { get; private set; }

    [Transient]
    public GameEvents? GameEvents { get; private set; }

    /// <summary>Waits for the first fix, then follows the developer switch.</summary>
    public void UpdateLocation(double latitude, double longitude, float accuracy)
    {
        // Stored before drawing can start, so that the first shift is measured from a real
        // position.
        LastCoordinates = new LatLon(latitude, longitude);
        GameEvents!.OnDrawPathEnabled.AddListener(EnableDrawPath);
        EnableDrawPath(DebugSettings.Location.DrawPath);
        GameEvents.OnLocationUpdated.RemoveListener(UpdateLocation);
    }

    public void EnableDrawPath(bool enable)
    {
        LineRenderer?.Enabled = enable;
        // Removing first keeps the handler registered only once, even if the switch is turned on
        // twice in a row.
        GameEvents!.OnLocationUpdated.RemoveListener(DrawLocationUpdate);
        if (enable)
        {
            GameEvents.OnLocationUpdated.AddListener(DrawLocationUpdate);
            return;
        }

        // Drawn and kept points are cleared together, as DrawLocationUpdate treats the last of
        // each as the same point.
        LineRenderer?.Points.Clear();
        LineRendererPoints.Clear();
    }

    public void DrawLocationUpdate(double latitude, double longitude, float accuracy)
    {
        if (MapManager is null)
            return;

        var fix = new LatLon(latitude, longitude);
        // All three positions are converted under the map's present centre, so their differences
        // are true distances on the ground.
        var now = MapManager.GeoToWorldPosition(fix);
        var last = MapManager.GeoToWorldPosition(LastCoordinates);
        var saved = MapManager.GeoToWorldPosition(LastSavedCoordinates);

        // The map re-centres on every fix, so the route moves with the ground.
        Transform.Position += last - now;
        // Taken after the shift, since the object's local space has just moved.
        var point = Transform.InverseTransformPoint(now);
        // Only the drawn end follows the player; the kept list retains its point until SetPoints
        // draws from it again.
        if (LineRendererPoints.Count > 0 && LineRenderer is { Points.Count: > 0 } line)
            line.Points[^1] = point;

        // Measured from the last kept point, so small steps add up: with 0.1, a step of 0.06 is
        // not kept, but a second one in the same direction makes 0.12 and is.
        if ((saved - now).Magnitude > MinDistance)
        {
            LineRendererPoints.Add(point);
            // With 100 allowed, the 101st point pushes out the oldest.
            if (LineRendererPoints.Count > MaxPoints)
                LineRendererPoints.RemoveAt(0);
            LineRenderer?.SetPoints([.. LineRendererPoints]);
            LastSavedCoordinates = fix;
        }

        LastCoordinates = fix;
    }

    protected override void Start()
    {
        GameEvents = GameInstance.Instance.GameEvents;
        LineRenderer = GetComponent<LineRenderer>();
        // The points are local, so moving the object carries the whole line along.
        LineRenderer?.UseWorldSpace = false;
        GameEvents.OnLocationUpdated.AddListener(UpdateLocation);
    }

    protected override void OnDestroyed()
    {
        // Any of the three may be registered, depending on how far things got. GameEvents is null
        // if Start never ran.
        GameEvents?.OnLocationUpdated.RemoveListener(UpdateLocation);
        GameEvents?.OnLocationUpdated.RemoveListener(DrawLocationUpdate);
        GameEvents?.OnDrawPathEnabled.RemoveListener(EnableDrawPath);
    }
}
