using Skyrend.Engine.Behaviour;
using Skyrend.Engine.Navigation;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Walks the bot to a position over the walkable area and succeeds once it has stopped there.</summary>
public sealed class Move : ActionTask
{
    public SharedVector3 TargetPosition { get; set; } = new();

    /// <summary>Moves in fits and starts, as a player on a poor connection would seem to.</summary>
    public bool EmulateNetwork { get; set; }

    public SharedFloat speed { get; set; } = 1f;

    [Transient]
    public NavigationAgent? NavigationAgent { get; private set; }

    [Transient]
    public PlayerBaseBehaviour? ThisPlayer { get; private set; }

    public override void OnAwake()
    {
        (NavigationAgent, ThisPlayer) = (GetComponent<NavigationAgent>(), BotTask.Bot(this));
        NavigationAgent?.Speed = speed.Value;
    }

    public override void OnStart()
    {
        BotTask.Announce("Move");
        NavigationAgent?.Destination = TargetPosition.Value;
    }

    public override BehaviourStatus OnUpdate()
    {
        if (NavigationAgent is not { } agent)
            return BehaviourStatus.Failure;
        if (EmulateNetwork)
            (agent.Acceleration, agent.Speed) = (999, Rng.Range(0f, 2f));
        if (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
            return BehaviourStatus.Running;
        return !agent.HasPath || agent.Velocity == Vector3.Zero ? BehaviourStatus.Success : BehaviourStatus.Running;
    }
}
