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
            player?.TriggerTeleportFX();
            return;
        }

        player.ChangeWeaponState(true);
        if (!IsInTraining(GameFlowState))
        {
            Events.OnEnableWeaponInterface.Invoke();
            Events.OnEnableWeaponFiring.Invoke();
        }

        TrackingLostNotificationEnabled = true;
        Trigger(SRGameFlowTrigger.EnterARPortal);
        Portal?.ClosePortal();

        TellCombatServerAsync().Forget();
    }

    /// <summary>The server hears of the entry only in a networked fight; its failure must not stop the local one.</summary>
    private static async Task TellCombatServerAsync()
    {
        try
        {
            await Game.CombatServer.OnLocalPlayerEnterPortalAsync();
        }
        catch (Exception exception)
        {
            Log.Error("Failed to tell the combat server of the portal entry: " + exception.Message);
        }
    }

    private void OnArPortalExit(PlayerBaseBehaviour? player)
    {
        if (player is not LocalPlayerBehaviour)
            return;

        player.ChangeWeaponState(false);
        Events.OnDisableWeaponInterface.Invoke();
        Trigger(SRGameFlowTrigger.ExitARPortal);
    }
}
