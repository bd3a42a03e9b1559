/*
 * Remembers the local player's death in a flag that is set by an event and not cleared here, and
 * answers from it at once.
 */
using Skyrend.Engine.Behaviour;

namespace Skyrend.Game.Training.Bots;

/// <summary>Succeeds once the local player has died.</summary>
public sealed class LocalPlayerDead : ConditionalTask
{
    [Transient]
    public bool IsLocalPlayerDead { get; private set; }

    /// <summary>
    /// Subscribed from awake until the behaviour completes, so a death between runs is not missed.
    /// </summary>
    public override void OnAwake() => BotTask.Events.OnLocalPlayerDead.AddListener(OnDead);
    public override void OnBehaviourComplete() => BotTask.Events.OnLocalPlayerDead.RemoveListener(OnDead);
    public override void OnStart() => BotTask.Announce("Local Player Dead");
    public override BehaviourStatus OnUpdate() => BotTask.Result(IsLocalPlayerDead);

    private void OnDead() => IsLocalPlayerDead = true;
}
