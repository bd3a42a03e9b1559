namespace Skyrend.Engine.Animation;

/// <summary>Turns a chain of bones until something that they carry, such as a muzzle, points its forward axis at a target.</summary>
public sealed class AimIK : IKSolver
{
    // Turning a bone also moves the muzzle, so one pass falls a little short.
    private const int Passes = 3;

    /// <summary>From the hips upwards. They share the turn evenly.</summary>
    public Transform[] Bones { get; set; } = [];

    public Transform? AimTransform { get; set; }

    /// <summary>Without one, <see cref="TargetPosition"/> is aimed at.</summary>
    public Transform? Target { get; set; }

    public Vector3 TargetPosition { get; set; }
    public float PositionWeight { get; set; }

    internal override int Order => 0;

    internal override void Solve()
    {
        if (AimTransform.IsGone() || PositionWeight <= 0) return;

        var target = Target.IsAlive() ? Target.Position : TargetPosition;
        var unaimed = AimTransform.Position + AimTransform.Forward * (target - AimTransform.Position).Magnitude;
        var goal = Vector3.Lerp(unaimed, target, PositionWeight);
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < Bones.Length; i++)
                Swing(Bones[i], AimTransform.Forward, goal - AimTransform.Position, 1f / (Bones.Length - i));
        }
    }
}
