/*
 * Builds a three-joint limb from bare scene nodes and checks that the solvers bring its hand to a
 * target or point it there. The solvers work during a step, so positions are read after stepping.
 */
using Skyrend.Engine.Animation;

namespace Skyrend.Engine.Tests;

public sealed class InverseKinematicsTests : EngineTest
{
    private readonly Transform _shoulder, _hand, _target;

    public InverseKinematicsTests()
    {
        _shoulder = Node(null, Vector3.Zero);
        // The elbow sits below the line from shoulder to hand, so the limb starts bent. The
        // offsets add up to a hand at (0, 0, 0.4), the rest position expected once the weight is
        // 0.
        _hand = Node(Node(_shoulder, new Vector3(0, -0.2f, 0.2f)), new Vector3(0, 0.2f, 0.2f));
        _target = Node(null, new Vector3(0.3f, 0.1f, 0.3f));
    }

    [Fact]
    public void A_limb_reaches_its_target_and_returns_when_the_weight_goes()
    {
        var limb = _shoulder.Object.AddComponent<LimbIK>(ik => (ik.Tip, ik.Target, ik.PositionWeight) = (_hand, _target, 1));
        Step(3);
        Assert.InRange((_hand.Position - _target.Position).Magnitude, 0, 0.002f);

        limb.PositionWeight = 0;
        Step();
        Assert.InRange((_hand.Position - Vector3.Forward * 0.4f).Magnitude, 0, 0.002f);
    }

    [Fact]
    public void Aiming_points_what_the_bones_carry_at_the_target()
    {
        _target.Position = new Vector3(6, 3, 8);
        _shoulder.Object.AddComponent<AimIK>(ik => (ik.Bones, ik.AimTransform, ik.Target, ik.PositionWeight) = ([_shoulder], _hand, _target, 1));
        Step();
        // A dot product above 0.9999 means less than one degree off.
        Assert.True(Vector3.Dot(_hand.Forward, (_target.Position - _hand.Position).Normalized) > 0.9999f);
    }

    private static Transform Node(Transform? parent, Vector3 position)
    {
        var node = new SceneObject("Bone", parent).Transform;
        node.LocalPosition = position;
        return node;
    }
}
