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
        var layer = LayerMask.Of(LayerName);
        Bounds? extent = null;
        foreach (var volume in GetComponentsInChildren<Collider>(includeInactive: true).Where(volume => layer.Contains(volume.Object.Layer)))
        {
            var box = extent ?? volume.Bounds;
            box.Encapsulate(volume.Bounds);
            extent = box;
        }

        return extent;
    }

    protected override void Start() => Plane?.SetActive(false);
}
