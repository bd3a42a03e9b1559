/*
 * Drives a character's animator through a tree written as YAML and checks what its state events do
 * to inverse kinematics, parameters and timing. The constructor writes templates, tree and clips
 * to the temporary folder, loads them as one bundle and instantiates the arm. A test then installs
 * the tree with SetAnimations, sets the flag that leads from Rest to Reach, and steps once so that
 * the Reach behaviours run. The expected weights and times come straight from the YAML constants
 * or from the overrides a test passes in.
 */
using Skyrend.Engine;
using Skyrend.Engine.Animation;
using Skyrend.Engine.Content;
using Skyrend.Engine.Tests;
using Skyrend.Game.Weapons;
using static Skyrend.Game.Weapons.AnimationController;

namespace Skyrend.Game.Tests.Weapons;

/// <summary>A one-armed body whose tree has a single state that carries the state events, two inverse-kinematics events and
/// a parameter setter.</summary>
public sealed class AnimatorEventTests : EngineTest
{
    /// <summary>
    /// Hand is both the tip of the limb solver and the bone of the left-hand effector, so one event
    /// can be checked on two solvers.
    /// </summary>
    private const string Templates = """
        ArmModel:
          Animator: {}
          LimbIK: {Tip: Hand}
          FullBodyBipedIK: {Effectors: [{Id: LeftHand, Bone: Hand}]}
          children:
            - name: Upper
              position: 0
              children: [{name: Lower, position: [0, 0, .3], children: [{name: Hand, position: [0, 0, .3]}]}]
        Arm: {CharacterAnimationController: {Model: template:ArmModel}}
        """;

    /// <summary>
    /// Each curve has a single key at time 0 and so holds one value, which makes the expected
    /// weights exact. No transition leads to Pull; it is there to put the TriggerPull clip in the
    /// tree.
    /// </summary>
    private const string Tree = """
        Bools: {Go: false, Mark: false}
        Floats: {Velocity: 0, VelocityX: 0, VelocityZ: 0}
        Layers:
          Base:
            States:
              Rest:
                To: [Reach when Go]
              Reach:
                Clip: Reach
                Behaviours:
                  - {type: AnimatorStateEvent, EventName: Reach}
                  - {type: IKWeightAnimatorStateEvent, EventName: Reach, WeightCurve: [[0, .4]]}
                  - type: IKEffectorAnimatorStateEvent
                    EventName: Reach
                    inEffectors: [{Effector: LeftHand, PositionWeightCurve: [[0, .25]], RotationWeightCurve: [[0, .2]]}]
                  - type: SetAnimatorParameterOnState
                    OnStateEntered: {bools: [{Name: Go, Value: false}, {Name: Mark, Value: true}], triggers: [{Name: Mark, Value: Reset}]}
                To: [Rest at 1]
              Pull: {Clip: TriggerPull}
        """;

    private readonly CharacterAnimationController _arm;
    private readonly AnimatorController _tree;

    /// <summary>
    /// The files have to exist before the bundle is loaded, and the tree is looked up by its file
    /// name, "test".
    /// </summary>
    public AnimatorEventTests()
    {
        File.WriteAllText(Path.Combine(TempFolder, "test.templates.yaml"), Templates);
        File.WriteAllText(Path.Combine(TempFolder, "test.animator.yaml"), Tree);
        // TriggerPull has length 0 here, so any other pull time must come from a clip handed to
        // SetAnimations.
        File.WriteAllText(Path.Combine(TempFolder, "test.clips.yaml"), "Reach: {Length: .2}\nTriggerPull: {Length: 0}");
        var bundle = AssetBundle.Load(TempFolder);
        _arm = bundle.Find<SceneObject>("Arm")!.Instantiate().RequireComponent<CharacterAnimationController>();
        _tree = bundle.Find<AnimatorController>("test")!;
        Step();
    }

    /// <summary>
    /// The property shares its type's name: Animator.NameId is the static method, while
    /// Animator.SetBool acts on this arm's animator.
    /// </summary>
    private Animator Animator => _arm.ModelAnimator!;

