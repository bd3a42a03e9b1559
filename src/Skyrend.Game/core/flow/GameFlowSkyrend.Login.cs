/*
 * Takes the player from an empty application through scene loading, splash, legal and sign-in to
 * the first game screen. Each step shows its screen or does its work, then fires a trigger on the
 * shared state machine, and the Select methods choose a target state from account, error or
 * tutorial data. The connect screen starts the online flow, and OnlineStateChanged resumes once
 * that is connected, running the steps after login. Slow steps run as forgotten tasks, so the flow
 * may change state while they wait; those after login therefore check the state again before they
 * fire.
 */
namespace Skyrend.Game.Core;

// From loading the scenes to the first screen of the game.
public sealed partial class GameFlowSkyrend
{
    /// <summary>
    /// Compared with the end of a scene's path, by ordinal and so case-sensitive comparison.
    /// </summary>
    private const string UISceneName = "SkyrendUI";

    private static void InitializeUI()
    {
        // The list pattern matches exactly one manager; with none, or with two, nothing is
        // initialized and nothing is logged.
        if (Scenes.FindAll<UIManager>() is [var manager])
        {
            Log.Info("Started UI Initialization");
            manager.Initialize();
        }
    }

    private static void EnterDuvudeConnectScreen()
    {
        // The screen is entered before the online flow starts. This method does not wait for the
        // connection; OnlineStateChanged carries on from here.
        UI.EnterScreen(ScreenNames.DuvudeConnect);
        Game.StartOnlineFlow();
    }

    private static void EnterWelcomeScreen() => UI.EnterScreen(ScreenNames.Welcome);

    private static void EnterSigninScreen()
    {
        UI.EnterScreen(ScreenNames.SignIn);
        UI.OpenPopup<AccountPopupUIComponent>(PopupNames.Account, true)?.Setup(AccountScreenMode.SignIn, false);
    }

    private static async Task DisplayTermsPopupAsync()
    {
        // Without a popup, or without its completion source, there is nothing to wait for and the
        // caller goes on at once.
        if (UI.OpenPopup<UIPopup>(PopupNames.Terms, true)?.PopupClosedTCS is { } closed)
        {
            await closed.Task;
        }
    }

    /// <summary>Fills the loadout's empty slots, as far as the inventory has weapons for them.</summary>
    private static async Task EquipDefaultWeaponsAsync()
    {
        var inventory = await new InventoryDataHandle().GetAsync();
        // A player with no loadout is treated as having both slots empty, so both are tried below.
        var loadout = (await new LocalPlayerDataHandle().GetAsync()).loadout ?? new LoadoutData();
        // The argument picks the kind of weapon: true looks for a sidearm, false for a primary.
        // Finding none leaves the slot empty without an error.
        if (loadout.sidearm is null && inventory.FindWeaponAvailableToEquip(true) is { } sidearm)
        {
            await new LocalPlayerDataHandle().EquipWeaponAsync(sidearm);
        }

        if (loadout.primary is null && inventory.FindWeaponAvailableToEquip(false) is { } primary)
        {
            await new LocalPlayerDataHandle().EquipWeaponAsync(primary);
        }
    }

    private static SRGameFlowState SelectWelcomeScreen() => Game.DuvudeConnection.PlayerAccountState == PlayerAccountState.NewUser
        ? SRGameFlowState.WelcomeView_TeamconfirmationScreen
        : SRGameFlowState.WelcomeView_NewsScreen;

    /// <summary>Resumes the first-time tutorial at its last checkpoint.</summary>
    private static SRGameFlowState SelectStartScreen()
    {
        // Checkpoints are tested from the latest to the earliest, so the furthest one reached
        // decides. With CP_TrainingFinished complete but CP_RewardFinished not, the player resumes
        // at the reward list, whatever earlier stages say.
        if (IsComplete(TutorialStage.CP_FTUXFinished))
        {
            return SRGameFlowState.MapView_MapScreen;
        }

        var screen =
            IsComplete(TutorialStage.CP_RewardFinished) ? SRGameFlowState.ProfileView_ProfileEditScreen
            : IsComplete(TutorialStage.CP_TrainingFinished) ? SRGameFlowState.MapView_RewardListScreen
            : IsComplete(TutorialStage.CP_StartedTraining) ? SRGameFlowState.TrainingView_WeaponSelectScreen
            : IsComplete(TutorialStage.CP_WeaponBuilt) || IsComplete(TutorialStage.CP_WeaponUnlocked) ? SRGameFlowState.ArmouryView
            : SRGameFlowState.MapView_MapScreen;
        // Choosing the screen also writes progress: the stage is completed when the tutorial
        // resumes on the map and cleared for the other screens. A weapon already built, for
        // example, leads to ArmouryView and clears it. A finished tutorial returned above and
        // leaves the stage as it was.
        SetComplete(TutorialStage.ArmouryTabUnlocked, screen == SRGameFlowState.MapView_MapScreen);
        return screen;
    }

    private void InitializeInternalAsyncEntry() => SkyrendApp.RunOrQuit(InitializeInternalAsync);

    /// <summary>
    /// Scenes load one after another in the order GetAppScenes gives them. Nothing is caught here,
    /// so a failed load skips the trigger at the end and reaches RunOrQuit through the task.
    /// </summary>
    private async Task InitializeInternalAsync()
    {
        Log.Info("Started Scene Load");
        foreach (var scene in SceneInfo.GetAppScenes(AppType.Game).Where(scene => scene.LoadOnGameStart))
        {
            // A scene that is already present is not loaded again, but it still passes the UI
            // check below, so the UI is initialized either way.
            if (Scenes.Get(scene.Path) is null)
            {
                Log.Info($"Loading scene: {scene.Path}");
                await Scenes.LoadAsync(scene.Path);
            }

            // Done inside the loop, once the UI scene is present, because InitializeUI searches
            // the scenes for the manager.
            if (scene.Path.EndsWith(UISceneName, StringComparison.Ordinal))
            {
                InitializeUI();
            }
        }

        Log.Info("Finished Scene Load");
        StateMachine.Fire(SRGameFlowTrigger.Success);
    }

