namespace Skyrend.Game.AR;

/// <summary>
/// Turns item models into icon textures: each request is first looked up (a prebuilt icon or the icon file), and only when
/// none is found is the model built off screen and photographed. The most recently asked icon is served first, so what the
/// player is looking at appears before what scrolled away.
/// </summary>
public sealed partial class CaptureManager : Component
{
    public const int UnloadUnusedAssetCount = 7;

    public static CaptureManager? Instance { get; private set; }

    public Vector2 SizePadding { get; set; }
    public Camera? CaptureCamera { get; set; }
    public SceneObject? DefaultLighting { get; set; }
    public Transform? CustomLightingTransformRoot { get; set; }
    public Transform? TargetTransformRoot { get; set; }

    [Transient] public int UnloadUnusedAssetCountdown { get; private set; } = UnloadUnusedAssetCount;
    [Transient] public CompletionSource<bool>? PauseTCS { get; private set; }
    [Transient] public RequestQueue LoadRequests { get; } = new();
    [Transient] public RequestQueue CaptureRequests { get; } = new();

    /// <summary>The icon, none when none could be made, or a cancelled task. The caller owns the texture.</summary>
    public Task<Texture2D?> QueueCaptureAsync(Request request)
    {
        var frame = Time.FrameCount;
        var pending = LoadRequests.UpdateAndSort(request, frame) ?? CaptureRequests.UpdateAndSort(request, frame);
        if (pending is null)
        {
            pending = new PendingRequest(request, frame);
            LoadRequests.List.Add(pending);
            LoadRequests.Sort();
        }

        if (LoadRequests.ProcessQueue.IsCompleted)
            LoadRequests.ProcessQueue = StartLoadAsync();
        return pending.TCS.Task;
    }

    public void PauseCapture()
    {
        if (PauseTCS is { Task.IsCompleted: false })
        {
            Log.Info("Captures already paused.");
            return;
        }

        PauseTCS = new();
    }

    public void ResumeCapture()
    {
        if (PauseTCS is { Task.IsCompleted: false } pause)
            pause.TrySetResult(true);
        else
            Log.Info("Captures already resuming.");
    }

    public void CancelActiveCaptures()
    {
        LoadRequests.Cancel();
        CaptureRequests.Cancel();
    }

    /// <summary>New content may change any model, so every icon is made again.</summary>
    public void CancelActiveCapturesAndDeleteCache()
    {
        CancelActiveCaptures();
        var folder = TextureCacheDirectory;
        if (!Directory.Exists(folder))
            return;
        Log.Info("Removing weapon icons cache directory: " + folder);
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception exception)
        {
            Log.Warning($"{exception.Message}\n{exception.StackTrace}");
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void Start()
    {
        CaptureCamera?.Enabled = false;
        GameInstance.Instance.GameEvents.OnDlcDownloadComplete.AddListener(CancelActiveCapturesAndDeleteCache);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
        if (!GameInstance.InstanceAppIsQuitting)
            GameInstance.Instance.GameEvents.OnDlcDownloadComplete.RemoveListener(CancelActiveCapturesAndDeleteCache);
        CancelActiveCaptures();
        PauseTCS?.TrySetResult(false);
    }

    private async Task StartLoadAsync()
    {
        while (LoadRequests.List.Count > 0)
        {
            if (LoadRequests.Pop() is not { } pending)
                return;
            await WaitForPauseAsync(pending.TCS.Task);
            Texture2D? texture = null;
            try
            {
                if (!pending.IsCancelled && !string.IsNullOrEmpty(pending.Request.CacheFilename))
                    texture = await LoadTextureFromCacheAsync(pending.Request, pending.TCS.Task);
            }
            catch (Exception exception)
            {
                // A lookup that fails only means the icon is captured afresh.
                Log.Error($"{exception.Message}\n{exception.StackTrace}");
            }

            if (!pending.IsCancelled)
            {
                if (texture is not null)
                {
                    pending.TCS.TrySetResult(texture);
                }
                else
                {
                    LoadRequests.Active = null;
                    CaptureRequests.List.Add(pending);
                    CaptureRequests.Sort();
                    if (CaptureRequests.ProcessQueue.IsCompleted)
                        CaptureRequests.ProcessQueue = StartCaptureAsync();
                }
            }
            else
            {
                texture?.Release();
            }

            if (LoadRequests.Active == pending)
                LoadRequests.Active = null;
        }
    }

    private async Task StartCaptureAsync()
    {
        while (CaptureRequests.List.Count > 0)
        {
            if (CaptureRequests.Pop() is not { } pending)
                return;
            await WaitForPauseAsync(pending.TCS.Task);
            Texture2D? texture = null;
            try
            {
                if (!pending.IsCancelled)
                    texture = await CaptureAsync(pending.Request, pending.TCS.Task);
                if (!pending.IsCancelled && texture is not null && !string.IsNullOrEmpty(pending.Request.CacheFilename))
                    await SaveTextureToCacheAsync(pending.Request, texture, pending.TCS.Task);
                if (!pending.IsCancelled && texture is not null)
                    await Task.WhenAny(WaitForNextFramePreUpdateAsync(), pending.TCS.Task);
            }
            catch (Exception exception)
            {
                // The caller gets no icon rather than waiting for ever, and the half-built model leaves the scene.
                Log.Error($"{exception.Message}\n{exception.StackTrace}");
                DestroyScene();
                texture?.Release();
                texture = null;
            }

            if (pending.IsCancelled && texture is not null)
            {
                texture.Release();
                texture = null;
            }

            pending.TCS.TrySetResult(texture);
            if (CaptureRequests.Active == pending)
                CaptureRequests.Active = null;

            if (UnloadUnusedAssetCountdown == 1)
            {
                // Nothing else holds the models of earlier captures; letting them go now keeps a long grid of icons lean.
                UnloadUnusedAssetCountdown = UnloadUnusedAssetCount;
                GC.Collect();
                await FrameTasks.WaitForNextUpdateAsync();
            }
            else
            {
                UnloadUnusedAssetCountdown--;
                await WaitForNextFrameUpdateAsync(2);
            }
        }
    }

    /// <summary>A cancelled request does not wait for the resume; the request in hand goes on after it.</summary>
    private async Task WaitForPauseAsync(Task active)
    {
        if (PauseTCS is { } pause)
            await Task.WhenAny(active, pause.Task);
    }

    private static async Task WaitForNextFramePreUpdateAsync()
    {
        await FrameTasks.WaitForEndOfFrameAsync();
        await FrameTasks.WaitForFixedStepAsync();
    }

    private static async Task WaitForNextFrameUpdateAsync(int frames)
    {
        await FrameTasks.WaitForEndOfFrameAsync();
        for (var i = 0; i < frames; i++)
            await FrameTasks.WaitForNextUpdateAsync();
    }
}
