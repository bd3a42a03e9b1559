namespace Skyrend.Engine.Behaviour;

/// <summary>Runs its children in order while they succeed.</summary>
public sealed class Sequence : Composite
{
    protected override BehaviourStatus StopsOn => BehaviourStatus.Failure;
}
