namespace Skyrend.Engine.Behaviour;

/// <summary>Turns its child's success into failure and failure into success.</summary>
public sealed class Inverter : Decorator
{
    public override BehaviourStatus OnUpdate() => Child is null ? BehaviourStatus.Failure : Tree.Execute(Child) switch
    {
        BehaviourStatus.Success => BehaviourStatus.Failure,
        BehaviourStatus.Failure => BehaviourStatus.Success,
        var other => other,
    };
}
