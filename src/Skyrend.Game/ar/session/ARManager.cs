namespace Skyrend.Game.AR;

/// <summary>
/// The one owner of the AR session: it switches tracking and its cameras on and off, keeps the table of floor planes, decides
/// when AR is ready, sets the AR root so that the lowest floor lies at world height 0, and draws the camera image and the
/// player's AR view into two textures for others to show.
/// </summary>
public sealed partial class ARManager : SingletonBehaviour<ARManager>
{
    private bool _isEnabled;
    private int _readinessRun, _placementRun; // 0 when none is pending
    private int _runs;
    private WindowSizedTexture _liveFeed = null!, _view = null!;

    [Transient]
    public bool IsArReady { get; set; }

    [Transient]
    public ClearMode ARCameraClearFlags { get; set; } = ClearMode.Nothing;

    [Transient]
    public Colour ARCameraBackgroundColor { get; set; } = Colour.White;

    [Transient]
    public LayerMask ARCameraCullingMask { get; set; }

    public RenderTexture LiveFeedTexture => _liveFeed.Texture;

    public RenderTexture RenderTexture => _view.Texture;

    public bool SitArRootOnLowestPlane { get; set; } = true;

    public bool UseRemote { get; set; }

    public Camera? ARLiveFeed { get; set; }

    [Transient]
    public Camera? ARCamera { get; set; }

    public ArSessionController? SessionController { get; set; }

    /// <summary>A development controller; this machine has only the simulated session, so scenes leave it out.</summary>
    public ArSessionController? RemoteSessionController { get; set; }

    public Component? PlaneVisualizer { get; set; }

    public Component? PointCloudVisualizer { get; set; }

    [Transient]
    public CompletionSource<bool> ARReadyTCS { get; private set; } = new();

    [Transient]
    public CompletionSource<bool> ARFoundPlaneTCS { get; private set; } = new();

    /// <summary>The session-space height of the floor last used to place the root.</summary>
    [Transient]
    public float FloorPlaneY { get; set; } = -1.5f;

    public bool IsArEnabled
    {
        get => _isEnabled;
        set
        {
            if (value != _isEnabled)
                Switch(value);
        }
    }

    private static ArSettings Settings => TweakableSettings.WorldServer.ArSettings;

    public void EnableAr() => IsArEnabled = true;

    public void DisableAr() => IsArEnabled = false;

    /// <summary>A cancelled wait (AR switched off after it was ready) ends with the cancellation.</summary>
    public Task WaitForARReadyAsync() => IsArReady ? Task.CompletedTask : ARReadyTCS.Task;

    public Task WaitForARFoundPlaneAsync() => Planes.Count > 0 ? Task.CompletedTask : ARFoundPlaneTCS.Task;

    public ArSessionController? GetCurrentController()
    {
        var remote = RemoteSessionController;
        var main = SessionController;
        // Asked for while the main one is missing or off, the remote one answers even when it is missing itself.
        if (remote is { Enabled: true } || (UseRemote && main is not { Enabled: true }))
            return remote;
        return main;
    }

    public void SetCameras(Camera? inCamera)
    {
        ARCamera = inCamera;
        SessionController?.ArCamera = inCamera;
        RemoteSessionController?.ArCamera = inCamera;
        if (inCamera is not null)
        {
            ARCameraCullingMask = inCamera.CullingMask;
            ARCameraClearFlags = inCamera.ClearMode;
            ARCameraBackgroundColor = inCamera.BackgroundColour;
        }

        ARLiveFeed?.TargetTexture = LiveFeedTexture;
        inCamera?.TargetTexture = RenderTexture;
    }

    protected override void OnCreated()
    {
        // The camera image is a drawn room here, so it needs the depth buffer that a phone's picture would not.
        _liveFeed = new WindowSizedTexture("ARLiveFeed-RenderTexture", depthBits: 24);
        _view = new WindowSizedTexture("ARCamera-RenderTexture", depthBits: 24);

        // Until a view registers, the camera image would otherwise be drawn straight onto the window.
        ARLiveFeed?.TargetTexture = LiveFeedTexture;
    }

    protected override void OnDestroyed()
    {
        if (_isEnabled)
            SubscribeToSession(false);
        _liveFeed.Dispose();
        _view.Dispose();
        base.OnDestroyed();
    }

    protected override void Update()
    {
        if (!IsArReady && GetCurrentController() is not null && ArSession.IsRunning && ArSession.TryGetPose(out _) && _readinessRun == 0)
            RunReadinessStepAsync(_readinessRun = ++_runs).Forget();

        ExpireLostPlanes();
    }

    private void Switch(bool on)
    {
        if (on)
        {
            SubscribeToSession(true);
        }
        else
        {
            Planes.Clear();
            PendingLostPlanes.Clear();
            SubscribeToSession(false);
        }

        SessionController?.Enabled = on;
        RemoteSessionController?.Enabled = false;
        PlaneVisualizer?.Enabled = false;
        PointCloudVisualizer?.Enabled = false;
        ARLiveFeed?.Enabled = on;
        if (ARCamera.IsAlive())
        {
            if (on)
                (ARCamera.CullingMask, ARCamera.ClearMode, ARCamera.BackgroundColour) = (ARCameraCullingMask, ARCameraClearFlags, ARCameraBackgroundColor);
            ARCamera.Enabled = on;
        }

        _isEnabled = on;
        if (on)
            return;

        // Switched off, the views keep no picture: a screen that shows them again before their cameras have drawn, as the next
        // fight's does behind its objective, would show the last fight.
        LiveFeedTexture.Release();
        RenderTexture.Release();
        (_readinessRun, _placementRun) = (0, 0);
        if (!IsArReady)
            return;

        IsArReady = false;
        ARReadyTCS.TrySetCanceled();
        ARReadyTCS = new();
        ARFoundPlaneTCS.TrySetCanceled();
        ARFoundPlaneTCS = new();
        if (!GameInstance.InstanceAppIsQuitting && GameInstance.InstanceOrNull is { } game)
            game.GameEvents.OnArDisabled.Invoke();
    }

    private void SubscribeToSession(bool subscribe)
    {
        if (subscribe)
        {
            ArSession.PlaneAdded += PlaneAddedHandler;
            ArSession.PlaneUpdated += PlaneUpdatedHandler;
            ArSession.PlaneRemoved += PlaneRemovedHandler;
        }
        else
        {
            ArSession.PlaneAdded -= PlaneAddedHandler;
            ArSession.PlaneUpdated -= PlaneUpdatedHandler;
            ArSession.PlaneRemoved -= PlaneRemovedHandler;
        }
    }

    private async Task RunReadinessStepAsync(int run)
    {
        await FrameTasks.WaitForEndOfFrameAsync();
        if (run != _readinessRun || IsGone())
            return;

        _readinessRun = 0;
        if (ARCamera.IsAlive())
        {
            var root = Transform.Position;
            Transform.Position = root with { Y = Settings.YOffsetFromFloorWithoutTracking - ARCamera.Transform.LocalPosition.Y };
        }

        UpdateArRootToSitOnLowestPlane();
        IsArReady = true;
        GameInstance.Instance.GameEvents.OnArEnabled.Invoke();
        ARReadyTCS.TrySetResult(true);
    }

    private bool IsGone() => Object.IsGone();
}
