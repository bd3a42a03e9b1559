namespace Skyrend.Engine.Behaviour;

/// <summary>Runs until something stops it; the branch below a conditional abort that waits for its condition.</summary>
public sealed class Idle : ActionTask
{
    public override BehaviourStatus OnUpdate() => BehaviourStatus.Running;
}
