/*
 * Steers the limbs and the aim of a character by writing targets and weights into the solvers
 * found on its model. SetIKEffector binds an effector to a point on the weapon, and
 * ClearIKEffectors undoes that for the whole body at once. Aiming has its own path, in which the
 * methods that set or clear the aim target end in SetAim. While a clip plays,
 * ApplyIKEffectorCurves and ApplyIKWeight write weights from curves, so a weight that was set
 * together with a target can be overwritten later.
 */
namespace Skyrend.Game.Weapons;

// Any of the three solvers may be missing from a model, and one without a target stays disabled.
public sealed partial class CharacterAnimationController
{
    private LimbIK? LeftArmLimbIK { get; set; }
    private FullBodyBipedIK? FullBodyIK { get; set; }
    private AimIK? AimIK { get; set; }
    private IKEffectorCurveOverride[]? IKEffectorCurveOverrides { get; set; }

    public void SetIKEffectorCurveOverrides(IKEffectorCurveOverride[]? overrides) => IKEffectorCurveOverrides = overrides;

    /// <summary>
    /// Without inClearExisting the new targets join the old ones, so an effector that the list does
    /// not name keeps its earlier target.
    /// </summary>
    public void SetIKEffectors(IEnumerable<WeaponIKTarget?>? targets, bool inClearExisting)
    {
        if (inClearExisting) ClearIKEffectors();
        foreach (var target in targets ?? []) SetIKEffector(target);
    }

    public void SetIKEffector(WeaponIKTarget? target)
    {
        if (target.IsGone()) return;

        foreach (var goal in Goals(target.Effector)) SetGoal(goal, target.Transform, target.PositionWeightValue, target.RotationWeightValue);
        if (target.Effector == BipedEffector.LeftHand) LeftArmLimbIK?.Enabled = true;
        FullBodyIK?.Enabled = true;
    }

    public void ClearIKEffectors()
    {
        foreach (var goal in Enum.GetValues<BipedEffector>().SelectMany(Goals)) SetGoal(goal, null, 0, 0);
        LeftArmLimbIK?.Enabled = false;
        FullBodyIK?.Enabled = false;
    }

    /// <summary>Names what is to point at the aim target: the muzzle.</summary>
    public void SetIKAimTransform(Transform? aimed) => AimIK?.AimTransform = aimed;

    public void SetIKAimTarget(Transform? target) => SetAim(target, active: target.IsAlive());

    public void SetIKAimTarget(Vector3 position)
    {
        // A point stands in for a transform here, so SetAim is told to stay active although its
        // target is null.
        AimIK?.TargetPosition = position;
        SetAim(null, active: true);
    }

    public void ClearIKAimTarget() => SetAim(null, active: false);

    private static void SetGoal(IIKGoal goal, Transform? target, float positionWeight, float rotationWeight)
    {
        goal.Target = target;
        goal.PositionWeight = positionWeight;
        goal.RotationWeight = rotationWeight;
    }

    private void SetAim(Transform? target, bool active)
    {
        if (AimIK is null) return;

        AimIK.Target = target;
        AimIK.PositionWeight = active ? 1 : 0;
        AimIK.Enabled = active;
    }

    /// <summary>The left hand is served by the limb solver as well as by the full-body one.</summary>
    private IEnumerable<IIKGoal> Goals(BipedEffector id)
    {
        if (id == BipedEffector.LeftHand && LeftArmLimbIK is not null) yield return LeftArmLimbIK;
        if (FullBodyIK?.GetEffector(id) is { } effector) yield return effector;
    }

    private void ApplyIKEffectorCurves(int name, IKEffectorCurve[] curves, float progress)
    {
        var time = Math.Clamp(progress, 0, 1);
        // The first override for the event replaces the whole set of curves and is not merged with
        // it. With no match, or with null effectors, the curves passed in apply.
        foreach (var curve in IKEffectorCurveOverrides?.FirstOrDefault(entry => entry.EventNameHash == name)?.Effectors ?? curves)
        {
            // Goals without a living target are passed over, so a curve cannot pull a limb towards
            // nothing.
            foreach (var goal in Goals(curve.Effector).Where(goal => goal.Target.IsAlive()))
                SetGoal(goal, goal.Target, curve.PositionWeightCurve.Evaluate(time), curve.RotationWeightCurve.Evaluate(time));
        }
    }

    private void ApplyIKWeight(int name, Curve curve, float progress)
    {
        var weight = curve.Evaluate(Math.Clamp(progress, 0, 1));
        LeftArmLimbIK?.PositionWeight = weight;
        FullBodyIK?.PositionWeight = weight;
    }
}
