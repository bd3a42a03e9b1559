/*
 * Holds real armoury weapons in first-person arms and checks how they raise, fire, switch mode and
 * reload. The constructor gives the game an economy, takes the weapon animator tree from the
 * COMMON bundle and creates the controller. A test then calls Hold, which must come before
 * RaiseWeapon because it gives the controller its character, gun and trees. From there the tests
 * act on the controller, step the game loop until it idles, and read shots from the gun's event,
 * the controller's event or both.
 */
using Skyrend.Engine;
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Skyrend.Game.Data;
using Skyrend.Game.Weapons;
using Skyrend.Services.Backend;
using AssetData = Skyrend.Game.Data.ArmouryAssetManager.AssetData;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>A controller with authored arms and an authored weapon on the real trees, as the player holds them.</summary>
public sealed class WeaponInHandTests : GameDataTest
{
    private readonly WeaponController _controller = new();
    private readonly AnimatorController _tree;

    public WeaponInHandTests()
    {
        Game.Server_SetEconomy(CatalogueSource.Load(ContentRoot.Path, "test", "local").Economy);
        _tree = Load("COMMON").Find<AnimatorController>("GenericWeaponAnimatorController_v4")!;
        _controller.Create();
    }

    [Theory]
    [InlineData("WPN_PH_AS_556")]
    [InlineData("WPN_VX_SMG_V9")]
    [InlineData("WPN_KS_LMG_H40")]
    public void The_arms_raise_the_weapon_to_idle_quickly_and_the_tree_fires_with_every_counted_shot(string key)
    {
        var gun = Hold(key);
        var treeShots = 0;
        var counted = 0;
        gun.OnWeaponFired.AddListener(_ => treeShots++);
        _controller.OnWeaponFired.AddListener(shots => counted += shots);

        var start = Time.Now;
        _controller.RaiseWeapon();
        // The three-second cap ends the wait for a weapon that never idles, so that the range
        // check below fails instead of the loop running on.
        StepUntil(() => _controller.IsIdling || Time.Now - start > 3);
        Assert.InRange(Time.Now - start, 0, 2);

        _controller.StartFiring(true);
        StepSeconds(2);
        _controller.StopFiring();
        StepUntil(() => _controller.IsIdling);

        // The rate is per minute and the trigger is held for two seconds, so the expected count is
        // rate * 2 / 60. At 600 a minute that is 20, and 18 to 22 pass.
        var rate = Game.Economy.GetEconomy()!.GetWeapon(key)!.Stats.RateOfFire;
        Assert.InRange(counted, rate / 30 - 2, rate / 30 + 2);
        // The gun's event is counted once per call while the controller's event carries a number
        // of shots, so a tree that skips or doubles shots drifts away from the sum.
        Assert.InRange(treeShots, counted - 1, counted + 1);
    }

    [Fact]
    public void After_a_change_of_fire_mode_each_click_fires_exactly_three_then_exactly_one()
    {
        var gun = Hold("WPN_PH_AS_556");
        var treeShots = 0;
        gun.OnWeaponFired.AddListener(_ => treeShots++);
        _controller.RaiseWeapon();
        StepUntil(() => _controller.IsIdling);

        // Pairs of fire mode and shots per click: mode 1 fires three, mode 2 fires one.
        foreach (var (mode, shots) in new[] { (1, 3), (2, 1) })
        {
            _controller.SetFireMode(mode, inTriggerAnimation: true);
            StepUntil(() => _controller.IsIdling);
            for (var click = 0; click < 2; click++)
            {
                treeShots = 0;
                _controller.StartFiring(false);
                // The trigger is let go before a frame has passed, so the burst has to finish
                // without it.
                _controller.StopFiring();
                // This short run gets past the idle state from before the click, which would
                // otherwise end the wait at once. The 0.3 seconds after the wait would reveal a
                // surplus shot.
                StepSeconds(0.1f);
                StepUntil(() => _controller.IsIdling);
                StepSeconds(0.3f);
                Assert.Equal(shots, treeShots);
            }
        }
    }

