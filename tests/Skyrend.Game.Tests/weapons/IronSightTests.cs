using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.Weapons;
using Skyrend.Services.Backend;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>The authored weapons' own sights, on models built at the origin and facing +z.</summary>
public sealed class IronSightTests : EngineTest
{
    private const float Tolerance = 0.0005f; // metres
    private const float RearDepth = 0.01f; // how far before and behind the eye the rear sight reaches
    private const float RearWidth = 0.015f; // half the rear sight's width
    private const float PostWidth = 0.004f; // half the width of the strip on the centre line that the front post stands in

    public IronSightTests()
    {
        Assets.Mount();
        Load("COMMON");
    }

    public static TheoryData<string> Weapons() =>
        [.. CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy.Weapons.Select(weapon => weapon.Key)];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_eye_point_of_a_weapon_s_own_sight_lies_on_the_tops_of_its_rear_and_front_sights(string key)
    {
        var gun = Build(key);
        if (gun.SightController is ScopeController)
            return; // a scope's eye point is the eyepiece's own

        var eye = gun.SightController?.SightEyeTransform;
        Assert.True(eye is not null, $"{key} has no sight of its own");
        var sights = gun.SightController!.Transform.Parent!.Object.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(sights.Centre.X, eye.Position.X, Tolerance);
        Assert.InRange(eye.Position.Z, sights.Min.Z, sights.Max.Z);

        // The rear notch stands where the eye is; the front post, bead or blade is the highest thing on the centre line
        // ahead of it, wherever it is drawn.
        var points = gun.Object.GetComponentsInChildren<MeshRenderer>()
            .Where(renderer => renderer.Enabled && renderer.Object.ActiveInHierarchy)
            .SelectMany(WorldVertices)
            .ToList();
        var rear = points.Where(point => MathF.Abs(point.Z - eye.Position.Z) <= RearDepth && MathF.Abs(point.X - eye.Position.X) <= RearWidth)
            .Max(point => point.Y);
        var front = points.Where(point => point.Z > eye.Position.Z + RearDepth && MathF.Abs(point.X - eye.Position.X) <= PostWidth)
            .Max(point => point.Y);
        Assert.True(MathF.Abs(rear - eye.Position.Y) <= Tolerance, $"{key}'s rear notch tops out at {rear:0.0000} m, its eye at {eye.Position.Y:0.0000} m");
        Assert.True(MathF.Abs(front - eye.Position.Y) <= Tolerance, $"{key}'s front sight tops out at {front:0.0000} m, its eye at {eye.Position.Y:0.0000} m");
    }

    [Fact]
    public void An_optic_fitted_to_the_sight_hardpoint_takes_the_place_of_the_iron_sight()
    {
        var gun = Build("WPN_PH_AS_556");
        var iron = gun.SightController!;

        Load("WPNACC_SIGHT_REDDOT").Find<WeaponAccessory>("WPNACC_SIGHT_REDDOT")!.Apply(gun);
        Assert.NotSame(iron, gun.SightController);
        Assert.Equal("WPNACC_SIGHT_REDDOT_Part", gun.SightController!.Object.Name);
        Assert.False(gun.Transform.FindDeep("FrontSight")!.Object.ActiveInHierarchy);

        gun.DetachAll("attach_top_sight_1", destroy: true);
        gun.DetachAll("attach_top_sight_2", destroy: true);
        Assert.Same(iron, gun.SightController);
    }

    private static WeaponAnimationController Build(string key) =>
        Load(key).Find<SceneObject>(key)!.Instantiate().RequireComponent<WeaponAnimationController>();

    private static IEnumerable<Vector3> WorldVertices(MeshRenderer renderer)
    {
        var toWorld = renderer.Transform.LocalToWorld;
        var points = new List<Vector3>();
        foreach (var vertex in renderer.Mesh!.Vertices)
            points.Add(System.Numerics.Vector3.Transform(vertex.Position, toWorld));
        return points;
    }

    private static AssetBundle Load(string bundle) => AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", bundle));
}
