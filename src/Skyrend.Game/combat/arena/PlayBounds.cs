namespace Skyrend.Game.Combat;

/// <summary>
/// The arena's edge. Its volumes are thick boxes on the layer "PlayBounds", outside the play area: touching one is out of
/// bounds. The marker shows where the player's view meets one, within <see cref="DistanceThreshold"/>.
/// </summary>
public sealed class PlayBounds : Component
{
    public const string LayerName = "PlayBounds";

    public SceneObject? Plane { get; set; }

    public float DistanceThreshold { get; set; } = 3; // metres ahead of the player

    public void UpdateBoundaryMarker(Vector3 playerPosition, Vector3 playerForwardDirection)
    {
        if (Plane is null)
            return;

        var ray = new Ray(playerPosition, playerForwardDirection);
        if (PhysicsWorld.Raycast(ray, out var hit, DistanceThreshold, LayerMask.Of(LayerName)))
        {
            Plane.Transform.SetPositionAndRotation(hit.Point, Quaternion.LookRotation(hit.Normal, Vector3.Up));
            if (!Plane.ActiveSelf)
                Plane.SetActive(true);
        }
        else if (Plane.ActiveSelf)
        {
            Plane.SetActive(false);
        }
    }

    /// <summary>The box that holds the play area and its edge volumes; none when it has no volume.</summary>
    public Bounds? Extent()
    {
        Bounds? extent = null;
        foreach (var volume in Volumes())
        {
            var box = extent ?? volume;
            box.Encapsulate(volume);
            extent = box;
        }

        return extent;
    }

    /// <summary>
    /// The ground inside the edge volumes, each bound eased by <paramref name="tolerance"/> metres; none when there is no
    /// volume. Its floor is at the heights of the team starts, or at the volumes' foot in an arena without any.
    /// </summary>
    public PlayArea? Area(float tolerance)
    {
        if (Extent() is not { } extent)
            return null;

        var floors = Scenes.FindAll<SpawnPoint>()
            .SelectMany(point => point.SpawnTransforms.OfType<Transform>().DefaultIfEmpty(point.Transform))
            .Select(start => start.Position.Y)
            .DefaultIfEmpty(extent.Min.Y)
            .ToList();
        return new PlayArea(extent, Volumes().ToList(), floors.Min(), floors.Max(), tolerance);
    }

    private IEnumerable<Bounds> Volumes()
    {
        var layer = LayerMask.Of(LayerName);
        return GetComponentsInChildren<Collider>(includeInactive: true).Where(volume => layer.Contains(volume.Object.Layer)).Select(volume => volume.Bounds);
    }

    protected override void Start() => Plane?.SetActive(false);
}
