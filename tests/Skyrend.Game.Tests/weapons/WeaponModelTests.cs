/*
 * Plays the animator trees of the COMMON bundle on tiny models described in YAML, and checks the
 * gun's states, shots, sounds, effects, skins and accessories. The constructor writes the
 * templates to a temporary folder, loads them as a bundle, builds a gun, gives it the tree and
 * raises it, so a test starts with a gun that is up and idling. Shots are counted in _shots
 * through the gun's event. Tests then call the gun directly, with no weapon controller in between,
 * and step the loop between the call and the check where time matters.
 */
using Skyrend.Engine;
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.Tests;
using Skyrend.Game.Data;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>Runs the real trees and clips on small models.</summary>
public sealed class WeaponModelTests : EngineTest
{
    /// <summary>
    /// Node names and order matter here. The tests look nodes up by name, and ModelRenderers
    /// follows the order of the shapes: Body is 0, Magazine or Grip is 1. The last word of a shape
    /// is its material, which must be among those the constructor writes. NoSuchNode is missing
    /// from the model on purpose: hiding a node that is not there must do no harm.
    /// </summary>
    private const string Templates = """
        GunModel:
          Animator: {}
          children:
            - {name: Body, shape: box 1 Gun_Body_Metal}
            - {name: Magazine, position: [0, 0, .1], shape: box 1 Gun_Magazine_Trim}
            - {name: LeftHandGrip, position: [0, 0, .3]}
            - {name: attach_fx_muzzle, position: 0}
            - {name: attach_fx_eject, position: 0}
            - {name: attach_hp_muzzle_01, position: 0, children: [{name: Brake, position: 0}]}
            - {name: RotatingBarrel, position: 0}
        Gun:
          use: WeaponSounds
          GunAnimationController:
            Model: template:GunModel
            AnimationLists: StandardWeaponAnimations
            MuzzleFlashTemplate: template:MuzzleFlash
            EjectTemplate: template:EjectedCasing
            CaptureRotation: [0, 90, 0]
            CaptureHideNodeNames: [Magazine, NoSuchNode]
        Can: {shape: box 1 Gun_Body_Metal}
        Suppressor: {SuppressorController: {Model: template:Can}}
        BodyModel: {Animator: {}, children: [{name: Hips, position: [0, 1, 0], children: [{name: LeftThigh, position: 0}]}]}
        Fighter: {CharacterAnimationController: {Model: template:BodyModel}}
        RifleModel: {children: [{name: Body, shape: box 1 Rifle_Body_Camo}, {name: Grip, shape: box 1 Rifle_Grip_Camo}]}
        Rifle: {ModelController: {Model: template:RifleModel}}
        """;

    private readonly AssetBundle _common, _models;
    private readonly GunAnimationController _gun;
    private int _shots;

    public WeaponModelTests()
    {
        Assets.Mount();
        _common = AssetBundle.Load(Path.Combine(ContentRoot.Path, "bundles", "COMMON"));
        // Both files must be in the folder before AssetBundle.Load reads it.
        File.WriteAllText(Path.Combine(TempFolder, "test.templates.yaml"), Templates);
        File.WriteAllText(Path.Combine(TempFolder, "test.materials.yaml"), "Gun_Body_Metal: {}\nGun_Magazine_Trim: {}\nRifle_Body_Camo: {}\nRifle_Grip_Camo: {}");
        _models = AssetBundle.Load(TempFolder);

        _gun = Make<GunAnimationController>("Gun");
        // The tree has to be set before the weapon is raised, as it is what plays the raise. The
        // 0.6 seconds below let it finish.
        _gun.SetAnimations(_common.Find<AnimatorController>("GenericWeaponAnimatorController_v4"), _gun.WeaponAnimations);
        _gun.OnWeaponFired.AddListener(_ => _shots++);
        _gun.RaiseWeapon();
        StepSeconds(0.6f);
    }

    [Fact]
    public void The_weapon_is_raised_aimed_and_lowered_within_the_time_allowed()
    {
        Assert.True(_gun is { IsWeaponRaised: true, IsIdling: true });
        _gun.StartAim();
        StepSeconds(0.4f);
        Assert.True(_gun is { IsWeaponAimed: true, IsIdling: true });
        _gun.StopAim();
        StepSeconds(0.4f);
        Assert.True(_gun is { IsWeaponAimed: false, IsIdling: true });
        _gun.LowerWeapon();
        StepSeconds(0.6f);
        // A lowered weapon does not count as idling, unlike a raised or an aimed one.
        Assert.True(_gun is { IsWeaponLowered: true, IsIdling: false });
    }

