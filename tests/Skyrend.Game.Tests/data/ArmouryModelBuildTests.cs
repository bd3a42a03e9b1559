/*
 * Builds weapon and accessory models through the armoury's asset manager and checks both what
 * comes out and what is refused. A request is an AssetData of weapon key, accessory keys and skin
 * key, driven to its end with Run, and the bundles it draws on are those named to the ArenaTest
 * base. The second test reads logged errors between its requests, so their order decides which
 * request an error is put down to.
 */
using Skyrend.Game.Weapons;
using AssetData = Skyrend.Game.Data.ArmouryAssetManager.AssetData;
using Flags = Skyrend.Game.Weapons.ModelController.ModelFlags;

namespace Skyrend.Game.Tests;

/// <summary>Models built from the authored bundles, as the armoury, the viewer and the icons ask for them.</summary>
public sealed class ArmouryModelBuildTests() : ArenaTest(null, "WPN_PH_AS_556", "WPNSKIN_GOLD", "WPNSKIN_METAL", "WPNACC_SIGHT_REDDOT")
{
    private const string Rifle = "WPN_PH_AS_556", Sight = "WPNACC_SIGHT_REDDOT";

    private ArmouryAssetManager Manager => Game.ArmouryAssetManagement;

    [Fact]
    public void A_weapon_comes_with_its_accessory_and_skin_and_a_lone_accessory_is_turned_for_its_icon()
    {
        var gun = Run(Manager.LoadAndCreateModelAsync<WeaponAnimationController>(AssetData.Create(Rifle, [Sight], "WPNSKIN_GOLD"),
            Flags.IsViewer))!;
        Assert.Equal(Flags.IsViewer, gun.Flags);
        Assert.Equal(Flags.IsViewer, gun.SightController!.Flags);
        // A skin is seen by its effect: the body's metal material, found by name among the
        // renderers, has to be one that the gun lists as overridden.
        Assert.Contains(gun.ModelRenderers.SelectMany(renderer => renderer.Materials).First(material => material.Name == "PA556_Body_Metal"),
            gun.OverriddenMaterials);

        var alone = Run(Manager.LoadAndCreateSceneObjectAsync(AssetData.Create(new InventoryWeaponAccessoryData { key = Sight }),
            Flags.IsCapture))!;
        var capture = TweakableSettings.WorldServer.CaptureSettings;
        Assert.Equal("ArmouryAssetRoot", alone.Name);
        // Vectors less than 0.01 apart count as equal, so rounding in the angles doesn't fail the
        // test.
        Assert.Equal(new Vector3(capture.AccessoryXRotation, capture.AccessoryYRotation, capture.AccessoryXRotation),
            alone.Transform.LocalEulerAngles, (a, b) => Vector3.Distance(a, b) < 0.01f);
        Assert.Equal(Flags.IsCapture, Assert.Single(alone.GetComponentsInChildren<SightController>()).Flags);
    }

    [Fact]
    public void Nothing_to_build_a_bundle_not_loaded_a_cancelled_request_or_a_missing_part_gives_none_and_leaves_nothing()
    {
        // Inactive guns are counted too, so a half-built one left hidden would show up in the
        // second count.
        var guns = Scenes.FindAll<WeaponAnimationController>(includeInactive: true).Count;
        var cancelled = new CompletionSource();
        cancelled.SetCanceled();

        Assert.Null(Run(Manager.LoadAndCreateSceneObjectAsync(AssetData.Create(null, [], "WPNSKIN_GOLD"), Flags.None)));
        Assert.Empty(TakeErrors());
        Assert.Null(Run(Manager.LoadAndCreateModelAsync<WeaponAnimationController>(AssetData.Create(Rifle, null, null), Flags.None,
            cancelled.Task)));
        // The rifle is asked for without accessories, so it has no ScopeController to hand back.
        Assert.Null(Run(Manager.LoadAndCreateModelAsync<ScopeController>(AssetData.Create(Rifle, null, null), Flags.None)));
        Assert.Null(Run(Manager.LoadAssetAsync<SceneObject>("WPN_KS_AS_K4")));
        // Only the bundle that isn't loaded logs; the cancelled request and the missing part give
        // null in silence.
        Assert.Equal(["AssetBundle 'WPN_KS_AS_K4' has not been loaded or doesn't exist"], TakeErrors().Select(Message));

        Step();
        Assert.Equal(guns, Scenes.FindAll<WeaponAnimationController>(includeInactive: true).Count);
    }

    /// <summary>
    /// Cuts the text after its first space, so "Error: AssetBundle" becomes "AssetBundle". Without
    /// a space IndexOf gives -1 and the whole text is kept.
    /// </summary>
    private static string Message(string logged) => logged[(logged.IndexOf(' ') + 1)..];
}
