/*
 * Pairs each popup's object name, as a compile-time constant, with a component type given by
 * attribute. The string is the key that has to match the object in the scene; the constant's
 * identifier and the type's name play no part in that match. Renaming a class therefore leaves its
 * string as it was, and renaming the scene object means changing the string here.
 */
namespace Skyrend.Game.UI;

/// <summary>The popups of the game's interface scene that code opens, by the name of their object, with the class it takes each to have.</summary>
public static class PopupNames
{
    [OfType(typeof(AccountPopupUIComponent))]
    public const string Account = "AccountPopupUIComponent";

    /// <summary>
    /// The only entry without a type attribute, so reading the attribute by reflection yields
    /// nothing for it.
    /// </summary>
    public const string Terms = "TermsPopupUIComponent";

    [OfType(typeof(TeamConfirmationPopupUIComponent))]
    public const string TeamConfirmation = "TeamConfirmationPopupUIComponent";

    /// <summary>
    /// The string has no "Popup" in it although the class name does, so nameof could not replace
    /// it.
    /// </summary>
    [OfType(typeof(MessageBoxPopupUIComponent))]
    public const string MessageBox = "MessageBoxUIComponent";

    [OfType(typeof(ActivityPopupUIComponent))]
    public const string Activity = "ActivityPopupUIComponent";

    /// <summary>
    /// This name and the next two share one class, so the type alone does not tell these popups
    /// apart; the name does.
    /// </summary>
    [OfType(typeof(ServerNotificationPopupUIComponent))]
    public const string ServerNotificationFullScreen = "ServerNotificationFullScreenPopupUIComponent";

    [OfType(typeof(ServerNotificationPopupUIComponent))]
    public const string ServerNotificationMini = "ServerNotificationMiniPopupUIComponent";

    [OfType(typeof(ServerNotificationPopupUIComponent))]
    public const string TrackingLost = "TrackingLostPopupUIComponent";

    [OfType(typeof(LevelUpPopupUIComponent))]
    public const string LevelUp = "LevelUpPopupUIComponent";

    [OfType(typeof(TutorialPopupUIComponent))]
    public const string Tutorial = "TutorialPopupUIComponent";

    [OfType(typeof(NodePopupUIComponent))]
    public const string Node = "NodePopupUIComponent";

    /// <summary>
    /// Type and string are spelled differently here, as they are for PlayerProfile, where one
    /// letter differs in case. Keep each as it stands.
    /// </summary>
    [OfType(typeof(SafeZonePopoupUIComponent))]
    public const string SafeZone = "SafeZonePopupUIComponent";

    [OfType(typeof(PlayerProfilePopupUIcomponent))]
    public const string PlayerProfile = "PlayerProfilePopupUIComponent";

    [OfType(typeof(MineReplacementPopupUIComponent))]
    public const string MineReplacement = "MineReplacementPopupUIComponent";

    [OfType(typeof(ReportContentPopupUIComponent))]
    public const string ReportContent = "ReportContentPopupUIComponent";

    [OfType(typeof(RewardClaimPopupUIComponent))]
    public const string RewardClaim = "RewardClaimPopupUIComponent";

    [OfType(typeof(SpendResourcesPopupUIComponent))]
    public const string SpendResources = "SpendResourcesPopupUIComponent";

    [OfType(typeof(WeaponStatusChangePopupUIComponent))]
    public const string WeaponStatusChange = "WeaponStatusChangePopupUIComponent";

    /// <summary>
    /// The short qualifier resolves because this namespace lies within Skyrend.Game.
    /// </summary>
    [OfType(typeof(Training.Bots.ChallengeWaitingPopupUIComponent))]
    public const string ChallengeWaiting = "ChallengeWaitingPopupUIComponent";

    [OfType(typeof(InstructionsPopupUIComponent))]
    public const string Instructions = "InstructionsPopupUIComponent";

    [OfType(typeof(CombatResultsPopupUIComponent))]
    public const string CombatResults = "CombatResultsPopupUIComponent";
}
