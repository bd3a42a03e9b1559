namespace Skyrend.Game.Core;

// The preparation of a fight or a training run: the arena, the player, the AR session, and the portal it walks through.
public sealed partial class GameFlowSkyrend
{
    private const float LevelPhoneLimit = 0.707f; // the sine of about 45 degrees of pitch

    private CancellationTokenSource? _preparation;
    private InstructionsPopupUIComponent? _instructions;

    /// <summary>The arena of the next preparation.</summary>
    [Transient]
    public CombatLevel? SelectedCombatLevel { get; set; }

    /// <summary>The team whose spawn point the local player starts at; the combat server assigns it, elsewhere 0.</summary>
    [Transient]
    public int SelectedSpawnPointTeamId { get; set; }

    [Transient]
    public Transform? SelectedSpawnPointTransform { get; private set; }

    public SceneObject? PortalTemplate { get; set; }

    [Transient]
    public ARPortal? Portal { get; private set; }

    public SceneObject? CombatCountdownTemplate { get; set; }

    [Transient]
    public CombatCountdown? CombatCountdown { get; private set; }

    [Transient]
    public DateTime PortalSpawnTime { get; private set; }

    private static PortalSettings PortalSettings => TweakableSettings.WorldServer.PortalSettings;

    public void StartCombatFlow(CombatLevel? combatLevel, int spawnPointTeamId)
    {
        SetCombatLevel(combatLevel, spawnPointTeamId);
        Trigger(SRGameFlowTrigger.ChallengeAccepted);
    }

    public void SetCombatLevel(CombatLevel? combatLevel, int spawnPointTeamId) =>
        (SelectedCombatLevel, SelectedSpawnPointTeamId) = (combatLevel, spawnPointTeamId);

    public void EnterCombatPreparationScreen() => EnterPreparation(CombatType.Combat);

    public void EnterTrainingCombatPreparationScreen() => EnterPreparation(CombatType.Training);

    public void ExitCombatPreparationScreen() => ExitPreparation();

    public void ExitTrainingCombatPreparationScreen() => ExitPreparation();

    public void EnterCombatPreparationAsyncEntry(bool inTraining)
    {
        _preparation?.Cancel();
        var preparation = _preparation = new CancellationTokenSource();
        var state = GameFlowState;
        RunAsync().Forget();

        async Task RunAsync()
        {
            try
            {
                await PrepareAsync(inTraining, preparation.Token);
            }
            catch (OperationCanceledException) when (preparation.IsCancellationRequested)
            {
                Log.Info("LoadingFlow: cancelled");
            }
            catch (Exception exception)
            {
                // Left as it was, the flow would wait in preparation with the dimmed instructions and no portal.
                Log.Error("Combat preparation failed: " + exception);
                if (!preparation.IsCancellationRequested && GameFlowState == state)
                    Trigger(SRGameFlowTrigger.Error);
            }
        }
    }

    /// <summary>The sine of the AR camera's pitch, positive when it looks up; 0 without a pose.</summary>
    public static float GetARPitchDotProduct() =>
        ARManager.InstanceOrNull?.ARCamera is { } camera && camera.IsAlive() && ArSession.TryGetPose(out _)
            ? Vector3.Dot(camera.Transform.Forward, Vector3.Up)
            : 0;

    /// <summary>Opens the portal ahead of the anchor, upright at half its height above the level's floor, with the countdown.</summary>
    public void SpawnPortal(Transform anchor)
    {
        if (PortalTemplate?.GetComponent<ARPortal>() is { } template)
        {
            var forward = (anchor.Forward with { Y = 0 }).Normalized;
            var ahead = anchor.Position + forward * PortalSettings.SpawnDistance;
            var position = new Vector3(ahead.X, template.PortalHeight * 0.5f, ahead.Z);
            var rotation = Quaternion.LookRotation(forward, Vector3.Up);
            PortalSpawnTime = SRTime.UtcNow;
            Portal = PortalTemplate.Instantiate(position, rotation).GetComponent<ARPortal>()!;
            Portal.SetTargetPositionAndRotation(position, rotation);
            Portal.OpenPortal();
        }

        if (CombatCountdownTemplate is not null)
        {
            if (Portal is null)
                throw new InvalidOperationException("A combat countdown needs a portal template");

            CombatCountdown = CombatCountdownTemplate.Instantiate().GetComponent<CombatCountdown>();
            CombatCountdown?.SetupTransform(Portal.Transform);
        }
    }

    public void DestroyPortalInstantly()
    {
        if (Portal.IsAlive())
            Portal.Object.Destroy();
        if (CombatCountdown.IsAlive())
            CombatCountdown.Object.Destroy();
        (Portal, CombatCountdown) = (null, null);
    }

    /// <summary>Counts the portal's whole seconds, shows the last few, and takes the player through when they run out.</summary>
    public void UpdateCombatPreparation()
    {
        if (Portal is null)
            return;

        var elapsed = (int)(SRTime.UtcNow - PortalSpawnTime).TotalSeconds;
        var limit = PortalSettings.AutoEntryTimeLimitSeconds;
        if (elapsed >= limit)
        {
            Portal.EnterPortal();
            if (Game.LocalPlayer.IsAlive() && SelectedSpawnPointTransform.IsAlive())
                Game.LocalPlayer.Teleport(SelectedSpawnPointTransform.Position, SelectedSpawnPointTransform.Forward);
            Events.OnDisplayUIMessageEvent.Invoke("");
        }
        else if (elapsed > limit - PortalSettings.AutoEntryDisplayTimeLimitSeconds)
        {
            var remaining = (int)MathF.Floor(limit - elapsed);
            Events.OnDisplayUIMessageEvent.Invoke(string.Format(RODad.GetTranslation("UI/Combat/AutoStartMessage"), remaining));
        }
    }

    private static void Step(string label) => Log.Info("LoadingFlow: " + label);

    private void EnterPreparation(CombatType type)
    {
        UI.EnterScreen(ScreenNames.CombatPreparation);
        Game.CombatSession.CombatType = type;
        EnterCombatPreparationAsyncEntry(type == CombatType.Training);
    }

    /// <summary>Ends the preparation run and lets the portal close on its own; training still needs the countdown.</summary>
    private void ExitPreparation()
    {
        _preparation?.Cancel();
        _preparation = null;
        if (_instructions is { IsOpen: true })
            _instructions.Close(false);
        _instructions = null;
        if (Portal.IsAlive())
            Portal.DestroyPortalAsyncEntry();
        Portal = null;
    }
}
