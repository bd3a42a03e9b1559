namespace Skyrend.Game.UI;

/// <summary>The popups of the game's interface scene that code opens, by the name of their object.</summary>
public static class PopupNames
{
    public const string Account = "AccountPopupUIComponent";
    public const string Terms = "TermsPopupUIComponent";
    public const string TeamConfirmation = "TeamConfirmationPopupUIComponent";
    public const string MessageBox = "MessageBoxUIComponent";
    public const string Activity = "ActivityPopupUIComponent";
    public const string ServerNotificationFullScreen = "ServerNotificationFullScreenPopupUIComponent";
    public const string ServerNotificationMini = "ServerNotificationMiniPopupUIComponent";
    public const string TrackingLost = "TrackingLostPopupUIComponent";
    public const string LevelUp = "LevelUpPopupUIComponent";
    public const string Tutorial = "TutorialPopupUIComponent";
    public const string Node = "NodePopupUIComponent";
    public const string SafeZone = "SafeZonePopupUIComponent";
    public const string PlayerProfile = "PlayerProfilePopupUIComponent";
    public const string MineReplacement = "MineReplacementPopupUIComponent";
    public const string ReportContent = "ReportContentPopupUIComponent";
    public const string RewardClaim = "RewardClaimPopupUIComponent";
    public const string SpendResources = "SpendResourcesPopupUIComponent";
    public const string WeaponStatusChange = "WeaponStatusChangePopupUIComponent";
    public const string ChallengeWaiting = "ChallengeWaitingPopupUIComponent";
    public const string Instructions = "InstructionsPopupUIComponent";
    public const string CombatResults = "CombatResultsPopupUIComponent";
}
