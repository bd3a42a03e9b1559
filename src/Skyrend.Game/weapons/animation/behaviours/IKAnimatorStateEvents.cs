namespace Skyrend.Game.Weapons;

/// <summary>Reports a state's progress on its entry, at every update and on its exit.</summary>
public abstract class ProgressStateBehaviour : NamedStateBehaviour
{
    protected abstract void Report(float progress);

    protected override void OnEnter(Animator animator, AnimatorStateInfo state, int layer) => Report(state.NormalisedTime);

    protected override void OnUpdate(Animator animator, AnimatorStateInfo state, int layer) => Report(state.NormalisedTime);

    protected override void OnExit(Animator animator, AnimatorStateInfo state, int layer) => Report(state.NormalisedTime);
}

/// <summary>Blends single limbs on to their targets, or off them, over a state.</summary>
public sealed class IKEffectorAnimatorStateEvent : ProgressStateBehaviour
{
    public delegate void StateEventHandler(int nameId, AnimationController.IKEffectorCurve[] effectors, float progress);

    public event StateEventHandler? OnIKEffectorChange;

    public AnimationController.IKEffectorCurve[] inEffectors { get; set; } = [];

    protected override void Report(float progress) => OnIKEffectorChange?.Invoke(EventNameHash, inEffectors, progress);
}

/// <summary>Blends the whole of the inverse kinematics in or out over a state.</summary>
public sealed class IKWeightAnimatorStateEvent : ProgressStateBehaviour
{
    public delegate void StateEventHandler(int nameId, Curve weightCurve, float progress);

    public event StateEventHandler? OnIKWeightChange;

    public Curve WeightCurve { get; set; } = Curve.EaseInOut(0, 0, 1, 1);

    protected override void Report(float progress) => OnIKWeightChange?.Invoke(EventNameHash, WeightCurve, progress);
}
