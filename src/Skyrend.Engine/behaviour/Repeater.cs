namespace Skyrend.Engine.Behaviour;

/// <summary>Runs its child again each time it ends, for ever or a number of times, or until it fails.</summary>
public sealed class Repeater : Decorator
{
    public int Count { get; set; } = 1;
    public bool RepeatForever { get; set; }
    public bool EndOnFailure { get; set; }

    private int _runs;

    public override void OnStart() => _runs = 0;

    public override BehaviourStatus OnUpdate()
    {
        if (Child is null)
            return BehaviourStatus.Failure;
        // One run of the child per tick at most, so that a child that ends at once cannot hold the frame.
        var status = Tree.Execute(Child);
        if (status == BehaviourStatus.Running)
            return status;
        _runs++;
        if (EndOnFailure && status == BehaviourStatus.Failure)
            return BehaviourStatus.Failure;
        return RepeatForever || _runs < Count ? BehaviourStatus.Running : status;
    }
}
