/*
 * Takes a fight or training run from the chosen level to an open portal, in one long sequence
 * driven by PrepareAsync. EnterCombatPreparationAsyncEntry starts it and handles what it throws: a
 * cancelled token ends the run quietly, while another exception triggers the error flow. The order
 * matters, because spawners and spawn points are searched for after the level load, the player is
 * loaded before it is placed in Game, and the portal comes last. The helpers open the
 * instructions, set the session clock, create the player, wait for a level phone and report the
 * training start.
 */
namespace Skyrend.Game.Core;

// The preparation's steps, each logged as "LoadingFlow: <step>". After every wait the run stops if its state has been left.
public sealed partial class GameFlowSkyrend
{
    private async Task PrepareAsync(bool inTraining, CancellationToken cancel)
    {
        Step("0");
        Game.Music?.SetMusicState("Combat");
        var session = Game.CombatSession;
        session.IsTrainingSession = inTraining;
        // Forgets the spot of the previous run. If no spawn point matches later, the portal is
        // then placed from the AR camera, and UpdateCombatPreparation does not teleport the
        // player.
        SelectedSpawnPointTransform = null;

        Step("1");
        // Without a selected level the instructions, clock, score reset and load are skipped, yet
        // the later steps still run.
        if (SelectedCombatLevel is { } level)
        {
            OpenInstructions(inTraining, level);
            StartSessionClock(session, inTraining, level);
            Step("2");
            session.TrainingSession.Score = 0;
            session.TrainingSession.TrainingSuccessful = false;
            // A fresh id for each training run. The start event and the TrainingLevelCompleted
            // event both carry it, so the two can be matched.
            if (inTraining)
                session.TrainingSession.Id = Guid.NewGuid().ToString();
            session.HeadshotsCount = 0;

            InGameCombatUIComponent.Instance?.Reset();
            Step("3");
            await LoadCombatLevelAsync(level);
            cancel.ThrowIfCancellationRequested();
        }

        Step("4");
        await FrameTasks.WaitForSecondsAsync(0.1f);
        cancel.ThrowIfCancellationRequested();

        // Enabled spawners work side by side and the run goes on when the last has finished. One
        // that fails makes the whole preparation fail.
        await Task.WhenAll(Scenes.FindAll<Training.Bots.EnemySpawner>().Where(spawner => spawner.IsActiveAndEnabled).Select(spawner => spawner.SpawnAsync()));
        cancel.ThrowIfCancellationRequested();
        Step("5");
        var player = CreateLocalPlayer();
        var record = await new LocalPlayerDataHandle().GetAsync();
        cancel.ThrowIfCancellationRequested();
        if (inTraining)
            player.InitializeForTraining(record, session.TrainingSession.SelectedTrainingWeapon);
        else
            player.InitializeForCombat(record);
        player.LoadAsyncEntry();
        await player.LoadTask;
        cancel.ThrowIfCancellationRequested();

        Step("6");
        // Published only once loaded, since UpdateCombatPreparation and the post-combat step act
        // on Game.LocalPlayer as soon as it is alive.
        Game.LocalPlayer = player;
        player.DoOutOfBoundsDamage = true;

        Step("7");
        var ar = ARManager.Instance;
        ar.EnableAr();
        var spawnPoints = Scenes.FindAll<SpawnPoint>();
        await ar.WaitForARReadyAsync();
        cancel.ThrowIfCancellationRequested();

        // Training is never a bot fight, even if an old challenge is still in the session. An
        // ActiveLocal challenge gives 8b; other fights give 8c, including one without a challenge.
        var againstBot = !inTraining && session.ChallengeData?.state == ChallengeState.ActiveLocal;
        Step(inTraining ? "8a" : againstBot ? "8b" : "8c");
        if (againstBot)
        {
            await SpawnLocalBotAsync(spawnPoints, cancel);
            cancel.ThrowIfCancellationRequested();
        }

        // Every challenge but one played on this device is fought on the combat server, whatever state the record was last
        // seen in; a fight set up with no challenge at all has no server to tell.
        if (!inTraining && !againstBot && session.ChallengeData is not null)
        {
            // The filtered catch must stay first. Otherwise the disconnect caused by leaving would
            // reach the general catch and trigger Error; as an OperationCanceledException it is
            // only logged as cancelled.
            try
            {
                Game.CombatServer.NotifyClientReady();
                await Game.CombatServer.WaitForCombatToStartAsync();
            }
            catch (Exception) when (cancel.IsCancellationRequested)
            {
                // Leaving the preparation disconnects, which ends the wait for the start; that is no error.
                throw new OperationCanceledException(cancel);
            }
            catch (Exception exception)
            {
                Log.Error("Error notifying server of ready state: " + exception.Message);
                Trigger(SRGameFlowTrigger.Error);
                return;
            }

            cancel.ThrowIfCancellationRequested();
        }

        Step("9");
        await FrameTasks.WaitForSecondsAsync(0.5f);
        cancel.ThrowIfCancellationRequested();

        await WaitForLevelPhoneAsync(cancel);
        // The points were collected before several waits, so one may have been destroyed since;
        // IsAlive skips those.
        var spawn = spawnPoints.Find(point => point.IsAlive() && point.TeamID == SelectedSpawnPointTeamId);
        Step(spawn is null ? "11b" : "11a");
        if (spawn is not null)
        {
            // Kept in the property because the choice is random: an automatic entry must teleport
            // the player to this same spot, not to a newly drawn one.
            SelectedSpawnPointTransform = spawn.GetRandomSpawnTransform();
            player.Teleport(SelectedSpawnPointTransform.Position, SelectedSpawnPointTransform.Forward);
        }

        Step("12");
        await FrameTasks.WaitForSecondsAsync(0.1f);
        cancel.ThrowIfCancellationRequested();

        Step("14");
        // SpawnPortal also stamps PortalSpawnTime, from which the automatic entry is counted.
        // Opening it after all the waits gives the player the full time limit.
        SpawnPortal(SelectedSpawnPointTransform ?? ar.ARCamera!.Transform);
        if (_instructions is { IsOpen: true })
            _instructions.Close(false);
        _instructions = null;
        Tutorial.DisplayTutorial(TutorialStage.Portal, TutorialLocation.Top, TutorialPopupComponents.Text, false);
        Events.OnEnterVRWorldEvent.Invoke();

        Step("15");
        if (inTraining)
            SendTrainingStarted(session);
        Step("36");
    }

