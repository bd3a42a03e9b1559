namespace Skyrend.Game.AR;

/// <summary>Keeps an object standing on the floor geometry below it.</summary>
public sealed class AlignToFloor : Component
{
    private const float RayRaise = 10; // metres above the object

    public LayerMask layerMask { get; set; }

    protected override void Start() => layerMask |= LayerMask.Of("Floor");

    protected override void Update()
    {
        if (PhysicsWorld.Raycast(new Ray(Transform.Position + Vector3.Up * RayRaise, Vector3.Down), out var hit, mask: layerMask))
            Transform.Position = Transform.Position with { Y = hit.Point.Y };
    }
}
