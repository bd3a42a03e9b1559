namespace Skyrend.Game.Backend;

/// <summary>
/// Uploads the connection's current batch of events, first getting a metrics id and a session if need be. A refusal of any
/// step ends the run, and the batch then waits for the next upload.
/// </summary>
public sealed class SendAnalytics : LoggedInTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        if (!HasAnalyticsUUID(connection))
            await GenerateUUIDAsync(connection);
        if (!HasAnalyticsSession(connection))
            await StartAnalyticsSessionAsync(connection);
        return await SendEventsAsync(connection);
    }

    /// <summary>The id is read from the device's settings when the connection does not hold it yet.</summary>
    internal static bool HasAnalyticsUUID(DuvudeConnection connection) => !string.IsNullOrEmpty(connection.AnalyticsUUID);

    internal static bool HasAnalyticsSession(DuvudeConnection connection) => connection.IsInAnalyticsSession;

    /// <summary>Asks for an id once for each device and environment, and keeps it.</summary>
    private static async Task GenerateUUIDAsync(DuvudeConnection connection) =>
        connection.AnalyticsUUID = (await connection.DuvudeSdk.CallAsync(BackendRoutes.GenerateUuid, new())).Uuid;

    private static async Task StartAnalyticsSessionAsync(DuvudeConnection connection)
    {
        var platform = OperatingSystem.IsMacOS() ? "MACOS" : OperatingSystem.IsWindows() ? "WINDOWS" : null;
        await connection.DuvudeSdk.CallAsync(BackendRoutes.StartSession, new()
        {
            UserId = connection.AnalyticsUUID!,
            DeviceType = platform is null ? null : "DESKTOP",
            Platform = platform ?? "OTHER",
            AppVersion = Device.AppVersion,
        });
        connection.IsInAnalyticsSession = true;
    }

    private static async Task<ServerTaskResult> SendEventsAsync(DuvudeConnection connection)
    {
        var batch = connection.CurrentAnalyticsEvents;
        try
        {
            await connection.DuvudeSdk.CallAsync(BackendRoutes.AddEvents, new() { Events = batch });
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.InvalidRequest))
        {
            // Sending it again would not make it any better.
            PrintMetricsError(refusal);
        }
        catch (DuvudeConnectTaskException)
        {
            // Behind whatever was queued while it was out, to go with the next upload.
            connection.PendingAnalyticsEvents.AddRange(batch);
            batch.Clear();
            throw;
        }

        batch.Clear();
        connection.LastAnalyticsSendTime = SRTime.UtcNow;
        return ServerTaskResult.Success;
    }

    private static void PrintMetricsError(DuvudeConnectTaskException refusal) => PrintErrors("Badly formatted metrics event:", refusal);
}

/// <summary>Records a real-money purchase. It waits for an upload to open a metrics session.</summary>
public sealed class RecordIAP(string item, float price, string currency)
    : DuvudeConnectTask(ServerTaskAddBehaviour.MultipleEntriesAllowed)
{
    /// <summary>The catalogue key of the product bought.</summary>
    public string Item { get; } = item;

    /// <summary>The price in the store's local currency.</summary>
    public float Price { get; } = price;

    public string Currency { get; } = currency;

    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) => SuccessIf(
        connection.IsLoggedIn && SendAnalytics.HasAnalyticsUUID(connection) && SendAnalytics.HasAnalyticsSession(connection));

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) => SendIAPEventAsync(connection);

    private async Task<ServerTaskResult> SendIAPEventAsync(DuvudeConnection connection)
    {
        try
        {
            return await SuccessAfter(connection.DuvudeSdk.CallAsync(
                BackendRoutes.AddIapEvent, new() { Item = Item, LocalCost = Price, LocalCurrency = Currency }));
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.InvalidRequest))
        {
            // A record that the backend dislikes is not worth the player's session.
            return ServerTaskResult.Success;
        }
    }
}
