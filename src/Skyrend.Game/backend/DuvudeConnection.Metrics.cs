namespace Skyrend.Game.Backend;

public sealed partial class DuvudeConnection
{
    public const int MaxPendingAnalyticsEvents = 240;
    public const int PendingAnalyticsEventsToRemoveWhenMaxExceeded = 50;

    /// <summary>This device's metrics user id in the current environment; null until the backend has issued one.</summary>
    public string? AnalyticsUUID
    {
        get => field ??= SRLocalSettings.GetString(AnalyticsUUIDSettingKey);
        set => SaveOrDelete(AnalyticsUUIDSettingKey, field = value);
    }

    public string AnalyticsUUIDSettingKey => SettingKey("DuvudeAnalyticsUUID");
    public bool IsInAnalyticsSession { get; set; }

    /// <summary>Events waiting for the next upload, oldest first.</summary>
    internal List<MetricsEvent> PendingAnalyticsEvents { get; } = [];

    /// <summary>The batch being uploaded.</summary>
    internal List<MetricsEvent> CurrentAnalyticsEvents { get; } = [];

    internal DateTime LastAnalyticsSendTime { get; set; }

    /// <summary>The result of the last upload started; null until the first.</summary>
    internal Task<ServerTaskResult>? AnalyticsSendTask { get; private set; }

    /// <summary>Whether an upload request waits behind the running one.</summary>
    internal bool HasPendingAnalyticsTask { get; private set; }

    /// <summary>Queues an event, also while logged out, and uploads the queue when the last upload is long enough ago.</summary>
    public void SendAnalyticsEvent(MetricsEvent metricsEvent)
    {
        if (PendingAnalyticsEvents.Count >= MaxPendingAnalyticsEvents)
        {
            Log.Error("Maximum pending analytics events count exceeded, removing old events");
            PendingAnalyticsEvents.RemoveRange(0, PendingAnalyticsEventsToRemoveWhenMaxExceeded);
        }

        PendingAnalyticsEvents.Add(metricsEvent);
        if (IsLoggedIn && CheckAnalyticsSendInterval())
            SendAnalyicsEventsAsyncEntry().Forget();
    }

    public void FlushAnalytics()
    {
        if (IsLoggedIn)
            SendAnalyicsEventsAsyncEntry().Forget();
    }

    public void ResetAnalyticsSession() => IsInAnalyticsSession = false;

    /// <summary>Records a real-money purchase as soon as an upload has opened a metrics session.</summary>
    public void RecordIAP(string item, float price, string currency) => RecordIAPAsyncEntry(item, price, currency).Forget();

    // The interval counts from the last upload that went through; a failed one does not count.
    private bool CheckAnalyticsSendInterval() =>
        (SRTime.UtcNow - LastAnalyticsSendTime).TotalSeconds >= TweakableSettings.WorldServer.Online.Analytics.MinSendInterval;

    // At most one upload runs, and at most one waits behind it.
    private async Task SendAnalyicsEventsAsyncEntry()
    {
        if (HasPendingAnalyticsTask)
            return;

        try
        {
            if (AnalyticsSendTask is not null)
            {
                HasPendingAnalyticsTask = true;
                try
                {
                    await AnalyticsSendTask;
                }
                finally
                {
                    HasPendingAnalyticsTask = false;
                }

                // A reset ends the wait while the upload it interrupted may still be running; the events stay pending
                // and leave with the first upload after the next login.
                if (!IsLoggedIn)
                    return;
            }

            if (PendingAnalyticsEvents.Count == 0)
                return;

            CurrentAnalyticsEvents.AddRange(PendingAnalyticsEvents);
            PendingAnalyticsEvents.Clear();
            AnalyticsSendTask = InvokeAsync(new SendAnalytics());
            await AnalyticsSendTask;
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception while sending analytics events: {exception.Message}\n{exception.StackTrace}");
        }
    }

    private async Task RecordIAPAsyncEntry(string item, float price, string currency)
    {
        try
        {
            await InvokeAsync(new RecordIAP(item, price, currency));
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception while sending IAP analytics events: {exception.Message}\n{exception.StackTrace}");
        }
    }
}
