/*
 * Handles the application's lifecycle callbacks for the game instance: start-up, enabling, focus,
 * pause, quit and low memory. Focus changes carry the main logic: a loss stops location updates
 * and notes the time, and the next gain measures the absence against it to choose between resuming
 * and reconnecting. That pairing is skipped while the game itself has sent the player elsewhere.
 * Push registration is requested from the enable step and answered later through an event handler.
 */
namespace Skyrend.Game.Core;

public sealed partial class GameInstance
{
    /// <summary>
    /// Survives disabling, so enabling again restores the event handler without asking for
    /// registration a second time.
    /// </summary>
    private bool HasRegisteredForRemoteNotifications { get; set; }

    /// <summary>When focus was last lost; zero ticks until then, so a first gain counts as a long absence.</summary>
    private DateTime TimeLastLostFocus { get; set; }

    /// <summary>Whether the game itself has sent the player to a purchase, an advert or the browser.</summary>
    private bool IsAwayOnPurpose =>
        IAPManagement is { IAPInProgress: true } || UIManager is { AdvertActive: true } or { CreatingTPLink: true };

    protected override void OnCreated()
    {
        GetAttributionInstance()?.Connect();
        Tools.DebugPanelHost.Attach();
    }

    protected override void OnEnabled()
    {
        // Subscribed before the registration request below, so its answer finds a listener;
        // OnDisabled removes the same handler.
        PushNotifications.DidFinishRegisterForRemoteNotifications += NotificationService_DidFinishRegisterForRemoteNotificationEvent;
        if (!HasRegisteredForRemoteNotifications && !IsCombatServer)
        {
            PushNotifications.RegisterNotificationTypes(NotificationTypes.Badge | NotificationTypes.Sound | NotificationTypes.Alert);
            PushNotifications.RegisterForRemoteNotifications();
            HasRegisteredForRemoteNotifications = true;
        }
    }

    protected override void OnDisabled() =>
        PushNotifications.DidFinishRegisterForRemoteNotifications -= NotificationService_DidFinishRegisterForRemoteNotificationEvent;

    protected override void OnFocus(bool focused)
    {
        Log.Info($"GameInstance: focus {focused}");
        LogDumpToS3.OnFocus(focused);
        // Tested on loss and gain alike. While it holds, location updates keep running, no time is
        // noted and no reconnect is considered; only the logging above has run.
        if (IsAwayOnPurpose)
        {
            return;
        }

        if (!focused)
        {
            DuvudeConnection?.FlushAnalytics();
        }

        if (WorldServer is not null)
        {
            if (focused)
            {
                ResumeAfterAbsence();
            }
            else
            {
                WorldServer.StopLocationUpdate();
                // Taken from the same device clock that ResumeAfterAbsence subtracts it from.
                TimeLastLostFocus = SRTime.DeviceUtcNow;
            }
        }

        RUZezozadid.OnFocusChanged(focused);
    }

    protected override void OnPause(bool paused)
    {
        Log.Info($"GameInstance: paused {paused}");
        if (!paused)
        {
            GetAttributionInstance()?.Connect();
        }
    }

    protected override void OnQuit()
    {
        try
        {
            LogDumpToS3.OnShutdown();
            IAPManagement?.DeInit();
            RUZezozadid.Events.GameFlow.GameQuit();
            DuvudeConnection?.FlushAnalytics();
            WorldServer?.StopLocationUpdate();
            GameFlow?.Cleanup();
        }
        finally
        {
            // In the finally block, so settings are still written and location stopped when a step
            // above throws, although the steps after the failing one are skipped.
            SRLocalSettings.Flush();
            LocationService.Stop();
        }
    }

    protected override void OnLowMemory()
    {
        if (IsActiveAndEnabled)
        {
            ReleaseMemoryAsync().Forget();
        }
    }

    /// <summary>
    /// An error wins over a token; the token is passed on only when there is no error and it is not
    /// empty.
    /// </summary>
    private static void NotificationService_DidFinishRegisterForRemoteNotificationEvent(string? deviceToken, string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error("Error registering for remote notifications: " + error);
        }
        else if (string.IsNullOrEmpty(deviceToken))
        {
            Log.Error("Error registering for remote notifications: no error was provided but deviceToken is not set");
        }
        else
        {
            Log.Info("Finished registering for remote notifications");
            RUZezozadid.SetDeviceToken(deviceToken);
        }
    }

    /// <summary>
    /// The caller does not await this, so failures are caught and logged here. The wait for
    /// finalisers runs on a pool thread to avoid blocking the caller.
    /// </summary>
    private static async Task ReleaseMemoryAsync()
    {
        try
        {
            Log.Warning("Received Application_lowMemory event");
            GC.Collect();

            // Unreferenced textures and meshes give up their storage in finalisers; a second collection then takes the rest.
            await Task.Run(GC.WaitForPendingFinalizers);
            GC.Collect();
        }
        catch (Exception exception)
        {
            Log.Error($"Unexpected error handling Application_lowMemory event: {exception.Message}\n{exception.StackTrace}");
        }
    }

    private void ResumeAfterAbsence()
    {
        // With an interval of 60, 59.9 seconds away simply restarts location updates, while
        // exactly 60 already counts as a long absence.
        var secondsAway = (SRTime.DeviceUtcNow - TimeLastLostFocus).TotalSeconds;
        if (secondsAway < TweakableSettings.WorldServer.Online.ReconnectRequiredIntervalSeconds)
        {
            WorldServer.StartLocationUpdate();
        }
        else if (GameFlow is GameFlowSkyrend flow)
        {
            if (flow.CanReconnect)
            {
                // Returns with location updates still stopped; this method restarts them only when
                // no reconnect is begun.
                flow.ReconnectAfterExtendedLossOfFocus();
                return;
            }

            Log.Info($"GameInstance: not reconnecting after a long absence in state {flow.GameFlowState}");
            // Without a reconnect, updates resume only if the online flow still reports a
            // connection.
            if (OnlineFlow.State == OnlineFlowState.Connected)
            {
                WorldServer.StartLocationUpdate();
            }
        }
    }
}
