/*
 * Fills the state machine with the game's moves: for a given state, which trigger leads where and
 * which action runs on entry or exit. Initialize creates the machine and then runs
 * ConfigureTransitions, before it subscribes to game events and before StartGameFlow fires the
 * first trigger. Bare names are states and names behind On are triggers, so Reconnect and
 * On.Reconnect are different things. Moves shared by several screens, such as the footer buttons,
 * sit on a superstate, and a screen that names the same trigger itself overrides them. Where the
 * destination depends on circumstances, PermitDynamic takes a selector method instead of a fixed
 * state.
 */
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Core;

// The transition table. What a state does not name is looked up in its superstate; what neither names is refused.
public sealed partial class GameFlowSkyrend
{
    /// <summary>
    /// Registers rules only; no state is entered here. A rule may point to a state that a later
    /// group configures, as MapView does with CombatView_CombatPreparation, because nothing fires
    /// until the whole table is in place.
    /// </summary>
    private void ConfigureTransitions()
    {
        ConfigureStartUp();
        ConfigureMap();
        ConfigureProfile();
        ConfigureTraining();
        ConfigureArmoury();
        ConfigureStoreAndAR();
        ConfigureCombat();
        ConfigureRecovery();
    }

    /// <summary>
    /// WelcomeView gets no rules of its own in this table, so its screens have no shared On.Error
    /// to fall back on. Each one names that trigger itself, and a new welcome screen must do the
    /// same or the trigger is refused there.
    /// </summary>
    private void ConfigureStartUp()
    {
        // The event listeners are attached before StartGameFlow runs, so a trigger can arrive
        // while the machine is still here. Anything but Initialize is then refused.
        StateMachine.Configure(Uninitialized)
            .Permit(On.Initialize, Initializing);

        StateMachine.Configure(Initializing)
            .OnEntry(InitializeInternalAsyncEntry)
            .Permit(On.Success, WelcomeView_SplashScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        StateMachine.Configure(WelcomeView_SplashScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterSplashScreenAsyncEntry)
            .Permit(On.Success, WelcomeView_LegalScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        StateMachine.Configure(WelcomeView_LegalScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterLegalScreenAsyncEntry)
            .Permit(On.Success, WelcomeView_DuvudeConnectScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        // Several paths meet here: the first start after the legal screen, a new user, a finished
        // sign-in, and recovery from both the error screen and Reconnect. A change to this state
        // therefore affects all of them. Both outcomes are picked by a selector when the trigger
        // fires, not when the table is built. IsInGame returns false in this state alone.
        StateMachine.Configure(WelcomeView_DuvudeConnectScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterDuvudeConnectScreen)
            .PermitDynamic(On.Success, SelectWelcomeScreen)
            .PermitDynamic(On.Error, SelectPostOnlineFlowErrorState);

        // NewUser goes straight back to the connect screen, while SignIn takes the detour through
        // the sign-in screen and reaches the connect screen on its Success.
        StateMachine.Configure(WelcomeView_WelcomeScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterWelcomeScreen)
            .Permit(On.SignIn, WelcomeView_SigninScreen)
            .Permit(On.NewUser, WelcomeView_DuvudeConnectScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        StateMachine.Configure(WelcomeView_SigninScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterSigninScreen)
            .Permit(On.Success, WelcomeView_DuvudeConnectScreen)
            .Permit(On.Back, WelcomeView_WelcomeScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        // No fixed Permit in this table names this screen or the team confirmation screen, so
        // within the table only a selector's result can lead to them. Both leave through
        // SelectStartScreen.
        StateMachine.Configure(WelcomeView_NewsScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterNewsScreenAsyncEntry)
            .PermitDynamic(On.Success, SelectStartScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);

        StateMachine.Configure(WelcomeView_TeamconfirmationScreen)
            .SubstateOf(WelcomeView)
            .OnEntry(EnterTeamConfirmationScreenAsyncEntry)
            .PermitDynamic(On.Success, SelectStartScreen)
            .Permit(On.Error, ErrorView_ErrorScreen);
    }

    private void ConfigureMap()
    {
        // Holds what the map's screens have in common. Because ChallengeAccepted sits here, a
        // challenge can be taken up from the inbox, the mine list or the options as well as from
        // the map itself, without a rule on each screen.
        StateMachine.Configure(MapView)
            .PermitReentry(On.OnFooterMapPressed)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.OnEditProfilePressed, ProfileView_ProfileEditScreen)
            .Permit(On.OnFooterARPressed, ARView_ARViewScreen)
            .Permit(On.OnFooterTrainingPressed, TrainingView_WeaponSelectScreen)
            .Permit(On.OnFooterArmouryPressed, ArmouryView)
            .Permit(On.OnEnterStorePressed, StoreView_StoreScreen)
            .Permit(On.OnRewardListPressed, MapView_RewardListScreen)
            .Permit(On.ChallengeAccepted, CombatView_CombatPreparation)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Reconnect, Reconnect);

        // Settings, the message list and the quick match are named on this screen and not on
        // MapView, so its sibling screens refuse those triggers. Moving one to the superstate
        // would open it to all of them.
        StateMachine.Configure(MapView_MapScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterMapScreenAsyncEntry)
            .Permit(On.OnSettingsPressed, OptionsView_OptionScreen)
            .Permit(On.OnNodeListPressed, MapView_NodeListScreen)
            .Permit(On.OnMessageListPressed, MapView_MessageListScreen)
            .Permit(On.StartQuickMatch, CombatView_StartQuickMatch);

        StateMachine.Configure(MapView_RewardListScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterRewardListScreen)
            .OnEntry(ExitRewardListScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.Back, MapView_MapScreen);

        // OnFooterMapPressed is named again to override the re-entry inherited from MapView: from
        // a secondary screen the button has to lead to the map, not re-enter. The other secondary
        // screens of this group do the same.
        StateMachine.Configure(MapView_MessageListScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterMessageListScreenAsyncEntry)
            .Permit(On.OnNodeListPressed, MapView_NodeListScreen) // the mine prompts in the inbox lead to the player's mines
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.Back, MapView_MapScreen);

        StateMachine.Configure(MapView_NodeListScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterNodeListScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.Back, MapView_MapScreen);

        // The options screens are substates of MapView despite their prefix. That is where they
        // get the footer buttons, ChallengeAccepted, Error and Reconnect, so detaching them would
        // mean naming those triggers on each.
        StateMachine.Configure(OptionsView_OptionScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterOptionsScreen)
            .Permit(On.CreateAccount, OptionsView_AccountRegistrationScreen)
            .Permit(On.AdvancedOptions, OptionsView_AdvancedOptionScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.Back, MapView_MapScreen);

        StateMachine.Configure(OptionsView_AdvancedOptionScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterAdvancedOptionsScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.Back, OptionsView_OptionScreen);

        // Shares its entry action with ProfileView_AccountRegistrationScreen. The two are separate
        // states because a state has one set of exits: Back returns to the options from here, and
        // the inherited footer rules come from MapView rather than ProfileView.
        StateMachine.Configure(OptionsView_AccountRegistrationScreen)
            .SubstateOf(MapView)
            .OnEntry(EnterAccountRegistrationScreen)
            .Permit(On.Success, MapView_MapScreen)
            .Permit(On.Back, OptionsView_OptionScreen);
    }

    private void ConfigureProfile()
    {
        // ProfileChanged re-enters instead of being ignored, and the rule applies to each profile
        // screen that does not name the trigger. OnRewardListPressed leaves for a screen of the
        // map group, whose Back leads to the map and not to the profile.
        StateMachine.Configure(ProfileView)
            .PermitReentry(On.OnFooterProfilePressed)
            .PermitReentry(On.ProfileChanged)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.OnFooterARPressed, ARView_ARViewScreen)
            .Permit(On.OnFooterTrainingPressed, TrainingView_WeaponSelectScreen)
            .Permit(On.OnFooterArmouryPressed, ArmouryView)
            .Permit(On.OnRewardListPressed, MapView_RewardListScreen)
            .Permit(On.OnEnterStorePressed, StoreView_StoreScreen)
            .Permit(On.ChallengeAccepted, CombatView_CombatPreparation)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Reconnect, Reconnect);

        // Back has no destination here. Ignore swallows it, whereas leaving it out would have it
        // looked up in ProfileView, not found, and refused.
        StateMachine.Configure(ProfileView_ProfileScreen)
            .SubstateOf(ProfileView)
            .OnEntry(EnterProfileScreenAsyncEntry)
            .Permit(On.OnEditProfilePressed, ProfileView_ProfileEditScreen)
            .Ignore(On.Back);

        // OnFooterProfilePressed overrides the superstate's re-entry, so the footer button closes
        // the editor and shows the profile, just as Back does.
        StateMachine.Configure(ProfileView_ProfileEditScreen)
            .SubstateOf(ProfileView)
            .OnEntry(EnterProfileEditScreen)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.CreateAccount, ProfileView_AccountRegistrationScreen)
            .Permit(On.Back, ProfileView_ProfileScreen);

