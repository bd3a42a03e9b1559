/*
 * Carries a training run from weapon choice to the popups that follow it. The selected weapon,
 * level, score and id live in the combat session's TrainingSession, which the steps share.
 * Entering training waits for the countdown before weapons work; the post-combat step then reports
 * a passed run and stores a CombatResult, and the results screen shows its popups one after
 * another. Each step ends by firing a trigger or an event, so stored values must be set before
 * that.
 */
using System.Globalization;

namespace Skyrend.Game.Core;

// Training: choosing a weapon and a level, the run itself, its result for the world server, and the popups after it.
public sealed partial class GameFlowSkyrend
{
    private const float ScorePopupSeconds = 3;
    private const float TrainingTutorialSeconds = 5;

    private static TrainingSession Training => Game.CombatSession.TrainingSession;

    /// <summary>Whether the run's weapon was trained before this run, noted before its result refreshes the inventory.</summary>
    private bool _trainingIsRetrain;

    private void OnTrainingWeaponSelectEvent(InventoryWeaponData weapon)
    {
        Training.SelectedTrainingWeapon = weapon;
        Trigger(SRGameFlowTrigger.SelectTrainingWeapon);
    }

    /// <summary>The weapon argument is not used: the run trains the weapon already selected.</summary>
    private void OnTrainingStartEvent(CombatLevel level, InventoryWeaponData weapon)
    {
        // Stored before the trigger, because the preparation reads the level and team from these
        // properties. Training uses team 0.
        SetCombatLevel(level, 0);
        Trigger(SRGameFlowTrigger.StartTrainingLevel);
    }

    private static void EnterTrainingWeaponSelectScreen()
    {
        UI.EnterScreen(ScreenNames.TrainingWeaponSelect);
        if (!Tutorial.GetTutorialStageCompletion(TutorialStage.TrainingTabVisited))
        {
            Tutorial.SetTutorialStageCompletion(TutorialStage.TrainingTabVisited, true);
            Events.OnRefreshUIEvent.Invoke();
        }
    }

    /// <summary>A weapon that was never trained goes straight into its first level.</summary>
    private static void EnterTrainingLevelSelectScreen()
    {
        var weapon = Training.SelectedTrainingWeapon;
        // The shortcut needs the weapon's descriptor and a first level for it; if either is
        // missing, the player gets the level screen instead.
        if (weapon is { trainingLevel: 0 } && Game.Economy.GetEconomy()?.GetWeapon(weapon.weaponKey) is { } descriptor
            && CombatLevel.GetTrainingCombatLevel(CombatLevelType.TrainingLevel01, descriptor) is { } first)
        {
            // TrainingLevel counts from 0, so TrainingLevel01 goes with 0. It is set before the
            // event so that handlers see the right level.
            Training.TrainingLevel = 0;
            Events.OnTrainingStartEvent.Invoke(first, weapon);
            return;
        }

        UI.EnterScreen(ScreenNames.TrainingLevelSelect);
        Tutorial.DisplayTutorialAsync(TutorialStage.AdvancedTrainingLevels, TutorialLocation.Middle,
            TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text, false).Forget();
    }

    /// <summary>
    /// Only picks the state to go to and fires no trigger. Until one training has been passed,
    /// quitting resets the training tutorial stages and leads to the armoury, so the player can be
    /// guided through them again.
    /// </summary>
    private SRGameFlowState QuitTraining()
    {
        if (Tutorial.GetTutorialStageCompletion(TutorialStage.CP_TrainingFinished))
            return SRGameFlowState.TrainingView_WeaponSelectScreen;

        Tutorial.ResetTrainingStages();
        return SRGameFlowState.ArmouryView_WeaponsScreen;
    }

    private void EnterTrainingAsyncEntry() => EnterTrainingAsync().Forget();

