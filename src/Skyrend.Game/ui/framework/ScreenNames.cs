/*
 * Gives the object names under which UIManager indexes the screens, for callers to pass to
 * EnterScreen. The lookup there compares the whole string, case included, and an unknown name
 * leaves the pending screen as it was, with no error or log line. A constant and its scene object
 * therefore have to be renamed together. These are not titles: the text in a header comes from
 * UIScreen.ScreenName, which is a translation key.
 */
namespace Skyrend.Game.UI;

/// <summary>The screens of the game's interface scene that code enters, by the name of their object.</summary>
public static class ScreenNames
{
    public const string Splash = "WelcomeView_SplashScreen";
    public const string Legal = "WelcomeView_LegalScreen";
    public const string DuvudeConnect = "WelcomeView_DuvudeConnectScreen";
    public const string Welcome = "WelcomeView_WelcomeScreen";
    public const string SignIn = "WelcomeView_SignInScreen";
    public const string News = "WelcomeView_NewsScreen";
    /// <summary>
    /// Four screens share the MapView prefix, so only the whole name tells them apart.
    /// </summary>
    public const string Map = "MapView_MapScreen";
    public const string RewardList = "MapView_RewardListScreen";
    public const string MessageList = "MapView_MessageListScreen";
    public const string NodeList = "MapView_NodeListScreen";
    public const string Options = "OptionsView_OptionScreen";
    public const string AdvancedOptions = "OptionsView_AdvancedOptionScreen";
    public const string Profile = "ProfileView_ProfileScreen";
    public const string ProfileEdit = "ProfileView_ProfileEditScreen";
    public const string ArmouryWeapons = "ArmouryView_WeaponsScreen";
    public const string ArmouryWeaponDetails = "ArmouryView_WeaponDetailsScreen";
    public const string ArmourySkins = "ArmouryView_SkinsScreen";
    public const string ArmouryAccessories = "ArmouryView_AccessoriesScreen";
    public const string ArmouryConsumables = "ArmouryView_ConsumablesScreen";
    public const string ArmouryTiers = "ArmouryView_TiersScreen";
    public const string ARView = "ARView_ARViewScreen";
    public const string Store = "StoreView_StoreScreen";
    public const string TrainingWeaponSelect = "TrainingView_WeaponSelectScreen";
    public const string TrainingLevelSelect = "TrainingView_LevelSelectScreen";
    public const string Training = "TrainingView_TrainingScreen";
    public const string CombatPreparation = "GameView_CombatPreparationScreen";
    public const string Game = "GameView_GameScreen";
}