    [Theory]
    [InlineData(0.016f)]
    [InlineData(0.07f)]
    public void Automatic_fire_keeps_its_rate_at_any_frame_rate(float frame)
    {
        PullTrigger();
        // The loop stops short of 2.94 seconds of fire at either frame length. At about ten shots
        // a second that gives 29 or 30. A gun that rounded each gap up to whole frames of 0.07
        // would need 0.14 per shot and reach only about 21.
        for (var time = 0f; time < 2.94f - frame; time += frame) GameLoop.Step(frame);
        _gun.StopFiring();
        StepSeconds(0.2f);

        Assert.InRange(_shots, 29, 30);
        Assert.True(_gun.IsIdling);
    }

    [Fact]
    public void A_barrel_that_never_gets_up_to_speed_fires_nothing()
    {
        PullTrigger();
        // The trigger is held but the barrel stays at 0.4 of its speed. No shot may come, and the
        // gun must be idle one frame after the release.
        _gun.SetRotatingBarrelProgress(0.4f);
        StepSeconds(0.3f);
        _gun.StopFiring();
        Step();
        Assert.Equal((0, true), (_shots, _gun.IsIdling));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_throws_a_casing_and_flashes_unless_suppressed(bool suppressed)
    {
        if (suppressed) FitSuppressor();
        PullTrigger();
        Step(2);

        // The casing is thrown in both cases, and only the flash depends on the suppressor.
        Assert.Equal(1, _gun.EjectFX.Transform!.RequireComponent<ParticleSystem>().ParticleCount);
        Assert.Equal(!suppressed, _gun.MuzzleFlashFX.Transform!.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.8f, true)]
    public void A_looping_sound_starts_after_its_delay_and_never_outlasts_the_trigger(float held, bool loops)
    {
        var audio = _gun.RequireComponent<WeaponAudioController>();
        (audio.Mode, audio.FireLoop) = (WeaponAudioController.FireSoundMode.LOOP, audio.FireStart);
        // Subscribes the sounds to this gun, after the mode is set to looping and the starting
        // sound is reused as the loop.
        audio.ToggleListeners(_gun, add: true);
        bool IsLooping() => audio.Voices.Any(voice => voice.AudioSource is { IsPlaying: true, Loop: true });

        PullTrigger();
        StepSeconds(held);
        Assert.Equal(loops, IsLooping());

        _gun.StopFiring();
        // In the short case this runs well past the 0.8 seconds at which a held trigger would be
        // looping, so a delayed start that was not cancelled on release would be caught.
        StepSeconds(1);
        Assert.False(IsLooping());
    }

    [Fact]
    public void Half_a_barrel_progress_spins_the_barrel_at_half_speed_and_none_stops_it_in_the_next_frame()
    {
        var barrel = _gun.BarrelTransform!;
        _gun.SetRotatingBarrelProgress(0.5f);
        var before = barrel.LocalRotation;
        Step(5);
        // Full progress turns the barrel 1000 degrees a second, half of it 500. With frames of
        // 0.02 seconds, five frames make 50 degrees. The angle must stay under 180, since
        // Quaternion.Angle measures the shorter way round.
        Assert.Equal(500 * FrameSeconds * 5, Quaternion.Angle(before, barrel.LocalRotation), 1);
        // About its own -x, which lifts its forward end.
        var forward = Quaternion.Inverse(before) * barrel.LocalRotation * Vector3.Forward;
        Assert.True(forward.Y > 0.5f && MathF.Abs(forward.X) < 1e-4f, $"{forward}");

        _gun.SetRotatingBarrelProgress(0);
        // One frame is allowed for the stop, and from then on the rotation must be exactly
        // constant.
        Step();
        var stopped = barrel.LocalRotation;
        Step(3);
        Assert.Equal(stopped, barrel.LocalRotation);
    }

    [Fact]
    public void A_weapon_built_for_its_icon_turns_to_its_capture_pose_and_hides_the_listed_nodes()
    {
        // Setting the flag is enough: pose and hidden nodes are checked without a step.
        _gun.Flags = ModelController.ModelFlags.IsCapture;

        Assert.Equal(90, _gun.Transform.LocalEulerAngles.Y, 2);
        Assert.False(_gun.Transform.FindDeep("Magazine")!.Object.ActiveSelf);
        Assert.True(_gun.Transform.FindDeep("Body")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_skin_on_the_weapon_also_dresses_its_fitted_accessory()
    {
        FitSuppressor();
        _gun.ApplySkin(new WeaponSkin { Materials = [new Material { Name = "Metal" }] });

        var can = _gun.GetComponentInChildren<SuppressorController>()!;
        // The can shares the material name Gun_Body_Metal with the gun's body, so the same skin
        // material fits it. It receives a copy of its own, which the next check proves.
        Assert.Equal(["Gun_Body_Metal"], can.OverriddenMaterials.Select(material => material.Name));
        Assert.NotSame(can.ModelRenderers[0].Material, _gun.ModelRenderers[0].Material);
    }

    [Fact]
    public void The_hand_goes_with_the_magazine_and_both_come_back()
    {
        var (hand, magazine) = (_gun.Transform.FindDeep("LeftHandGrip")!, _gun.Transform.FindDeep("Magazine")!);
        _gun.ChangeMagazine();
        StepSeconds(0.9f);
        // At rest the hand is 0.2 from the magazine, at 0.3 against 0.1, so a gap under 0.15 shows
        // that it has moved to it, and the negative height that both have gone down.
        Assert.True(magazine.Position.Y < -0.2f && (hand.Position - magazine.Position).Magnitude < 0.15f);

        StepSeconds(1.1f);
        Assert.True(_gun.IsIdling);
        Assert.Equal(0.3f, hand.Position.Z, 0.001f);
    }

    [Fact]
    public void A_second_accessory_replaces_the_first_and_takes_the_weapon_s_flags()
    {
        _gun.Flags = ModelController.ModelFlags.IsFirstPerson;
        FitSuppressor();
        FitSuppressor();
        // Gives the replaced accessory a frame to disappear. The search includes inactive objects,
        // so one that was merely hidden would fail the test.
        Step();

        Assert.True(Assert.Single(_gun.GetComponentsInChildren<SuppressorController>(includeInactive: true)).IsFirstPerson);
        // The brake sits on the node that the suppressor is attached to and has to give way to it.
        Assert.False(_gun.Transform.FindDeep("Brake")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_skin_destroys_only_the_copies_that_it_replaces()
    {
        _gun.ApplySkin(new WeaponSkin { Materials = [new Material { Name = "Metal" }, new Material { Name = "Trim" }] });
        var (body, magazine) = (_gun.ModelRenderers[0].Material, _gun.ModelRenderers[1].Material);
        // This skin covers only the body, so the first copy for the body is destroyed while the
        // magazine keeps its own.
        _gun.ApplySkin(new WeaponSkin { Materials = [new Material { Name = "Metal" }] });
        Step();

        Assert.True(body.IsGone() && magazine.IsAlive());
        // The replaced entry leaves the list and the new one goes to its end, which is why the
        // magazine now comes first.
        Assert.Equal(["Gun_Magazine_Trim", "Gun_Body_Metal"], _gun.OverriddenMaterials.Select(material => material.Name));
    }

    [Fact]
    public void Parts_that_share_a_skin_material_each_get_a_copy_with_their_own_maps()
    {
        var rifle = Make<ModelController>("Rifle");
        // Listed out of order, so maps must be matched by name: for Rifle_Body_Camo, Rifle_Body_N
        // becomes the bump map and Rifle_Body_AO the occlusion map. The grip has no AO texture and
        // must get none, rather than the body's.
        rifle.Textures = new ModelTextures { Textures = [Texture("Rifle_Grip_N"), Texture("Rifle_Body_N"), Texture("Rifle_Body_AO")] };
        var camo = new Material { Name = "Camo", Keywords = "SPARKLE" };

        // The empty entry must be skipped. A copy takes the name of the material it replaces but
        // keeps the keywords of the skin's material.
        rifle.ApplySkin(new WeaponSkin { Materials = [null, camo] });

        var (body, grip) = (rifle.ModelRenderers[0].Material!, rifle.ModelRenderers[1].Material!);
        Assert.NotSame(body, grip);
        Assert.Equal(("Rifle_Body_Camo", "SPARKLE", "Rifle_Body_N", "Rifle_Body_AO"),
            (body.Name, body.Keywords, body.GetTexture("_BumpMap")?.Name, body.GetTexture("_OcclusionMap")?.Name));
        Assert.Equal(("Rifle_Grip_Camo", "Rifle_Grip_N", null), (grip.Name, grip.GetTexture("_BumpMap")?.Name, grip.GetTexture("_OcclusionMap")?.Name));
        Assert.Equal([body, grip], rifle.OverriddenMaterials);

        static Texture2D Texture(string name) => new(1, 1) { Name = name };
    }

    [Fact]
    public void A_body_walks_and_falls_when_it_dies()
    {
        var fighter = Make<CharacterAnimationController>("Fighter");
        fighter.SetAnimations(_common.Find<AnimatorController>("GenericWeaponAnimatorController_fullbody_v4"), _gun.CharacterAnimations);
        var swing = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            Step();
            // Movement is fed anew in each frame, and the thigh's tilt is sampled over sixty
            // frames. It must pass 0.2 both forwards and backwards, which a still or merely
            // leaning leg would not.
            fighter.SetMovement(Vector3.Forward * 0.03f);
            swing.Add(fighter.Transform.FindDeep("LeftThigh")!.Up.Z);
        }

        Assert.True(swing.Min() < -0.2f && swing.Max() > 0.2f);

        fighter.SetDead();
        StepSeconds(1.5f);
        // The hips start at a height of 1, so this range means lying near the ground without
        // sinking into it.
        Assert.InRange(fighter.Transform.FindDeep("Hips")!.Position.Y, 0.1f, 0.4f);
    }

    /// <summary>
    /// The search goes from the exact change to the target mode to the general clip. From 1 to 2
    /// the exact one exists, from 0 to 2 only the clip for target 2 fits, and from 2 to 1 neither
    /// does.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "ChangeFireMode1to2")]
    [InlineData(0, 2, "ChangeFireMode2")]
    [InlineData(2, 1, "ChangeFireMode")]
    public void A_fire_mode_change_plays_the_most_particular_clip_the_weapon_has(int from, int to, string expected)
    {
        AnimationClip[] modes = [Clip("ChangeFireMode"), Clip("ChangeFireMode2"), Clip("ChangeFireMode1to2")];
        _gun.SetAnimations(_common.Find<AnimatorController>("GenericWeaponAnimatorController_v4"), [.. _gun.WeaponAnimations!, .. modes]);

        _gun.ChangeFireMode(from, to);

        // Whichever clip is chosen, it is stored under the general name, the one that the tree
        // asks for.
        Assert.Equal(expected, _gun.AnimationClipOverrides["ChangeFireMode"]?.Name);
    }

    [Fact]
    public void The_aimed_clips_stand_in_from_the_start_of_the_aim_to_the_start_of_its_reverse()
    {
        var (idle, aimedIdle) = (Clip("Idle"), Clip("AimIdle"));
        _gun.SetAnimations(_common.Find<AnimatorController>("GenericWeaponAnimatorController_v4"), [.. _gun.WeaponAnimations!, idle, aimedIdle]);
        // The gun has just been given new animations, so it is raised again before the aim starts.
        _gun.RaiseWeapon();
        StepSeconds(0.6f);

        _gun.StartAim();
        StepSeconds(0.4f);
        Assert.Same(aimedIdle, _gun.AnimationClipOverrides["Idle"]);
        _gun.StopAim();
        // One frame after the aim ends the normal idle clip must already be back, without waiting
        // for the movement to finish.
        Step();
        Assert.Same(idle, _gun.AnimationClipOverrides["Idle"]);
    }

    /// <summary>
    /// An empty clip with only a name and a length, enough for tests that ask which clip was
    /// picked.
    /// </summary>
    private static AnimationClip Clip(string name) => new() { Name = name, Length = 0.2f };

    [Fact]
    public void Descriptors_ignore_the_order_of_accessories_and_empty_ones() => Assert.Equal(
        ArmouryAssetManager.AssetData.Create("Rifle", ["Scope", "", "Laser"], "Camo"),
        ArmouryAssetManager.AssetData.Create("Rifle", ["Laser", "Scope"], "Camo"));

    private T Make<T>(string name) where T : class => _models.Find<SceneObject>(name)!.Instantiate().RequireComponent<T>();

    /// <summary>
    /// The burst flag is set before firing starts. No controller drives this gun, so the test has
    /// to set it itself.
    /// </summary>
    private void PullTrigger()
    {
        _gun.SetIsBurstStillFiring(true);
        _gun.StartFiring(true);
    }

    /// <summary>
    /// Fits the suppressor at the muzzle node that holds the brake. Calling it twice replaces the
    /// first one.
    /// </summary>
    private void FitSuppressor() => new WeaponAccessory
    {
        Parts = [new() { AttachmentNodeName = "attach_hp_muzzle_01", Template = _models.Find<SceneObject>("Suppressor")! }],
    }.Apply(_gun);
}
