namespace Skyrend.Game.Core;

/// <summary>
/// The hierarchical state machine that every flow, queue and widget uses. A trigger is looked up in the current state and
/// then outwards; one fired during a transition waits for it; one that nothing names throws and changes nothing.
/// </summary>
public sealed class StateMachine<TState, TTrigger>
    where TState : notnull
    where TTrigger : notnull
{
    private readonly Stateless.StateMachine<TState, TTrigger> machine;

    /// <summary>Creates a machine that keeps its own state.</summary>
    public StateMachine(TState initialState) => machine = new(initialState, Stateless.FiringMode.Queued);

    /// <summary>
    /// Creates a machine over its owner's state. <paramref name="setState"/> runs once in every transition, re-entries
    /// included, between the exit and the entry actions.
    /// </summary>
    public StateMachine(Func<TState> getState, Action<TState> setState) =>
        machine = new(getState, setState, Stateless.FiringMode.Queued);

    public TState State => machine.State;

    public StateRules Configure(TState state) => new(machine.Configure(state));

    /// <exception cref="InvalidOperationException">The current state neither permits nor ignores the trigger.</exception>
    public void Fire(TTrigger trigger) => machine.Fire(trigger);

    /// <summary>Whether the current state permits or ignores the trigger.</summary>
    public bool CanFire(TTrigger trigger) => machine.CanFire(trigger);

    /// <summary>Whether the current state is the given one or lies within it, at any depth.</summary>
    public bool IsInState(TState state) => machine.IsInState(state);

    /// <summary>Runs the activation actions of the current state and its superstates.</summary>
    public void Activate() => machine.Activate();

    /// <summary>One state's row of the table.</summary>
    public sealed class StateRules
    {
        private readonly Stateless.StateMachine<TState, TTrigger>.StateConfiguration rules;

        internal StateRules(Stateless.StateMachine<TState, TTrigger>.StateConfiguration rules) => this.rules = rules;

        public StateRules SubstateOf(TState superstate) => With(rules.SubstateOf(superstate));

        public StateRules OnActivate(Action action) => With(rules.OnActivate(action));

        public StateRules OnEntry(Action action) => With(rules.OnEntry(action));

        public StateRules OnExit(Action action) => With(rules.OnExit(action));

        // Every target is given to the library as a selector. Its fixed targets silently drop a superstate's transition to
        // the current substate, and its re-entry would run the superstate's actions although the machine never left it.
        public StateRules Permit(TTrigger trigger, TState target) => PermitDynamic(trigger, () => target);

        /// <summary>Leaves and enters this state again. Fired from a substate, it only leaves that substate.</summary>
        public StateRules PermitReentry(TTrigger trigger) => Permit(trigger, rules.State);

        /// <summary>The selector chooses the target when the trigger is handled.</summary>
        public StateRules PermitDynamic(TTrigger trigger, Func<TState> selector) => With(rules.PermitDynamic(trigger, selector));

        public StateRules Ignore(params ReadOnlySpan<TTrigger> triggers)
        {
            foreach (var trigger in triggers)
            {
                rules.Ignore(trigger);
            }

            return this;
        }

        private StateRules With(Stateless.StateMachine<TState, TTrigger>.StateConfiguration _) => this;
    }
}
