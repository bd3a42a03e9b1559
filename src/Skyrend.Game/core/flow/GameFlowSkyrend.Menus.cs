/*
 * Enters the menu screens between fights and decides what tutorial help goes with each. An entry
 * method shows its screen first, then asks the tutorial's stored stages whether to introduce it
 * with a popup, show a hint for the next step, or just mark a stage as done. Those stages are the
 * progress shared with the login steps, which resume from them. Popups that must follow one
 * another are awaited, while the rest are started and forgotten. Only the armoury's entry moves
 * the flow on by itself.
 */
namespace Skyrend.Game.Core;

// The screens between fights, and the tutorial popups that introduce them.
public sealed partial class GameFlowSkyrend
{
    /// <summary>
    /// The flags are combined, so an introduction has a button, an image and text, whereas a hint
    /// from ShowHint has text alone.
    /// </summary>
    private const TutorialPopupComponents FullTutorialPopup =
        TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text;

    private static bool IsComplete(TutorialStage stage) => Tutorial.GetTutorialStageCompletion(stage);

    /// <summary>
    /// Passing false for complete reopens a stage, as SelectStartScreen and EnterArmouryScreen do
    /// with ArmouryTabUnlocked.
    /// </summary>
    private static void SetComplete(TutorialStage stage, bool complete = true) =>
        Tutorial.SetTutorialStageCompletion(stage, complete, false);

    /// <summary>Introduces a screen once; ends when the player, or a change of state, closes the popup.</summary>
    private static Task<bool> ShowFirstVisitAsync(TutorialStage stage) =>
        Tutorial.DisplayTutorialAsync(stage, TutorialLocation.Middle, FullTutorialPopup, false);

    /// <summary>Says what to do next, on every visit.</summary>
    private static void ShowHint(TutorialStage stage) =>
        Tutorial.DisplayTutorial(stage, TutorialLocation.Top, TutorialPopupComponents.Text, true);

    /// <summary>
    /// Returns as soon as the popup is started. Use it where nothing has to happen after the popup
    /// closes; otherwise await ShowFirstVisitAsync, as the map and profile screens do.
    /// </summary>
    private static void EnterAndIntroduce(string screen, TutorialStage stage)
    {
        UI.EnterScreen(screen);
        ShowFirstVisitAsync(stage).Forget();
    }

    private static void PlayFrontEndMusic()
    {
        Game.Music?.SetMusicState("FrontEnd");
    }

    private static void EnterMapScreenAsyncEntry() => EnterMapScreenAsync().Forget();

    private static async Task EnterMapScreenAsync()
    {
        RUZezozadid.Events.GameFlow.MenuEntered("MapScreen");
        UI.EnterScreen(ScreenNames.Map);
        // A newcomer gets only the first welcome on this visit. The three map introductions, the
        // news messages and the refresh wait for an entry that finds that stage complete.
        if (IsComplete(TutorialStage.FirstWelcome))
        {
            // Each call is awaited so that the popups come one after another rather than together.
            await ShowFirstVisitAsync(TutorialStage.MapTabVisited01);
            await ShowFirstVisitAsync(TutorialStage.MapTabVisited02);
            await ShowFirstVisitAsync(TutorialStage.MapTabVisited03);
            // The pattern also fails when there is no connection, so news messages start only for
            // a connected account that is not new.
            if (Game.DuvudeConnection is { PlayerAccountState: not PlayerAccountState.NewUser })
            {
                Game.MessageManager?.StartShowingNewsMessages();
            }

            Events.OnRefreshUIEvent.Invoke();
        }
        else
        {
            await Tutorial.DisplayTutorialAsync(TutorialStage.FirstWelcome, TutorialLocation.Top, TutorialPopupComponents.Text, false);
        }

        // Reached after the awaited popups of either branch have ended, so the music is set then
        // and not when the screen appears.
        PlayFrontEndMusic();
    }

    private static void EnterRewardListScreen()
    {
        UI.EnterScreen(ScreenNames.RewardList);
        // The hint returns on each visit until a reward has been opened.
        if (!IsComplete(TutorialStage.RewardOpened))
        {
            ShowHint(TutorialStage.RewardListVisited);
        }
    }

    // Despite its name this runs on entry: seeing the list is what clears the badge.
    private static void ExitRewardListScreen() => Events.OnClearRewardCrateNotificationIcon.Invoke();

    private static void EnterMessageListScreenAsyncEntry() =>
        EnterAndIntroduce(ScreenNames.MessageList, TutorialStage.MessageListVisited);

    private static void EnterNodeListScreen() => EnterAndIntroduce(ScreenNames.NodeList, TutorialStage.NodeListVisited);

    private static void EnterOptionsScreen() => UI.EnterScreen(ScreenNames.Options);

    private static void EnterAdvancedOptionsScreen() => UI.EnterScreen(ScreenNames.AdvancedOptions);

