namespace Skyrend.Game.Core;

// What the flow does every frame: the portal's countdown and the clock of a timed fight.
public sealed partial class GameFlowSkyrend
{
    /// <summary>Set from entering the portal until the fight is cleaned up.</summary>
    public static bool TrackingLostNotificationEnabled { get; set; }

    public static void UpdateARTrackingState(bool isTracking)
    {
        if (isTracking)
        {
            Game.UIManager?.CloseTrackingLostNotification();
        }
        else if (TrackingLostNotificationEnabled)
        {
            Game.UIManager?.OpenTrackingLostNotification();
        }
    }

    public override void Update()
    {
        var session = Game.CombatSession;
        switch (GameFlowState)
        {
            case SRGameFlowState.CombatView_CombatPreparation or SRGameFlowState.CombatView_TrainingPreparation:
                UpdateCombatPreparation();
                break;
            case SRGameFlowState.CombatView_Combat when session.CombatTimerEnabled:
                session.CombatTimer = (float)(session.UtcCombatEndTime - SRTime.UtcNow).TotalSeconds;
                break;

            case SRGameFlowState.CombatView_Training when session.CombatTimerEnabled && CombatCountdown is not { IsActive: true }:
                session.CombatTimer -= Time.DeltaTime;
                break;
        }

        if (GameFlowState is SRGameFlowState.CombatView_Combat or SRGameFlowState.CombatView_Training
            && session is { CombatTimerEnabled: true, CombatTimer: < 0 })
        {
            AnnounceTimeUp();
        }
    }

    /// <summary>A fight, unlike a training run, ignores the trigger, so this repeats every frame until its result arrives.</summary>
    private void AnnounceTimeUp()
    {
        if (Game.LocalPlayer.IsAlive())
            Game.LocalPlayer.ChangeWeaponState(false);
        Events.OnTimeUp.Invoke();
        Events.CombatSessionCompleted.Invoke();
        Trigger(SRGameFlowTrigger.TimeUp);
    }
}
