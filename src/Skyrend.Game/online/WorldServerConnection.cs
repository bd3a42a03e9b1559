namespace Skyrend.Game.Online;

/// <summary>The session with the world server: its queue, the identity from the login, and the loop of location reports.</summary>
public sealed class WorldServerConnection : ServerConnection<WorldServerConnection, WorldServerTask>
{
    private const float ShortestWaitSeconds = 0.1f;

    public GameLocation Location { get; private set; } = null!;
    public bool ShouldUpdateLocation { get; private set; } = true;
    public bool IsUpdatingLocation { get; private set; }

    // Set by a request for a report now: the loop ends its wait, and completes it when the pass that follows has ended.
    private TaskCompletionSource? reportRequested;

    /// <summary>0 while not logged in.</summary>
    public long PlayerId { get; internal set; }

    public Guid SessionGuid { get; internal set; }
    public string? AuthenticationToken { get; internal set; }
    public string? Endpoint => BuildEnvironment.EnvironmentSettings.WorldServerEndpoint;
    public WorldServerSettings WorldServerSettings => TweakableSettings.WorldServer.Online.WorldServer;
    public override ServerConnectionSettings ConnectionSettings => WorldServerSettings;

    public void Initialize(GameSettings settings, BuildEnvironment buildEnvironment, GameLocation? location)
    {
        Initialize(settings, buildEnvironment);

        // A combat server has no position, and never runs the tasks that report one.
        Location = location!;
    }

    public void StartLocationUpdate()
    {
        if (PlayerId == 0)
            return;

        Log.Info("WorldServerConnection: Starting Location Update");
        ShouldUpdateLocation = true;
        if (!IsUpdatingLocation)
            LocationUpdateTickAsyncEntry();
    }

    /// <summary>The loop ends after its current report and wait, unless it is started again before that.</summary>
    public void StopLocationUpdate()
    {
        Log.Info("WorldServerConnection: Stopping Location Update");
        ShouldUpdateLocation = false;
    }

    public override void Reset()
    {
        StopLocationUpdate();
        PlayerId = 0;
        base.Reset();
    }

    /// <summary>
    /// Reports the phone's position now, for an action that the services judge by the last position reported, which trails
    /// the phone's by up to a report interval. While the loop runs it is the loop's own next pass, started at once, so that no
    /// second report meets the loop's in the queue; a pass already under way may have read the position before the player
    /// moved, so it is the pass after that one.
    /// </summary>
    public Task ReportLocationNowAsync()
    {
        if (!IsUpdatingLocation || !ShouldUpdateLocation)
            return ReportOnceAsync();

        reportRequested ??= new(TaskCreationOptions.RunContinuationsAsynchronously);
        return reportRequested.Task;
    }

    private async Task ReportOnceAsync()
    {
        if (GetPendingAwaitableTask<UpdatePlayerLocation>() is { } running)
            await running;

        try
        {
            await InvokeAsync(new UpdatePlayerLocation());
        }
        catch (InvalidOperationException)
        {
            // A report was queued in between; it reads the position when it runs, so it serves as well.
            if (GetPendingAwaitableTask<UpdatePlayerLocation>() is { } queued)
                await queued;
        }
    }

    private void LocationUpdateTickAsyncEntry() => LocationUpdateTickAsync().Forget();

    private async Task LocationUpdateTickAsync()
    {
        IsUpdatingLocation = true;
        var report = new UpdatePlayerLocation();
        while (ShouldUpdateLocation)
        {
            var start = SRTime.DeviceUtcNow;
            // This pass serves whoever asked for a report before it began.
            var served = reportRequested;
            reportRequested = null;
            try
            {
                await InvokeAsync(report);
            }
            catch (Exception refusal)
            {
                Log.Error(refusal.Message);
            }

            served?.TrySetResult();
            var remaining = WorldServerSettings.LocationUpdateInterval - (float)(SRTime.DeviceUtcNow - start).TotalSeconds;
            await WaitOrReportNowAsync(remaining > ShortestWaitSeconds ? remaining : 0);
        }

        IsUpdatingLocation = false;
        reportRequested?.TrySetResult();
        reportRequested = null;
    }

    /// <summary>A timed wait in game seconds that a request for a report now cuts short.</summary>
    private async Task WaitOrReportNowAsync(float seconds)
    {
        var end = Time.PreciseNow + seconds;
        do
            await FrameTasks.WaitForNextUpdateAsync();
        while (Time.PreciseNow < end && reportRequested is null);
    }
}