    private void EnterSplashScreenAsyncEntry() => EnterSplashScreenAsync().Forget();

    private async Task EnterSplashScreenAsync()
    {
        // An exception, including one thrown by firing the trigger, is logged and goes no further,
        // since the task is forgotten.
        try
        {
            Log.Info("EnterSplashScreen 1");
            RUZezozadid.Events.GameFlow.MenuEntered("SplashScreen");
            Log.Info("EnterSplashScreen 2");
            UI.EnterScreen(ScreenNames.Splash);
            Log.Info("EnterSplashScreen 3");
            await FrameTasks.WaitForSecondsRealtimeAsync(1);
            Log.Info("EnterSplashScreen 3.5");
            await FrameTasks.WaitForNextUpdateAsync();
            Log.Info("EnterSplashScreen 4");
            StateMachine.Fire(SRGameFlowTrigger.Success);
            Log.Info("EnterSplashScreen 5");
        }
        catch (Exception exception)
        {
            Log.Error($"Exception during splashscreen wait - {exception.Message}\n{exception.StackTrace}");
        }
    }

    private void EnterLegalScreenAsyncEntry() => EnterLegalScreenAsync().Forget();

    private async Task EnterLegalScreenAsync()
    {
        try
        {
            UI.EnterScreen(ScreenNames.Legal);
            await FrameTasks.WaitForSecondsAsync(1);
            StateMachine.Fire(SRGameFlowTrigger.Success);
        }
        catch (Exception)
        {
            Log.Error("Exception during legal screen wait");
        }
    }

    private void OnlineStateChanged()
    {
        // Both parts are needed: a connection made while the flow is in another state must not
        // start the steps after login, and neither must the other online states passed on the way
        // to Connected.
        if (GameFlowState == SRGameFlowState.WelcomeView_DuvudeConnectScreen && Game.OnlineFlow.State == OnlineFlowState.Connected)
        {
            PostLoginLoadAndTransitionToGameAsyncEntry();
        }
    }

    internal void PostLoginLoadAndTransitionToGameAsyncEntry() => PostLoginLoadAndTransitionToGameAsync().Forget();

    /// <summary>
    /// Terms, tutorials and default weapons come in that order, each awaited before the next. A
    /// failure in one skips the rest and ends in the error trigger, success in the success trigger,
    /// and neither is fired once the flow has left the connect screen.
    /// </summary>
    private async Task PostLoginLoadAndTransitionToGameAsync()
    {
        try
        {
            if (TermsPopupUIComponent.CheckTerms())
            {
                await DisplayTermsPopupAsync();
            }

            await Tutorial.StartTutorialsAsync();
            await EquipDefaultWeaponsAsync();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // The flow may have moved on during the awaits, and a trigger its new state refuses
            // would throw.
            if (GameFlowState == SRGameFlowState.WelcomeView_DuvudeConnectScreen)
            {
                // Stored before firing, because SelectPostOnlineFlowErrorState reads the code to
                // choose the target.
                SetErrorInformation(SRErrorCodes.GeneralFailure, exception.Message, null);
                StateMachine.Fire(SRGameFlowTrigger.Error);
            }

            return;
        }

        // An online error during the steps above has closed the terms and moved the flow on.
        if (GameFlowState == SRGameFlowState.WelcomeView_DuvudeConnectScreen)
        {
            StateMachine.Fire(SRGameFlowTrigger.Success);
        }
    }

    private SRGameFlowState SelectPostOnlineFlowErrorState()
    {
        // Every code but NoAccountFound leads to the error screen, with the stored error left
        // marked as not yet shown.
        if (ErrorCode != SRErrorCodes.NoAccountFound)
        {
            return SRGameFlowState.ErrorView_ErrorScreen;
        }

        // The welcome screen answers this error; a later one that stores nothing must not be shown under its code.
        ErrorInformationSet = false;
        return SRGameFlowState.WelcomeView_WelcomeScreen;
    }

    private void EnterNewsScreenAsyncEntry()
    {
        // Until the first welcome, which the map screen shows, has been completed, the news is
        // skipped and the flow moves straight on.
        if (IsComplete(TutorialStage.FirstWelcome))
        {
            UI.EnterScreen(ScreenNames.News);
        }
        else
        {
            StateMachine.Fire(SRGameFlowTrigger.Success);
        }

        // Runs after both branches, so skipping the news starts the music too.
        PlayFrontEndMusic();
    }

    private void EnterTeamConfirmationScreenAsyncEntry() => EnterTeamConfirmationScreenAsync().Forget();

    private async Task EnterTeamConfirmationScreenAsync()
    {
        try
        {
            // The popup needs the player's team, so nothing is shown until the record has arrived;
            // a failure to get it fires the error trigger.
            var player = await new LocalPlayerDataHandle().GetAsync();
            UI.OpenPopup<TeamConfirmationPopupUIComponent>(PopupNames.TeamConfirmation, true)?.Setup(player.team);
        }
        catch (Exception exception)
        {
            Log.Error("Error notifying server of ready state: " + exception.Message);
            StateMachine.Fire(SRGameFlowTrigger.Error);
        }
    }
}
