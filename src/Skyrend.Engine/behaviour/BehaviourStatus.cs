namespace Skyrend.Engine.Behaviour;

/// <summary>What a task reports from one tick.</summary>
public enum BehaviourStatus
{
    Inactive,
    Failure,
    Success,
    Running,
}
