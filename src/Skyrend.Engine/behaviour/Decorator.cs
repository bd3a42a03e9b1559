namespace Skyrend.Engine.Behaviour;

/// <summary>A task with one child whose result it changes or repeats.</summary>
public abstract class Decorator : BehaviourTask
{
    public BehaviourTask? Child { get; set; }

    public override IEnumerable<BehaviourTask> Walk() => Child is null ? [this] : Child.Walk().Prepend(this);
}
