namespace Skyrend.Game.Core;

// What passing the portal does to the flow. Opponents and bots entering their own portals only show their teleport burst.
public sealed partial class GameFlowSkyrend
{
    private static bool IsInTraining(SRGameFlowState state) => state is SRGameFlowState.CombatView_TrainingPreparation
        or SRGameFlowState.CombatView_Training or SRGameFlowState.CombatView_TrainingPostCombat;

    private void OnArPortalEnter(PlayerBaseBehaviour? player)
    {
        if (player is not LocalPlayerBehaviour)
        {
            // PENDING(combat): player?.TriggerTeleportFX().
            return;
        }

        // PENDING(combat): player.ChangeWeaponState(true).
        if (!IsInTraining(GameFlowState))
        {
            Events.OnEnableWeaponInterface.Invoke();
            Events.OnEnableWeaponFiring.Invoke();
        }

        TrackingLostNotificationEnabled = true;
        Trigger(SRGameFlowTrigger.EnterARPortal);
        Portal?.ClosePortal();

        Game.CombatServer.OnLocalPlayerEnterPortalAsync().Forget();
    }

    private void OnArPortalExit(PlayerBaseBehaviour? player)
    {
        if (player is not LocalPlayerBehaviour)
            return;

        // PENDING(combat): player.ChangeWeaponState(false).
        Events.OnDisableWeaponInterface.Invoke();
        Trigger(SRGameFlowTrigger.ExitARPortal);
    }
}