        StateMachine.Configure(ProfileView_AccountRegistrationScreen)
            .SubstateOf(ProfileView)
            .OnEntry(EnterAccountRegistrationScreen)
            .Permit(On.Success, MapView_MapScreen)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.Back, MapView_MapScreen);
    }

    private void ConfigureTraining()
    {
        // Names no rule for OnFooterTrainingPressed, unlike the map, profile and armoury
        // superstates with their own buttons. The weapon screen ignores that trigger and the level
        // screen uses it to go back, so a new training screen has to decide for itself.
        StateMachine.Configure(TrainingView)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.OnFooterARPressed, ARView_ARViewScreen)
            .Permit(On.OnFooterArmouryPressed, ArmouryView)
            .Permit(On.OnEnterStorePressed, StoreView_StoreScreen)
            .Permit(On.OnRewardListPressed, MapView_RewardListScreen)
            .Permit(On.ChallengeAccepted, CombatView_CombatPreparation)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Reconnect, Reconnect);

        StateMachine.Configure(TrainingView_WeaponSelectScreen)
            .OnEntry(EnterTrainingWeaponSelectScreen)
            .SubstateOf(TrainingView)
            .Permit(On.SelectTrainingWeapon, TrainingView_LevelSelectScreen)
            .Ignore(On.OnFooterTrainingPressed);

        // SelectTrainingWeapon leads here from the weapon screen and also from the armoury's
        // weapon screens, but Back goes to the training weapon screen whichever way the player
        // came.
        StateMachine.Configure(TrainingView_LevelSelectScreen)
            .OnEntry(EnterTrainingLevelSelectScreen)
            .SubstateOf(TrainingView)
            .Permit(On.OnFooterTrainingPressed, TrainingView_WeaponSelectScreen)
            .Permit(On.Back, TrainingView_WeaponSelectScreen)
            .Permit(On.StartTrainingLevel, CombatView_TrainingPreparation);

        // SelectTrainingWeapon means something else here than on the weapon screen: it returns to
        // the choice of weapon instead of going on to the levels. StartTrainingLevel goes directly
        // to a new run.
        StateMachine.Configure(TrainingView_TrainingResultsScreen)
            .OnEntry(EnterTrainingResultsScreenAsyncEntry)
            .SubstateOf(TrainingView)
            .Permit(On.StartTrainingLevel, CombatView_TrainingPreparation)
            .Permit(On.SelectTrainingWeapon, TrainingView_WeaponSelectScreen);
    }

    private void ConfigureArmoury()
    {
        // Unlike the other superstates, this one is a destination in its own right: the footer
        // buttons lead to ArmouryView itself, so it has its own entry action. The section triggers
        // sit here too, which lets the player change from one section to another without passing
        // through the armoury's front screen.
        StateMachine.Configure(ArmouryView)
            .OnEntry(EnterArmouryScreen)
            .PermitReentry(On.OnFooterArmouryPressed)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.OnFooterARPressed, ARView_ARViewScreen)
            .Permit(On.OnFooterTrainingPressed, TrainingView_WeaponSelectScreen)
            .Permit(On.OnEnterStorePressed, StoreView_StoreScreen)
            .Permit(On.OnArmouryWeaponsPressed, ArmouryView_WeaponsScreen)
            .Permit(On.OnArmourySkinsPressed, ArmouryView_SkinsScreen)
            .Permit(On.OnArmouryAccessoriessPressed, ArmouryView_AccessoriesScreen)
            .Permit(On.OnArmouryConsumablesPressed, ArmouryView_ConsumablesScreen)
            .Permit(On.OnArmouryBlueprintsPressed, ArmouryView_TiersScreen)
            .Permit(On.OnRewardListPressed, MapView_RewardListScreen)
            .Permit(On.ChallengeAccepted, CombatView_CombatPreparation)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Reconnect, Reconnect);

        // OnArmouryViewWeaponDetails is accepted on this screen only. OnViewWeaponDetailsEvent
        // fires it first and sends the weapon's model to the 3D viewer afterwards. Ignoring
        // OnArmouryWeaponsPressed overrides the inherited rule, which would lead to this same
        // screen again.
        StateMachine.Configure(ArmouryView_WeaponsScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmouryWeaponsScreenAsyncEntry)
            .Permit(On.OnArmouryViewWeaponDetails, ArmouryView_WeaponDetailsScreen)
            .Permit(On.SelectTrainingWeapon, TrainingView_LevelSelectScreen)
            .Ignore(On.OnArmouryWeaponsPressed);

        StateMachine.Configure(ArmouryView_WeaponDetailsScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmouryWeaponDetailsScreenAsyncEntry)
            .Permit(On.SelectTrainingWeapon, TrainingView_LevelSelectScreen)
            .Permit(On.Back, ArmouryView_WeaponsScreen);

        StateMachine.Configure(ArmouryView_SkinsScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmourySkinsScreenAsyncEntry)
            .Ignore(On.OnArmourySkinsPressed);

        StateMachine.Configure(ArmouryView_AccessoriesScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmouryAccessoriesScreenAsyncEntry);

        StateMachine.Configure(ArmouryView_ConsumablesScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmouryConsumablesScreenAsyncEntry);

        StateMachine.Configure(ArmouryView_TiersScreen)
            .SubstateOf(ArmouryView)
            .OnEntry(EnterArmouryBlueprintsScreen);
    }

    private void ConfigureStoreAndAR()
    {
        // Neither ChallengeAccepted nor OnFooterARPressed is named here or on the store screen, so
        // both are refused while the store is open.
        StateMachine.Configure(StoreView)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.OnFooterTrainingPressed, TrainingView_WeaponSelectScreen)
            .Permit(On.OnFooterArmouryPressed, ArmouryView)
            .Permit(On.OnRewardListPressed, MapView_RewardListScreen)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Reconnect, Reconnect)
            .Ignore(On.OnEnterStorePressed);

        // The store opens from the map, profile, training, armoury and AR groups, so no fixed
        // state fits Back; SelectBackScreen chooses it when the trigger fires.
        StateMachine.Configure(StoreView_StoreScreen)
            .SubstateOf(StoreView)
            .OnEntry(EnterStoreScreenAsyncEntry)
            .PermitDynamic(On.Back, SelectBackScreen);

        StateMachine.Configure(ARView)
            .Permit(On.OnFooterProfilePressed, ProfileView_ProfileScreen)
            .Permit(On.OnFooterMapPressed, MapView_MapScreen)
            .Permit(On.OnFooterTrainingPressed, CombatView_Training)
            .Permit(On.OnFooterArmouryPressed, ArmouryView)
            .Permit(On.OnEnterStorePressed, StoreView_StoreScreen)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Ignore(On.OnFooterARPressed);

        StateMachine.Configure(ARView_ARViewScreen)
            .SubstateOf(ARView)
            .OnEntry(EnterARViewScreen);
    }

    private void ConfigureCombat()
    {
        StateMachine.Configure(ChallengeResultsView)
            .Permit(On.Error, ErrorView_ErrorScreen);

        StateMachine.Configure(ChallengeResultsView_ChallengeResultsScreen)
            .OnEntry(EnterChallengeResultsScreenAsyncEntry)
            .SubstateOf(ChallengeResultsView)
            .Permit(On.Success, MapView_MapScreen);

        // The scene cleanup is registered on the superstate, so the ways out of the group, to
        // results, map or error screen, share it. A new combat phase must be a substate of
        // CombatView to be covered, and also to inherit Error and the ignored ExitARPortal.
        StateMachine.Configure(CombatView)
            .OnExit(CleanupCombatSceneAsyncEntry)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Ignore(On.ExitARPortal);

        StateMachine.Configure(CombatView_StartQuickMatch)
            .OnEntry(StartQuickMatchAsyncEntry)
            .SubstateOf(CombatView)
            .Permit(On.ChallengeAccepted, CombatView_CombatPreparation)
            .Permit(On.Failed, MapView_MapScreen)
            .Ignore(On.Disconnected);

        // A result can arrive before the player has entered the portal, so ChallengeWon and
        // ChallengeLost are accepted here as well as in the fight.
        StateMachine.Configure(CombatView_CombatPreparation)
            .OnEntry(EnterCombatPreparationScreen)
            .OnExit(ExitCombatPreparationScreen)
            .SubstateOf(CombatView)
            .Permit(On.ChallengeWon, ChallengeResultsView_ChallengeResultsScreen)
            .Permit(On.ChallengeLost, ChallengeResultsView_ChallengeResultsScreen)
            .Permit(On.QuitCombat, MapView_MapScreen)
            .Permit(On.EnterARPortal, CombatView_Combat)
            .Permit(On.Disconnected, ErrorView_ErrorScreen);

        // TimeUp must stay ignored: Update fires it on every frame while the timer is below zero.
        // With an end time of 12:00:00 and the clock at 12:00:02 the timer is -2, so the trigger
        // repeats, and the state holds until ChallengeWon, ChallengeLost or another exit arrives.
        // PlayerDead does not decide the fight either.
        StateMachine.Configure(CombatView_Combat)
            .OnEntry(EnterCombat)
            .SubstateOf(CombatView)
            .Permit(On.ChallengeWon, ChallengeResultsView_ChallengeResultsScreen)
            .Permit(On.ChallengeLost, ChallengeResultsView_ChallengeResultsScreen)
            .Permit(On.QuitCombat, MapView_MapScreen)
            .Permit(On.Error, ErrorView_ErrorScreen)
            .Permit(On.Disconnected, ErrorView_ErrorScreen)
            .Ignore(On.PlayerDead, On.TimeUp);

        // Training ignores Disconnected in all its phases, whereas a fight goes to the error
        // screen, so a lost connection does not break off a run. QuitTraining is a selector that
        // returns the next state.
        StateMachine.Configure(CombatView_TrainingPreparation)
            .OnEntry(EnterTrainingCombatPreparationScreen)
            .OnExit(ExitTrainingCombatPreparationScreen)
            .PermitDynamic(On.QuitCombat, QuitTraining)
            .SubstateOf(CombatView)
            .Permit(On.EnterARPortal, CombatView_Training)
            .Ignore(On.Disconnected);

        // Here TimeUp does end the run. With 0.01 s left and a frame of 0.02 s the timer becomes
        // -0.01, Update fires the trigger once, and the next frame already finds
        // TrainingPostCombat, which Update does not time. A second ending, such as PlayerDead just
        // after TimeUp, is refused there.
        StateMachine.Configure(CombatView_Training)
            .OnEntry(EnterTrainingAsyncEntry)
            .PermitDynamic(On.QuitCombat, QuitTraining)
            .SubstateOf(CombatView)
            .Permit(On.PlayerDead, CombatView_TrainingPostCombat)
            .Permit(On.TimeUp, CombatView_TrainingPostCombat)
            .Permit(On.OpponentsDead, CombatView_TrainingPostCombat)
            .Ignore(On.Disconnected);

        StateMachine.Configure(CombatView_TrainingPostCombat)
            .OnEntry(EnterTrainingPostCombatAsyncEntry)
            .SubstateOf(CombatView)
            .Permit(On.Success, TrainingView_TrainingResultsScreen)
            .Ignore(On.Disconnected);
    }

    private void ConfigureRecovery()
    {
        // Recovery resumes at the connect screen and not at Initializing, so the internal
        // initialisation, splash and legal screens are not run again. Initialize is the only
        // trigger named here.
        StateMachine.Configure(ErrorView_ErrorScreen)
            .SubstateOf(ErrorView)
            .OnEntry(EnterErrorScreenAsyncEntry)
            .Permit(On.Initialize, WelcomeView_DuvudeConnectScreen);

        // Has no superstate and accepts only Initialize, so footer presses or an Error that arrive
        // while reconnecting are refused.
        StateMachine.Configure(Reconnect)
            .OnEntry(EnterReconnectState)
            .Permit(On.Initialize, WelcomeView_DuvudeConnectScreen);
    }
}
