namespace Skyrend.Game.Backend;

/// <summary>Uploads the connection's current batch of events, first getting a metrics id and a session if need be.</summary>
public sealed class SendAnalytics : LoggedInTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        var sdk = connection.DuvudeSdk;
        if (string.IsNullOrEmpty(connection.AnalyticsUUID))
            connection.AnalyticsUUID = (await sdk.CallAsync(BackendRoutes.GenerateUuid, new())).Uuid;

        if (!connection.IsInAnalyticsSession)
        {
            var platform = OperatingSystem.IsMacOS() ? "MACOS" : OperatingSystem.IsWindows() ? "WINDOWS" : null;
            await sdk.CallAsync(BackendRoutes.StartSession, new()
            {
                UserId = connection.AnalyticsUUID,
                DeviceType = platform is null ? null : "DESKTOP",
                Platform = platform ?? "OTHER",
                AppVersion = Device.AppVersion,
            });
            connection.IsInAnalyticsSession = true;
        }

        var batch = connection.CurrentAnalyticsEvents;
        try
        {
            await sdk.CallAsync(BackendRoutes.AddEvents, new() { Events = batch });
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.InvalidRequest))
        {
            // Sending it again would not make it any better.
            PrintErrors("Badly formatted metrics event:", refusal);
        }
        catch (DuvudeConnectTaskException)
        {
            connection.PendingAnalyticsEvents.AddRange(batch);
            batch.Clear();
            throw;
        }

        batch.Clear();
        connection.LastAnalyticsSendTime = SRTime.UtcNow;
        return ServerTaskResult.Success;
    }
}

/// <summary>Records a real-money purchase. It waits for an upload to open a metrics session.</summary>
public sealed class RecordIAP(string item, float price, string currency)
    : DuvudeConnectTask(ServerTaskAddBehaviour.MultipleEntriesAllowed)
{
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) =>
        SuccessIf(connection.IsLoggedIn && !string.IsNullOrEmpty(connection.AnalyticsUUID) && connection.IsInAnalyticsSession);

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        try
        {
            return await SuccessAfter(connection.DuvudeSdk.CallAsync(
                BackendRoutes.AddIapEvent, new() { Item = item, LocalCost = price, LocalCurrency = currency }));
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.InvalidRequest))
        {
            // A record that the backend dislikes is not worth the player's session.
            return ServerTaskResult.Success;
        }
    }
}