    private void OpenInstructions(bool inTraining, CombatLevel level)
    {
        // The popup may come back null, which is why its later uses check for it.
        // WaitForLevelPhoneAsync reuses it for another text.
        UI.OpenPopup(PopupNames.Instructions, out _instructions, displayBackground: true);
        _instructions?.Setup(
            RODad.GetTranslation(inTraining ? "UI/Combat/TrainingObjective" : "UI/Combat/CombatObjective"),
            CombatLevel.GetObjective(level.LevelType),
            RODad.GetTranslation("UI/Combat/StaySafeWarning"),
            warning: true);
    }

    /// <summary>
    /// Training takes the level's own limit, and a fight the challenge limit from the settings. For
    /// example, 5 minutes gives an end time 5 minutes from now and a timer of 300 seconds.
    /// </summary>
    private static void StartSessionClock(CombatSession session, bool inTraining, CombatLevel level)
    {
        if (inTraining)
        {
            session.CombatTimer = level.TimeLimit;
        }
        else
        {
            var minutes = TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeLimitMinutes;
            session.UtcCombatEndTime = SRTime.UtcNow.AddMinutes(minutes);
            session.CombatTimer = minutes * 60;
        }

        // A limit of 0 means the run has no timer.
        session.CombatTimerEnabled = session.CombatTimer > 0;
    }

    private static LocalPlayerBehaviour CreateLocalPlayer()
    {
        var template = Game.LocalPlayerTemplate ?? throw new InvalidOperationException("There is no local player template");
        var created = template.Instantiate();
        return created.GetComponent<LocalPlayerBehaviour>()
               ?? throw new InvalidOperationException("The local player template has no LocalPlayerBehaviour");
    }

    /// <summary>Asks the player to hold the phone up while it points more than about 45 degrees up or down.</summary>
    private async Task WaitForLevelPhoneAsync(CancellationToken cancel)
    {
        // A pitch of 30 degrees gives 0.5 and passes; 60 degrees gives about 0.87 and waits.
        // Without a pose the value is 0, so missing tracking does not hold the run here.
        if (MathF.Abs(GetARPitchDotProduct()) <= LevelPhoneLimit)
            return;

        _instructions?.Setup(RODad.GetTranslation("UI/Combat/RaisePhoneHeader"), RODad.GetTranslation("UI/Combat/RaisePhoneInstruction"), "", warning: false);
        // Keeps the request readable for a full second even if the phone is raised at once.
        await FrameTasks.WaitForSecondsAsync(1);
        cancel.ThrowIfCancellationRequested();
        while (MathF.Abs(GetARPitchDotProduct()) > LevelPhoneLimit)
        {
            await FrameTasks.WaitForSecondsAsync(0.1f);
            cancel.ThrowIfCancellationRequested();
        }
    }

    private static void SendTrainingStarted(CombatSession session)
    {
        if (Game.Economy.GetEconomy() is null)
            throw new InvalidOperationException("Failed to retrieve Economy");

        var training = session.TrainingSession;
        var weapon = training.SelectedTrainingWeapon;
        var isTraded = weapon?.IsFromTradingPlatform == true;
        RUZezozadid.Events.GameFlow.TrainingStarted(weapon?.weaponKey, isTraded, training.TrainingLevel, training.Id);
        // A weapon that is not yet Available is being trained for the first time;
        // EnterTrainingPostCombatAsync uses the same state to recognise a retrain.
        if (weapon?.state != InventoryWeaponState.Available)
            RUZezozadid.Events.GameFlow.WeaponTrained(weapon?.weaponKey, isTraded);
    }
}
