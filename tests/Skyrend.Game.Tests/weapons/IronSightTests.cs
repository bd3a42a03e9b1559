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
        Assert.Equal(sights.Max.Y, eye.Position.Y, Tolerance);
        Assert.Equal(sights.Centre.X, eye.Position.X, Tolerance);
        Assert.InRange(eye.Position.Z, sights.Min.Z, sights.Max.Z);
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

    private static AssetBundle Load(string bundle) => AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", bundle));
}
