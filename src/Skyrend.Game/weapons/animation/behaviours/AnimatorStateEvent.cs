/*
 * Passes an animator state's entry, updates and exit on as C# events. Each callback checks its own
 * switch and then raises its event with EventNameHash, by which a listener shared by several
 * states can tell them apart.
 */
namespace Skyrend.Game.Weapons;

public sealed class AnimatorStateEvent : NamedStateBehaviour
{
    public delegate void StateEventHandler(int nameId, Animator animator, AnimatorStateInfo state, int layer);

    public event StateEventHandler? OnStateEntered;
    public event StateEventHandler? OnStateUpdated;
    public event StateEventHandler? OnStateExited;

    public bool TriggerOnStateEntered { get; set; } = true;
    /// <summary>
    /// Off unless set, so a listener to OnStateUpdated hears nothing until this is turned on,
    /// whereas entry and exit are reported by default.
    /// </summary>
    public bool TriggerOnStateUpdated { get; set; }
    public bool TriggerOnStateExited { get; set; } = true;

    protected override void OnEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (TriggerOnStateEntered) OnStateEntered?.Invoke(EventNameHash, animator, state, layer);
    }

    protected override void OnUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (TriggerOnStateUpdated) OnStateUpdated?.Invoke(EventNameHash, animator, state, layer);
    }

    protected override void OnExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (TriggerOnStateExited) OnStateExited?.Invoke(EventNameHash, animator, state, layer);
    }
}
