namespace Skyrend.Engine.Animation;

/// <summary>Puts a hand or foot on a target by bending the two bones above it.</summary>
public sealed class LimbIK : IKSolver, IIKGoal
{
    /// <summary>The hand or foot; its parent and grandparent are the limb.</summary>
    public Transform Tip { get; set; } = null!;

    /// <summary>Which way the elbow or knee should point, in this object's axes.</summary>
    public Vector3 BendHint { get; set; }

    public Transform? Target { get; set; }
    public float PositionWeight { get; set; }
    public float RotationWeight { get; set; }

    internal override int Order => 2;

    internal override void Solve()
    {
        if (Target.IsAlive()) Reach(Tip, Target, PositionWeight, RotationWeight, Transform.Rotation * BendHint);
    }
}
