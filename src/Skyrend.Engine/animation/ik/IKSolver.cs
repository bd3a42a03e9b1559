/*
 * Lets derived solvers change bones in Solve through Move, Turn, Swing and Reach, which record
 * each bone's local pose before they touch it. Restore plays that record back to recover the
 * animated pose. A solver registers with the animation system while it is enabled.
 */
namespace Skyrend.Engine.Animation;

/// <summary>Bends the animated pose towards targets. The change is undone before the next pose, so it never builds up.</summary>
public abstract class IKSolver : Component
{
    private readonly Stack<(Transform Bone, Vector3 Position, Quaternion Rotation)> _moved = [];

    /// <summary>The trunk is solved before the limbs that hang from it.</summary>
    internal abstract int Order { get; }

    /// <summary>
    /// Change bones only through the helpers below, or Restore cannot undo it.
    /// </summary>
    internal abstract void Solve();

    internal void Restore()
    {
        // A bone may have been recorded several times; popping the newest first leaves its oldest
        // pose in place at the end.
        while (_moved.TryPop(out var entry))
        {
            if (entry.Bone.IsGone()) continue;
            entry.Bone.LocalPosition = entry.Position;
            entry.Bone.LocalRotation = entry.Rotation;
        }
    }

    protected internal override void OnEnabled() => AnimationSystem.Add(this);

    protected internal override void OnDisabled()
    {
        AnimationSystem.Remove(this);
        Restore();
    }

    private protected void Move(Transform bone, Vector3 position)
    {
        _moved.Push((bone, bone.LocalPosition, bone.LocalRotation));
        bone.Position = position;
    }

    private protected void Turn(Transform bone, Quaternion rotation)
    {
        _moved.Push((bone, bone.LocalPosition, bone.LocalRotation));
        bone.Rotation = rotation;
    }

    /// <summary>
    /// The weight is the share of the turn that is made: a third of a 90 degree swing is 30
    /// degrees.
    /// </summary>
    private protected void Swing(Transform bone, Vector3 from, Vector3 to, float weight = 1) =>
        Turn(bone, Quaternion.Slerp(Quaternion.Identity, Quaternion.FromToRotation(from, to), weight) * bone.Rotation);

    /// <summary>Brings the end of a two-bone limb to the target. The joint bends the way it already does, helped by the hint.</summary>
    private protected void Reach(Transform end, Transform target, float positionWeight, float rotationWeight, Vector3 bendHint)
    {
        if (positionWeight > 0 && end.Parent is { Parent: { } upper } lower)
        {
            var upperBone = lower.Position - upper.Position;
            var upperLength = upperBone.Magnitude;
            var lowerLength = (end.Position - lower.Position).Magnitude;
            var goal = Vector3.Lerp(end.Position, target.Position, positionWeight);
            var direction = (goal - upper.Position).Normalized;
            // A goal out of reach straightens the limb, and the lower bound keeps the division
            // below from dividing by zero.
            var distance = Math.Max(Math.Min((goal - upper.Position).Magnitude, upperLength + lowerLength), 1e-4f);

            // The law of cosines places the joint along the line to the goal and away from it:
            // lengths 3 and 4 at distance 5 give 1.8 and 2.4.
            var along = (upperLength * upperLength - lowerLength * lowerLength + distance * distance) / (2 * distance);
            var across = MathF.Sqrt(Math.Max(upperLength * upperLength - along * along, 0));
            var bend = upperBone + bendHint * positionWeight;
            bend = (bend - direction * Vector3.Dot(bend, direction)).Normalized;

            Swing(upper, upperBone, direction * along + bend * across);
            // The first swing has carried the lower bone along, so its positions are read again
            // here.
            Swing(lower, end.Position - lower.Position, goal - lower.Position);
        }

        // This comes last because the swings also turn the end. It applies even when the bone
        // lacks the two parents.
        if (rotationWeight > 0) Turn(end, Quaternion.Slerp(end.Rotation, target.Rotation, rotationWeight));
    }
}
