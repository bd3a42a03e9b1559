/*
 * Two requests to the world server, one that logs the player in and one that only reads settings.
 * Neither requires authentication, since the login is what stores the player id, session and token
 * on the connection. Both hand the settings they receive to ReplaceSettings, and report
 * FailContinue when no usable reply comes back.
 */
using static Skyrend.Game.Online.ServerTaskAddBehaviour;

namespace Skyrend.Game.Online;

/// <summary>The world-server login. It also brings the server's clock and settings, even when maintenance refuses it.</summary>
public sealed class CreateOrFetchPlayer(string loginToken, int loginTokenVersion) : WorldServerTask(SingleEntryReject)
{
    /// <summary>The one-time token that the backend made for this login.</summary>
    public string LoginToken { get; } = loginToken;

    public int LoginTokenVersion { get; } = loginTokenVersion;
    public override bool RequiresAuthentication => false;

    /// <summary>
    /// Login waits until the other connection is logged in, has a valid code version and current
    /// content, and holds a non-empty DuvudePlayerId; RunAsync relies on that id when it fills
    /// duvudeConnectId.
    /// </summary>
    public override ServerTaskResult CheckPrerequisites(WorldServerConnection connection) => SuccessIf(Game.DuvudeConnection is
    { IsLoggedIn: true, HasValidCodeVersion: true, EconomyAndContentUpToDate: true, DuvudePlayerId.Length: > 0 });

    public override async Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        // Taken before the request goes out, so that SyncClock can set the server's time and
        // processing time against the moment of sending.
        var sentAt = SRTime.DeviceUtcNow;
        var request = new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = Game.DuvudeConnection.DuvudePlayerId!,
            latitude = connection.Location.Latitude,
            longitude = connection.Location.Longitude,
            locationAccuracy = connection.Location.LocationAccuracy,
            loginToken = LoginToken,
            loginTokenVersion = LoginTokenVersion,
            appVersion = Device.AppVersion,
        };
        if (await SendAsync(connection, WorldRoutes.CreateOrFetchPlayer, request) is not { } reply)
            return ServerTaskResult.FailContinue;

        if (reply.playerId == 0)
        {
            Log.Error("Recieved 0 as a player id, which isn't valid");
            return ServerTaskResult.FailContinue;
        }

        // Clock and settings are applied before the maintenance test, so a refused login still
        // brings them, and the test reads SRTime.UtcNow after the sync.
        SyncClock(sentAt, reply.serverTime, reply.serverProcessTime);
        ReplaceSettings(reply.gameSettings);
        // Only a start that has already passed refuses the login. A start of 14:00 local time with
        // an estimated duration of 2 is shown as 14:00 and 16:00.
        if (reply.maintenanceData is { } maintenance && maintenance.startTime < SRTime.UtcNow)
        {
            var start = maintenance.startTime.ToLocalTime();
            object[] times = [start.ToShortTimeString(), start.AddHours(maintenance.estimatedDuration).ToShortTimeString()];
            Game.OnlineFlow.HandleOnlineError(SRErrorCodes.InMaintenancePeriod, "Server/Errors/Maintenance", times);
            return ServerTaskResult.FailContinue;
        }

        Log.Info($"Successfully retrieved player id: {reply.playerId}");
        // Reached only past every refusal, so a failed login leaves the connection's id, session
        // and token as they were.
        connection.PlayerId = reply.playerId;
        connection.SessionGuid = reply.sessionGuid;
        connection.AuthenticationToken = reply.token;
        return ServerTaskResult.Success;
    }
}

/// <summary>Fetches the world server's settings without logging in.</summary>
public sealed class GetGameSettings() : WorldServerTask(MultipleEntriesAllowed)
{
    public override bool RequiresAuthentication => false;

    public override ServerTaskResult CheckPrerequisites(WorldServerConnection connection) => ServerTaskResult.Success;

    public override async Task<ServerTaskResult> RunAsync(WorldServerConnection connection)
    {
        if (await SendAsync(connection, WorldRoutes.GetGameSettings, null) is not { } reply)
            return ServerTaskResult.FailContinue;

        try
        {
            // A JsonException raised while the settings are read or applied here becomes a logged
            // failure instead of escaping the task.
            ReplaceSettings(reply.Settings);
            return ServerTaskResult.Success;
        }
        catch (Newtonsoft.Json.JsonException exception)
        {
            Log.Error("Failed to deserialize game settings: " + exception.Message);
            return ServerTaskResult.FailContinue;
        }
    }
}
