/*
 * Writes prepared values to an animator's parameters when a state or a state machine is entered or
 * left. The two sealed behaviours at the end choose the moment and pass a ParameterChanges to
 * UpdateParameters, which goes through its lists and lets each change apply itself. The type of
 * the change decides which animator setter is called.
 */
namespace Skyrend.Game.Weapons;

/// <summary>Lets a tree write its own parameters, for instance to clear a request that it has taken up.</summary>
public abstract class SetAnimatorParameter : StateBehaviour
{
    public enum TriggerState
    {
        Set = 0,
        Reset = 1,
    }

    public static void UpdateParameters(Animator animator, ParameterChanges changes)
    {
        // The kinds are written in a fixed order, with triggers last, so the bools, ints and
        // floats are already in place when a trigger is set.
        UpdateParameters(animator, changes.bools);
        UpdateParameters(animator, changes.ints);
        UpdateParameters(animator, changes.floats);
        UpdateParameters(animator, changes.triggers);
    }

    public static void UpdateParameters(Animator animator, IEnumerable<ParameterChange>? changes)
    {
        // A null list counts as empty, so a ParameterChanges needs only the lists it uses. Entries
        // are applied in order, and the last one for a name wins.
        foreach (var change in changes ?? []) change.Apply(animator);
    }

    public abstract class ParameterChange
    {
        public string Name { get; set; } = "";

        /// <summary>
        /// Worked out from Name at each read, so a change of Name takes effect at the next Apply.
        /// </summary>
        public int NameHash => Animator.NameId(Name);

        internal abstract void Apply(Animator animator);
    }

    public abstract class ParameterChange<T> : ParameterChange where T : struct
    {
        public T Value { get; set; }
    }

    public sealed class BoolParameterChange : ParameterChange<bool>
    {
        internal override void Apply(Animator animator) => animator.SetBool(NameHash, Value);
    }

    public sealed class IntParameterChange : ParameterChange<int>
    {
        internal override void Apply(Animator animator) => animator.SetInteger(NameHash, Value);
    }

    public sealed class FloatParameterChange : ParameterChange<float>
    {
        internal override void Apply(Animator animator) => animator.SetFloat(NameHash, Value);
    }

    public sealed class TriggerParameterChange : ParameterChange<TriggerState>
    {
        internal override void Apply(Animator animator)
        {
            // A trigger has no value to store, so the enum picks between setting and clearing it;
            // any value other than these two does nothing.
            if (Value == TriggerState.Set) animator.SetTrigger(NameHash);
            else if (Value == TriggerState.Reset) animator.ResetTrigger(NameHash);
        }
    }

    public sealed class ParameterChanges
    {
        public BoolParameterChange[]? bools { get; set; }
        public IntParameterChange[]? ints { get; set; }
        public FloatParameterChange[]? floats { get; set; }
        public TriggerParameterChange[]? triggers { get; set; }
    }
}

/// <summary>
/// Acts on entry and exit and not on updates, so a value that something else writes during the
/// state stays until the exit changes are applied.
/// </summary>
public sealed class SetAnimatorParameterOnState : SetAnimatorParameter
{
    public ParameterChanges OnStateEntered { get; set; } = new();
    public ParameterChanges OnStateExited { get; set; } = new();

    protected override void OnEnter(Animator animator, AnimatorStateInfo state, int layer) => UpdateParameters(animator, OnStateEntered);

    protected override void OnExit(Animator animator, AnimatorStateInfo state, int layer) => UpdateParameters(animator, OnStateExited);
}

/// <summary>
/// Moving between states inside the machine does not apply these changes; only entering or leaving
/// the machine does.
/// </summary>
public sealed class SetAnimatorParameterOnStateMachine : SetAnimatorParameter
{
    public ParameterChanges OnStateMachineEntered { get; set; } = new();
    public ParameterChanges OnStateMachineExited { get; set; } = new();

    protected override void OnMachineEnter(Animator animator, int pathId) => UpdateParameters(animator, OnStateMachineEntered);

    protected override void OnMachineExit(Animator animator, int pathId) => UpdateParameters(animator, OnStateMachineExited);
}