    private static void EnterAccountRegistrationScreen()
    {
        // Opens over whatever screen is showing, since no screen is entered here; it is the
        // sign-in popup in its registration mode.
        UI.OpenPopup<AccountPopupUIComponent>(PopupNames.Account, true)?.Setup(AccountScreenMode.Register, false);
    }

    private static void EnterProfileScreenAsyncEntry() => EnterProfileScreenAsync().Forget();

    private static async Task EnterProfileScreenAsync()
    {
        RUZezozadid.Events.GameFlow.MenuEntered("LocalPlayerProfile");
        UI.EnterScreen(ScreenNames.Profile);
        // ShowFirstVisitAsync already shows its popup once; testing the stage here as well keeps
        // the refresh to visits that find it incomplete.
        if (!IsComplete(TutorialStage.ProfileTabVisited))
        {
            await ShowFirstVisitAsync(TutorialStage.ProfileTabVisited);
            Events.OnRefreshUIEvent.Invoke();
        }
    }

    private static void EnterProfileEditScreen() => UI.EnterScreen(ScreenNames.ProfileEdit);

    private static void EnterArmouryWeaponsScreenAsyncEntry()
    {
        UI.EnterScreen(ScreenNames.ArmouryWeapons);
        // Entering is enough to complete this stage; no popup has to be closed first.
        SetComplete(TutorialStage.ArmouryTabVisited);
        // The first unfinished checkpoint picks the hint, so the order of the tests is the order
        // of the tutorial: unlock, build, train. A player who has unlocked a weapon but not built
        // one sees ArmouryBuildWeapon, and one who has also started training sees none.
        if (!IsComplete(TutorialStage.CP_WeaponUnlocked))
        {
            ShowHint(TutorialStage.ArmouryWeaponsTabVisited);
        }
        else if (!IsComplete(TutorialStage.CP_WeaponBuilt))
        {
            ShowHint(TutorialStage.ArmouryBuildWeapon);
        }
        else if (!IsComplete(TutorialStage.CP_StartedTraining))
        {
            ShowHint(TutorialStage.ArmouryTrainWeapon);
        }
    }

    private static void EnterArmouryWeaponDetailsScreenAsyncEntry() =>
        EnterAndIntroduce(ScreenNames.ArmouryWeaponDetails, TutorialStage.ArmouryWeaponDetailsVisited);

    private static void EnterArmourySkinsScreenAsyncEntry() =>
        EnterAndIntroduce(ScreenNames.ArmourySkins, TutorialStage.ArmourySkinsTabVisited);

    private static void EnterArmouryAccessoriesScreenAsyncEntry() =>
        EnterAndIntroduce(ScreenNames.ArmouryAccessories, TutorialStage.ArmouryAccessoriesTabVisited);

    private static void EnterArmouryConsumablesScreenAsyncEntry() =>
        EnterAndIntroduce(ScreenNames.ArmouryConsumables, TutorialStage.ArmouryConsumableTabVisited);

    private static void EnterArmouryBlueprintsScreen()
    {
        UI.EnterScreen(ScreenNames.ArmouryTiers);
        // Unlocking a weapon is what ends this hint, not having visited the tab.
        if (!IsComplete(TutorialStage.CP_WeaponUnlocked))
        {
            ShowHint(TutorialStage.ArmouryBlueprintsTabVisited);
        }
    }

    private static void EnterARViewScreen() => UI.EnterScreen(ScreenNames.ARView);

    private static void EnterStoreScreenAsyncEntry()
    {
        RUZezozadid.Events.GameFlow.MenuEntered("Store");
        UI.EnterScreen(ScreenNames.Store);
        // The store has no introduction, so its stage is completed directly on entry.
        SetComplete(TutorialStage.StoreTabVisited);
    }

    /// <summary>The armoury has no screen of its own: entering it, even on the way to a tab, ends on the weapons tab.</summary>
    private void EnterArmouryScreen()
    {
        RUZezozadid.Events.GameFlow.MenuEntered("Armoury");
        SetComplete(TutorialStage.ArmouryWeaponsTabUnlocked);
        if (!IsComplete(TutorialStage.CP_FTUXFinished))
        {
            // While the first-time tutorial is unfinished, entering the armoury clears this stage
            // again. The refresh follows the change, so listeners that read the stage see the new
            // value.
            SetComplete(TutorialStage.ArmouryTabUnlocked, false);
            Events.OnRefreshUIEvent.Invoke();
        }

        // Fired last: both stages are written, and the refresh listeners have run, before the flow
        // moves to the weapons tab.
        StateMachine.Fire(SRGameFlowTrigger.OnArmouryWeaponsPressed);
    }

    /// <summary>
    /// Back leads to whatever PrevGameFlowState holds at the time of the call; no stack of visited
    /// screens is consulted.
    /// </summary>
    private SRGameFlowState SelectBackScreen() => PrevGameFlowState;
}
