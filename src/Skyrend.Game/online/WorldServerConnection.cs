namespace Skyrend.Game.Online;

/// <summary>The session with the world server: its queue, the identity from the login, and the loop of location reports.</summary>
public sealed class WorldServerConnection : ServerConnection<WorldServerConnection, WorldServerTask>
{
    private const float ShortestWaitSeconds = 0.1f;

    public GameLocation Location { get; private set; } = null!;
    public bool ShouldUpdateLocation { get; private set; } = true;
    public bool IsUpdatingLocation { get; private set; }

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

    private void LocationUpdateTickAsyncEntry() => LocationUpdateTickAsync().Forget();

    private async Task LocationUpdateTickAsync()
    {
        IsUpdatingLocation = true;
        var report = new UpdatePlayerLocation();
        while (ShouldUpdateLocation)
        {
            var start = SRTime.DeviceUtcNow;
            try
            {
                await InvokeAsync(report);
            }
            catch (Exception refusal)
            {
                Log.Error(refusal.Message);
            }

            var remaining = WorldServerSettings.LocationUpdateInterval - (float)(SRTime.DeviceUtcNow - start).TotalSeconds;
            await FrameTasks.WaitForSecondsAsync(remaining > ShortestWaitSeconds ? remaining : 0);
        }

        IsUpdatingLocation = false;
    }
}