    private async Task EnterTrainingAsync()
    {
        UI.EnterScreen(ScreenNames.Training);
        // The countdown is created together with the portal and outlives the preparation. Weapon
        // interface and firing are enabled only after it ends, which is why OnArPortalEnter leaves
        // both events out during training.
        if (CombatCountdown is { } countdown)
            await countdown.StartCountDownAsync();

        Events.OnEnableWeaponInterface.Invoke();
        Events.OnEnableWeaponFiring.Invoke();
        Game.TrainingTargetManager?.StartTraining();
        // Levels 1 and 2 show a timed hint; level 0 and other values show the firing hint, which
        // has no time limit here.
        switch (Training.TrainingLevel)
        {
            case 1:
                Tutorial.DisplayTutorialTimedAsyncEntry(TutorialStage.IntermediateTraining, TutorialLocation.Top, TutorialPopupComponents.Text,
                    TrainingTutorialSeconds, false);
                break;
            case 2:
                Tutorial.DisplayTutorialTimedAsyncEntry(TutorialStage.AdvancedTraining, TutorialLocation.Top, TutorialPopupComponents.Text,
                    TrainingTutorialSeconds, false);
                break;
            default:
                Tutorial.DisplayTutorial(TutorialStage.FireWeapon, TutorialLocation.Top, TutorialPopupComponents.Text, false);
                break;
        }
    }

    private void EnterTrainingPostCombatAsyncEntry() => EnterTrainingPostCombatAsync().Forget();

    /// <summary>Reports a passed run while the exit delay runs, and moves on after the later of the two.</summary>
    private async Task EnterTrainingPostCombatAsync()
    {
        if (Game.LocalPlayer.IsAlive())
        {
            Game.LocalPlayer.ChangeWeaponState(false);
            Game.LocalPlayer.DoOutOfBoundsDamage = false;
        }

        // Available before the run means an earlier training succeeded. With no weapon selected
        // this is false. The results screen reads it to choose its status text.
        _trainingIsRetrain = Training.SelectedTrainingWeapon?.state == InventoryWeaponState.Available;
        // Started here but awaited only after the report, so the two overlap: with a delay of 3
        // seconds, a 1 second call moves on after 3 seconds and a 5 second call after 5.
        var exitDelay = WaitAsync(TweakableSettings.WorldServer.GameFlow.LevelExitDelay);
        var training = Training;
        // A failed run reports nothing and leaves CombatResult as it was; the results popup that
        // follows is opened only for a passed run.
        if (training.TrainingSuccessful && training.SelectedTrainingWeapon is { } weapon)
        {
            var task = new SetTrainingResult(weapon.id, training.TrainingLevel, training.Score);
            var result = await WorldServerTask.InvokeAsync(task);
            var succeeded = result == ServerTaskResult.Success;
            if (!succeeded)
                Log.Error("Failed to set training result");
            else
                await RefreshInventoryAfterTrainingAsync();

            // A failed call shows no crate: tier 0 would be shown as a won crate.
            Game.CombatSession.CombatResult = new CombatResult
            {
                xpEarned = succeeded ? task.ExperienceGain : 0,
                rewardTier = succeeded ? task.RewardTier : -1,
            };
        }

        await exitDelay;
        // Success means that this step is over, not that the training was passed: it also fires
        // after a failed run or a failed report.
        Trigger(SRGameFlowTrigger.Success);
    }

    /// <summary>The level-up popup that a result's new record may have opened is read before anything else opens.</summary>
    private static Task WhileLevelUpShowsAsync() => FrameTasks.WaitUntilAsync(() => !UI.IsPopupActive<LevelUpPopupUIComponent>());

    /// <summary>
    /// The result changed the inventory (experience, a crate, perhaps a weapon). It is fetched here rather than inside the
    /// report, whose retry would post the result twice and whose queue the fetch may need.
    /// </summary>
    private static async Task RefreshInventoryAfterTrainingAsync()
    {
        // A failure is only logged, so the result that the server has already accepted is still
        // stored and the flow still moves on.
        try
        {
            await new InventoryDataHandle().GetAsync();
        }
        catch (Exception exception)
        {
            Log.Error("Failed to refresh the inventory after training: " + exception.Message);
        }
    }

    private static async Task WaitAsync(float seconds) => await FrameTasks.WaitForSecondsAsync(seconds);

    private void EnterTrainingResultsScreenAsyncEntry() => EnterTrainingResultsScreenAsync().Forget();