    [Fact]
    public void A_burst_clicked_again_while_the_barrel_of_the_last_still_winds_down_fires_whole()
    {
        Hold("WPN_PH_AS_556");
        var counted = 0;
        _controller.OnWeaponFired.AddListener(shots => counted += shots);
        _controller.RaiseWeapon();
        StepUntil(() => _controller.IsIdling);
        _controller.SetFireMode(1, inTriggerAnimation: true);
        StepUntil(() => _controller.IsIdling);

        for (var click = 1; click <= 3; click++)
        {
            _controller.StartFiring(false);
            _controller.StopFiring();
            Step();
            StepUntil(() => _controller.IsIdling);
            // The count is not reset between clicks: 3, 6, then 9. A burst cut short shows up at
            // its own click.
            Assert.Equal(3 * click, counted);
            StepSeconds(0.06f);
            // Proves the premise of the next click: the barrel is still turning, neither stopped
            // nor at full speed.
            Assert.True(_controller.RotatingBarrelProgress is > 0 and < 1);
        }
    }

    [Fact]
    public void The_flamethrower_lights_its_pilot_when_raised_streams_while_held_and_puts_the_pilot_out_to_reload()
    {
        var flamer = (FlamethrowerAnimationController)Hold("WPN_WD_S_FL3");
        var (pilot, stream) = (Emitting(flamer.PilotLightFX!), Emitting(flamer.FireLoopFX!));
        _controller.RaiseWeapon();
        StepUntil(() => _controller.IsIdling);
        Assert.True(pilot() && !stream());

        _controller.StartFiring(true);
        StepSeconds(1);
        Assert.True(stream());
        _controller.StopFiring();
        StepUntil(() => _controller.IsIdling);
        StepSeconds(0.2f);
        Assert.False(stream());

        // With no bullets left the magazine change starts from empty. One second in, the pilot
        // must be out, and it must burn again after the return to idle.
        _controller.WeaponState.LoadedBulletsRemaining = 0;
        _controller.ChangeMagazine();
        StepSeconds(1);
        Assert.False(pilot());
        StepUntil(() => _controller.IsIdling);
        StepSeconds(0.2f);
        Assert.True(pilot());
    }

    /// <summary>
    /// Returns a delegate that searches the effect anew at each call, so one variable can be asked
    /// before and after the state changes.
    /// </summary>
    private static Func<bool> Emitting(ParticleSystemSequencer effect) =>
        () => effect.GetComponentsInChildren<ParticleSystem>().Any(particles => particles.IsEmitting);

    /// <summary>
    /// Builds arms and gun from their bundles, marks both as first person and gives them to the
    /// controller.
    /// </summary>
    private WeaponAnimationController Hold(string key)
    {
        var arms = Load("CHARACTERS_CHAR01").Find<SceneObject>("CHARACTERS_CHAR01_ARMS")!.Instantiate()
            .RequireComponent<CharacterAnimationController>();
        var gun = Load(key).Find<SceneObject>(key)!.Instantiate().RequireComponent<WeaponAnimationController>();
        arms.Flags = gun.Flags = ModelController.ModelFlags.IsFirstPerson;

        var weapon = AssetData.Create(key, null, null);
        _controller.SetCharacter(AssetData.Create("CHARACTERS_CHAR01", null, null), arms);
        _controller.SetWeapon(weapon, new(weapon), gun);
        // The game hands the models the trees that its content cache loaded; here they come from the bundle.
        gun.SetAnimations(_tree, gun.WeaponAnimations);
        // The arms play clips that the gun carries for its holder, so the gun must exist before
        // the arms can be animated.
        arms.SetAnimations(_tree, gun.CharacterAnimations);
        return gun;
    }

    private static AssetBundle Load(string bundle) => AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", bundle));
}
