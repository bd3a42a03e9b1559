/*
 * Turns the portal's enter and exit events into a flag that OnUpdate polls. The listeners are
 * attached in OnStart and taken off in OnEnd, so only events during a run are seen, and both
 * handlers pass through Watches to decide whose events count.
 */
using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Runs until the player (any player when none is given) is through the portal, and succeeds while it stays inside.</summary>
public sealed class EnteredPortal : ConditionalTask
{
    public SharedPlayerBaseBehaviour Player { get; set; } = new();

    [Transient]
    public bool PortalEntered { get; private set; }

    public override void OnStart()
    {
        BotTask.Announce("Entered Portal");
        BotTask.Events.OnArPortalEnter.AddListener(OnEnter);
        BotTask.Events.OnArPortalExit.AddListener(OnExit);
    }

    public override void OnEnd()
    {
        BotTask.Events.OnArPortalEnter.RemoveListener(OnEnter);
        BotTask.Events.OnArPortalExit.RemoveListener(OnExit);
    }

    public override BehaviourStatus OnUpdate() => PortalEntered ? BehaviourStatus.Success : BehaviourStatus.Running;

    /// <summary>
    /// With no player given, or one that is gone, anyone's event counts. Otherwise it must be that
    /// very player, so another one's exit leaves PortalEntered as it was.
    /// </summary>
    private bool Watches(PlayerBaseBehaviour? player) => Player.Value.IsGone() || Player.Value == player;

    private void OnEnter(PlayerBaseBehaviour? player)
    {
        if (Watches(player))
            PortalEntered = true;
    }

    private void OnExit(PlayerBaseBehaviour? player)
    {
        if (Watches(player))
            PortalEntered = false;
    }
}
