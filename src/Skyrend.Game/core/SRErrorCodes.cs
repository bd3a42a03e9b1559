namespace Skyrend.Game.Core;

/// <summary>The numbers that the error screen shows. A failed backend call shows the backend's own code instead.</summary>
public static class SRErrorCodes
{
    public const int DisconnectFailure = 3000;
    public const int UnableToConnectToWorldServer = 3001;
    public const int NoAccountFound = 4000;
    public const int InMaintenancePeriod = 4500;
    public const int GeneralFailure = 5000;
    public const int DownloadFailure = 5001;
    public const int WorldServerError = 6000; // the world server's own error number is added to this
    public const int UnknownWorldServerError = 6900;
    public const int CombatClientError = 7000;
    public const int CombatClientError_ConnectionAlreadyEstablished = 7001;
    public const int CombatClientError_FailedToConnect = 7002;
    public const int IAPValidationFailure = 9000;
    public const int InvalidChecksum = 10051;
    public const int FailedToDecompressZip = 10052;
    public const int FailedToPreloadDLC = 10061;
}
