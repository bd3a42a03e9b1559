/*
 * Raises events when the animator enters or leaves a whole state machine, not a single state. Both
 * are on by default, and each carries EventNameHash so that a listener can tell which behaviour
 * spoke, along with the path id it was given.
 */
namespace Skyrend.Game.Weapons;

public sealed class AnimatorStateMachineEvent : NamedStateBehaviour
{
    public delegate void MachineEventHandler(int nameId, Animator animator, int pathId);

    public event MachineEventHandler? OnStateMachineEntered;
    public event MachineEventHandler? OnStateMachineExited;

    public bool TriggerOnStateMachineEntered { get; set; } = true;
    public bool TriggerOnStateMachineExited { get; set; } = true;

    protected override void OnMachineEnter(Animator animator, int pathId)
    {
        if (TriggerOnStateMachineEntered) OnStateMachineEntered?.Invoke(EventNameHash, animator, pathId);
    }

    protected override void OnMachineExit(Animator animator, int pathId)
    {
        if (TriggerOnStateMachineExited) OnStateMachineExited?.Invoke(EventNameHash, animator, pathId);
    }
}
