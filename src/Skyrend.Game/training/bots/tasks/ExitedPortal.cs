/*
 * Keeps the latest portal event as a flag: an exit sets it, an entry clears it, and OnUpdate polls
 * it. OnStart and OnEnd attach and detach the listeners, so events between runs go unseen.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Runs until a player leaves through the portal, and succeeds until one enters again.</summary>
public sealed class ExitedPortal : ConditionalTask
{
    [Transient]
    public bool PortalExited { get; private set; }

    public override void OnStart()
    {
        BotTask.Announce("Exited Portal");
        BotTask.Events.OnArPortalEnter.AddListener(OnEnter);
        BotTask.Events.OnArPortalExit.AddListener(OnExit);
    }

    public override void OnEnd()
    {
        BotTask.Events.OnArPortalEnter.RemoveListener(OnEnter);
        BotTask.Events.OnArPortalExit.RemoveListener(OnExit);
    }

    public override BehaviourStatus OnUpdate() => PortalExited ? BehaviourStatus.Success : BehaviourStatus.Running;

    /// <summary>
    /// Whose event it is plays no part, so one player entering cancels the exit of another.
    /// </summary>
    private void OnEnter(PlayerBaseBehaviour? _) => PortalExited = false;
    private void OnExit(PlayerBaseBehaviour? _) => PortalExited = true;
}
