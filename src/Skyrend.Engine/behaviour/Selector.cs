namespace Skyrend.Engine.Behaviour;

/// <summary>Runs its children in order until one succeeds.</summary>
public sealed class Selector : Composite
{
    protected override BehaviourStatus StopsOn => BehaviourStatus.Success;
}