    private async Task EnterTrainingResultsScreenAsync()
    {
        if (Game.Economy.GetEconomy() is null)
            throw new InvalidOperationException("Failed to retrieve Economy");

        var training = Training;
        var weapon = training.SelectedTrainingWeapon;
        RUZezozadid.Events.GameFlow.TrainingLevelCompleted(weapon?.weaponKey, weapon?.IsFromTradingPlatform == true, training.TrainingLevel,
            training.Id, training.TrainingSuccessful);

        if (training.TrainingSuccessful)
        {
            Events.OnRewardCrateReceivedEvent.Invoke(0);
            // From now on QuitTraining returns to the weapon selection instead of the armoury.
            Tutorial.SetTutorialStageCompletion(TutorialStage.CP_TrainingFinished, true);
            Events.OnRefreshUIEvent.Invoke();
        }

        await WhileLevelUpShowsAsync();
        // Each popup on this screen is optional: if one cannot be opened, its part is skipped and
        // the final trigger is still reached.
        if (UI.OpenPopup<InstructionsPopupUIComponent>(PopupNames.Instructions, displayBackground: true) is { } scores)
        {
            scores.Setup(
                RODad.GetTranslation(training.TrainingSuccessful ? "UI/Training/TrainingSuccess" : "UI/Training/TrainingFailure"),
                string.Format(CultureInfo.CurrentCulture, RODad.GetTranslation("UI/Training/TrainingScore"), training.Score.ToString(CultureInfo.InvariantCulture)),
                ScoreSubtitle(training, weapon),
                warning: false);
            await FrameTasks.WaitForSecondsAsync(ScorePopupSeconds);
            scores.Close(false);
        }

        // Stays false unless the status popup closes with true, so a missing popup leads on to the
        // reward list trigger.
        var retry = false;
        if (UI.OpenPopup<WeaponStatusChangePopupUIComponent>(PopupNames.WeaponStatusChange, displayBackground: true) is { } statusPopup)
        {
            if (weapon is not null)
                statusPopup.Setup(StatusAfterTraining(training.TrainingSuccessful, _trainingIsRetrain), weapon);
            if (statusPopup.PopupClosedTCS is { } status)
                retry = await status.Task;
        }

        // Shown after a passed run even if the player has just chosen to retry; the retry starts
        // once this popup is closed.
        if (training.TrainingSuccessful
            && UI.OpenPopup<CombatResultsPopupUIComponent>(PopupNames.CombatResults, displayBackground: true) is
            { PopupClosedTCS: { } results } resultsPopup)
        {
            resultsPopup.SetupAsyncEntry();
            await results.Task;
        }

        // A retry sets no level or weapon: it relies on SelectedCombatLevel and
        // SelectedTrainingWeapon still holding those of the run just finished.
        Trigger(retry ? SRGameFlowTrigger.StartTrainingLevel : SRGameFlowTrigger.OnRewardListPressed);
    }

    public static WeaponStatusChangePopupState StatusAfterTraining(bool success, bool retrain) => (success, retrain) switch
    {
        (true, true) => WeaponStatusChangePopupState.RetrainingSuccessful,
        (true, false) => WeaponStatusChangePopupState.TrainingSuccessful,
        (false, true) => WeaponStatusChangePopupState.RetrainingFailed,
        (false, false) => WeaponStatusChangePopupState.TrainingFailed,
    };

    /// <summary>Below the target it names the target; otherwise a new best, or the standing best.</summary>
    public static string ScoreSubtitle(TrainingSession training, InventoryWeaponData? weapon)
    {
        // The level is the index into both lists. A missing score list or an index outside a list
        // counts as 0 instead of throwing.
        var level = training.TrainingLevel;
        var scores = weapon?.trainingScores;
        var highScore = scores is not null && level >= 0 && level < scores.Count ? scores[level] : 0;
        var targets = TweakableSettings.WorldServer.Training.TrainingTierTargetScores;
        var targetScore = level >= 0 && level < targets.Count ? targets[level] : 0;
        // Compares the weapon's best score, not this run's. With a target of 1000, a best of 800
        // names the target, while a best of 1200 does not, even after a run of 300.
        if (highScore < targetScore)
            return $"{RODad.GetTranslation("UI/Results/TargetScore")} \n {targetScore.ToString("#,0", CultureInfo.CurrentCulture)}";
        // A best equal to this run's score counts as new, so matching an older best does too. With
        // a best of 1200 past the target, a run of 1200 shows the new best and one of 1100 shows
        // the standing 1200.
        if (highScore == training.Score)
            return RODad.GetTranslation("UI/Training/NewHighScore");
        return string.Format(CultureInfo.CurrentCulture, RODad.GetTranslation("UI/Training/HighScore"), highScore);
    }
}