    /// <summary>
    /// The first case expects the tree's own 0.25 and 0.2, the second the 0.75 and 0.5 of the
    /// override.
    /// </summary>
    [Theory]
    [InlineData(false, .25f, .2f)]
    [InlineData(true, .75f, .5f)]
    public void A_state_blends_the_hand_by_its_own_curves_or_by_the_weapon_s_curves_for_that_event(bool overridden, float position,
        float rotation)
    {
        // The tree is put in twice: its events must still arrive once each.
        _arm.SetAnimations(_tree, []);
        _arm.SetAnimations(_tree, []);
        var entries = 0;
        // Only entries into Reach are counted, so entering Rest does not disturb the total; a
        // doubled subscription would make it 2.
        _arm.OnStateEntered += name => entries += name == Animator.NameId("Reach") ? 1 : 0;
        // The hand needs a target for its effector before the state's weights have anything to act
        // on.
        var grip = new SceneObject("Grip").AddComponent<WeaponIKTarget>(target => target.Effector = BipedEffector.LeftHand);
        _arm.SetIKEffectors([grip], inClearExisting: true);
        if (overridden)
        {
            // The override is matched by event name and effector, so both must agree with the
            // tree.
            _arm.SetIKEffectorCurveOverrides([new IKEffectorCurveOverride
            {
                EventName = "Reach",
                Effectors = [new() { Effector = BipedEffector.LeftHand, PositionWeightCurve = Curve.Constant(.75f), RotationWeightCurve = Curve.Constant(.5f) }],
            }]);
        }

        Animator.SetBool(Animator.NameId("Go"), true);
        Step();

        var (limb, body) = (Animator.GetComponent<LimbIK>()!, Animator.GetComponent<FullBodyBipedIK>()!);
        var hand = body.GetEffector(BipedEffector.LeftHand)!;
        Assert.Equal(1, entries);
        Assert.Equal((position, rotation), (limb.PositionWeight, limb.RotationWeight));
        Assert.Equal((position, rotation), (hand.PositionWeight, hand.RotationWeight));
        // The whole-body weight comes from the separate weight event and stays 0.4 in both cases,
        // as the override covers effectors only.
        Assert.Equal(.4f, body.PositionWeight);
        Assert.True(limb.Enabled && body.Enabled);
    }

    [Fact]
    public void A_state_s_parameter_changes_write_flags_before_triggers()
    {
        _arm.SetAnimations(_tree, []);
        Animator.SetBool(Animator.NameId("Go"), true);
        Step();

        Assert.False(Animator.GetBool(Animator.NameId("Go")));
        // Entering Reach sets Mark to true as a flag and then resets it as a trigger. In the
        // opposite order the reset would come first and Mark would end up true.
        Assert.False(Animator.GetBool(Animator.NameId("Mark")));
    }

    [Fact]
    public void Walking_turns_the_stride_slowly_while_its_speed_follows_quickly()
    {
        _arm.SetAnimations(_tree, []);
        List<(float Speed, float X)> frames = [];
        for (var frame = 0; frame < 4; frame++)
        {
            // The frame runs before the movement is given, so the speed is worked out with a frame
            // time of a sixtieth of a second.
            GameLoop.Step(1 / 60f);
            _arm.SetMovement(Vector3.Right);
            frames.Add((Animator.GetFloat(Animator.NameId("Velocity")), Animator.GetFloat(Animator.NameId("VelocityX"))));
        }

        // The speed closes half the remaining gap to 60 in each frame: 30, then 30 + 15, then 45 +
        // 7.5, then 52.5 + 3.75. Sixty is one unit per sixtieth of a second.
        Assert.Equal([30, 45, 52.5f, 56.25f], frames.Select(frame => MathF.Round(frame.Speed, 3)));
        Assert.All(frames, frame => Assert.Equal(1, frame.X, 4));
    }

    [Fact]
    public void The_trigger_pull_lasts_as_long_as_the_clip_that_stands_in_for_it()
    {
        _arm.SetAnimations(_tree, []);
        Assert.Equal(0, _arm.TriggerPullTime);
        // The clip replaces the tree's own by having the same name, and the pull time has to be
        // read anew from it.
        _arm.SetAnimations(_tree, [new AnimationClip { Name = "TriggerPull", Length = .3f }]);
        Assert.Equal(.3f, _arm.TriggerPullTime);
    }
}
