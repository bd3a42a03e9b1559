/*
 * Places colliders along the forward axis and checks what rays, overlap queries and a moving
 * trigger find. Rays and overlaps are asked directly and need no step, while trigger contacts are
 * reported as frames are stepped.
 */
using Skyrend.Engine.Physics;

namespace Skyrend.Engine.Tests;

public sealed class PhysicsTests : EngineTest
{
    private static readonly Ray Ahead = new(Vector3.Zero, Vector3.Forward);

    [Fact]
    public void A_ray_finds_the_nearest_surface_and_ignores_the_collider_it_starts_in()
    {
        Place<CapsuleCollider>(0);
        var box = Place<BoxCollider>(5);
        var sphere = Place<SphereCollider>(8);
        Place<CapsuleCollider>(12);

        var hits = new RaycastHit[8];
        // Each surface lies half a unit before its centre: 5, 8 and 12 give 4.5, 7.5 and 11.5. The
        // capsule around the ray's origin is left out, and Take drops the unfilled end of the
        // buffer.
        Assert.Equal([4.5f, 7.5f, 11.5f], hits.Take(PhysicsWorld.RaycastAll(Ahead, hits)).Select(hit => MathF.Round(hit.Distance, 3)));
        Assert.True(PhysicsWorld.Raycast(Ahead, out var first));
        Assert.Equal((box, -1f), (first.Collider, first.Normal.Z));
        Assert.False(PhysicsWorld.Raycast(Ahead, out _, 4));
        Assert.False(PhysicsWorld.Raycast(Ahead, out _, 100, LayerMask.Of("Floor")));

        // No step follows the move, so the next ray must see the new position at once.
        box.Transform.Position += Vector3.Up * 2;
        Assert.True(PhysicsWorld.Raycast(Ahead, out first));
        Assert.Same(sphere, first.Collider);
    }

    [Fact]
    public void Overlaps_use_the_shape_and_not_its_bounds()
    {
        Place<BoxCollider>(0).Transform.Rotate(new Vector3(0, 45, 0));
        var found = new Collider[4];
        // Turned by 45 degrees, the box reaches 0.707 along X and Z. The first point is inside its
        // bounds but about 0.35 from the nearest face; the second is 0.04 past a corner.
        var (beside, atCorner) = (new Vector3(0.6f, 0, 0.6f), new Vector3(0.75f, 0, 0));

        Assert.Equal(0, PhysicsWorld.OverlapSphere(beside, 0.1f, found));
        Assert.Equal(1, PhysicsWorld.OverlapSphere(atCorner, 0.1f, found));
        Assert.Equal(0, PhysicsWorld.OverlapBox(beside, Vector3.One * 0.1f, Quaternion.Identity, found));
        Assert.Equal(1, PhysicsWorld.OverlapBox(atCorner, Vector3.One * 0.1f, Quaternion.Identity, found));
    }

    [Fact]
    public void A_fast_trigger_meets_the_first_thin_wall_and_nothing_once_it_is_deactivated()
    {
        Place<BoxCollider>(9);
        var wall = Place<BoxCollider>(5);
        wall.Size = new Vector3(4, 4, 0.02f);
        var trigger = Place<SphereCollider>(0);
        trigger.IsTrigger = true;
        var shell = trigger.Object.AddComponent<Shell>();

        // Lets the trigger settle at the origin, so that the jump to 20 is swept across both boxes
        // in one move.
        Step(2);
        trigger.Transform.Position = Vector3.Forward * 20;
        Step(2);

        Assert.Equal([wall], shell.Met);
    }

    private static T Place<T>(float z) where T : Collider, new()
    {
        var collider = new SceneObject(typeof(T).Name).AddComponent<T>();
        collider.Transform.Position = Vector3.Forward * z;
        return collider;
    }

    private sealed class Shell : Component, ITriggerListener
    {
        public List<Collider> Met { get; } = [];

        public void OnTriggerEnter(Collider other)
        {
            Met.Add(other);
            // Deactivating on the first contact must also drop the box at 9, which the same sweep
            // would reach next.
            Object.SetActive(false);
        }
    }
}
