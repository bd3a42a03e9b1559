namespace Skyrend.Protocol;

/// <summary>The body of a world-server refusal.</summary>
public sealed class WorldServerErrorDetails
{
    public int errorCode;
    public string? errorText;
    public bool isFatalError;
    public bool shouldResetSession;
}

public static class ErrorCodeUtils
{
    /// <summary>What a player is told who must wait after missing a fight that they took on.</summary>
    public const string MissedFightText = "Server/Errors/MissedFight";

    /// <summary>What a player is told who looks for a fight with another player with no health left.</summary>
    public const string NoHealthText = "Server/Errors/NoHealth";

    /// <summary>
    /// Whether a refusal's text is of a rule that an honest player can meet and need only wait out or heal from. The game tells
    /// them where they are and their session goes on, rather than asking again and then ending it on the error screen.
    /// </summary>
    public static bool IsPassingRefusal(string? errorText) => errorText is MissedFightText or NoHealthText;

    /// <summary>The key of the text that tells a player about the error.</summary>
    public static string GetClientErrorText(ErrorCode errorCode) => "Server/Errors/" + errorCode switch
    {
        ErrorCode.ActivePlayerNotFound => "SessionTimeout",
        ErrorCode.TargetPlayerBusy => "TargetPlayerBusy",
        ErrorCode.CreateGameSessionFailed or ErrorCode.ExceptionCreatingGameSession
            or ErrorCode.StartGameSessionPlacementFailed or ErrorCode.ExceptionStartingGameSessionPlacement
            or ErrorCode.GameSessionPlacementCancelled => "CreateSessionFailed",
        ErrorCode.GameSessionPlacementTimeout or ErrorCode.GameSessionActivationTimeout => "CombatSessionTimeout",
        ErrorCode.GameSessionError or ErrorCode.GameSessionTerminated => "CombatSessionError",
        ErrorCode.NotChallengeTargetPlayer or ErrorCode.NotChallengeInitiatingPlayer or ErrorCode.NotChallengePlayer
            or ErrorCode.UsedAnotherPlayersToken => "NotAuthorised",
        ErrorCode.OutsideNodeRadius => "OutsideNodeRadius",
        ErrorCode.OutsideSafeZoneRadius => "OutsideSafeZoneRadius",
        ErrorCode.NodeNotControlledByTeam => "NodeNotControlledByTeam",
        ErrorCode.MaxMinesExceeded => "MaxMinesExceeded",
        ErrorCode.MineAlreadyPlacedAtNode => "MineAlreadyPlacedAtNode",
        ErrorCode.MineNotOwnedByPlayer => "NotOwned",
        ErrorCode.PurchaseFailed => "PurchaseFailed",
        ErrorCode.MineNotAvailable => "MineNotAvailable",
        ErrorCode.PlayerIsBanned => "BannedPlayer",
        ErrorCode.InvalidDisplayName => "InvalidDisplayName",
        ErrorCode.DisplayNameTooLong => "DisplayNameTooLong",
        ErrorCode.InvalidCharacterIndex => "InvalidCharacterIndex",
        ErrorCode.InMaintenancePeriod => "MaintenanceNoDetail",
        ErrorCode.InvalidSessionGuid => "InvalidSession",
        _ => "Generic",
    };

    public static bool IsFatalError(ErrorCode errorCode) =>
        errorCode is ErrorCode.NotChallengeTargetPlayer or ErrorCode.NotChallengeInitiatingPlayer or ErrorCode.NotChallengePlayer
            or ErrorCode.UsedAnotherPlayersToken or ErrorCode.InMaintenancePeriod;

    /// <summary>Every refusal ends the player's session.</summary>
    public static bool ShouldResetSession(ErrorCode errorCode) => true;
}
