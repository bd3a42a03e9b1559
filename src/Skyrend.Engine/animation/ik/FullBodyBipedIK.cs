namespace Skyrend.Engine.Animation;

public enum BipedEffector
{
    Body = 0,
    LeftShoulder = 1,
    RightShoulder = 2,
    LeftThigh = 3,
    RightThigh = 4,
    LeftHand = 5,
    RightHand = 6,
    LeftFoot = 7,
    RightFoot = 8,
}

/// <summary>A bone that can be drawn towards a target.</summary>
public sealed class IKEffector : IIKGoal
{
    public BipedEffector Id { get; set; }
    public Transform Bone { get; set; } = null!;

    /// <summary>For hands and feet: which way the elbow or knee should point, in the solver's axes.</summary>
    public Vector3 BendHint { get; set; }

    public Transform? Target { get; set; }
    public float PositionWeight { get; set; }
    public float RotationWeight { get; set; }
}

/// <summary>Moves the trunk, shoulders and thighs to their targets, and bends the limbs to bring hands and feet to theirs.</summary>
public sealed class FullBodyBipedIK : IKSolver
{
    /// <summary>Solved in this order, so list the trunk first.</summary>
    public IKEffector[] Effectors { get; set; } = [];

    /// <summary>Scales the weights of every effector.</summary>
    public float PositionWeight { get; set; } = 1;

    internal override int Order => 1;

    public IKEffector? GetEffector(BipedEffector id) => Array.Find(Effectors, effector => effector.Id == id);

    internal override void Solve()
    {
        foreach (var effector in Effectors)
        {
            if (effector.Target.IsGone()) continue;

            var (bone, target) = (effector.Bone, effector.Target);
            var (positionWeight, rotationWeight) = (effector.PositionWeight * PositionWeight, effector.RotationWeight * PositionWeight);
            if (effector.Id >= BipedEffector.LeftHand)
            {
                Reach(bone, target, positionWeight, rotationWeight, Transform.Rotation * effector.BendHint);
                continue;
            }

            Move(bone, Vector3.Lerp(bone.Position, target.Position, positionWeight));
            Turn(bone, Quaternion.Slerp(bone.Rotation, target.Rotation, rotationWeight));
        }
    }
}
