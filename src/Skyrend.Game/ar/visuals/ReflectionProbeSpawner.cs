/*
 * Keeps one reflection probe under this object in step with the content events. Each ready event
 * cancels the previous load's completion source and starts a load with a new one; a download event
 * cancels too and drops the probe at once. The source thus serves both as the load's cancel signal
 * and as the mark that it has ended.
 */
namespace Skyrend.Game.AR;

/// <summary>Places the shared reflection probe from the common content once that content is ready, and drops it when new
/// content replaces the old.</summary>
public sealed class ReflectionProbeSpawner : Component
{
    public const string ReflectionTemplateBundle = "COMMON";
    public const string ReflectionTemplateName = "3DReflectionProbe";

    [Transient]
    public CompletionSource<bool>? TCS { get; private set; }

    [Transient]
    public SceneObject? ReflectionProbe { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public void OnDlcDownloadComplete()
    {
        // Cancelled before the drop, or a load still waiting could place a probe from the old
        // content afterwards.
        TCS?.TrySetCanceled();
        DropProbe();
    }

    public void OnDlcReady()
    {
        TCS?.TrySetCanceled();
        // Each load is handed its own source, so an older one still sees its cancellation after
        // this property moves on.
        TCS = new();
        CreateReflectionProbeAsyncEntry(TCS);
    }

    public void CreateReflectionProbeAsyncEntry(CompletionSource<bool> source) => CreateReflectionProbeAsync(source).Forget();

    protected override void OnCreated()
    {
        Events.OnDlcDownloadComplete.AddListener(OnDlcDownloadComplete);
        Events.OnDlcReady.AddListener(OnDlcReady);
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting)
            return;

        Events.OnDlcDownloadComplete.RemoveListener(OnDlcDownloadComplete);
        Events.OnDlcReady.RemoveListener(OnDlcReady);
    }

    private async Task CreateReflectionProbeAsync(CompletionSource<bool> source)
    {
        SceneObject? template = null;
        if (AssetBundleLoader.Get(ReflectionTemplateBundle) is not { } bundle)
        {
            Log.Error(string.Format("AssetBundle '{0}' has not been loaded or doesn't exist", ReflectionTemplateBundle));
        }
        else
        {
            var load = bundle.LoadAssetExtAsync<SceneObject>(ReflectionTemplateName);
            // WhenAny does not throw on cancellation, so a superseded load leaves quietly through
            // the check below.
            await Task.WhenAny(load, source.Task);
            if (source.Task.IsCanceled)
                return;

            template = await load;
        }

        if (template is not null)
        {
            // Content becomes ready again at every reconnect; the probe made last time must not linger.
            DropProbe();
            ReflectionProbe = template.Instantiate(Transform);
        }

        // True means only that the attempt ended: a missing bundle or template also gets here,
        // with any earlier probe kept.
        source.TrySetResult(true);
    }

    private void DropProbe()
    {
        if (ReflectionProbe.IsAlive())
            ReflectionProbe.Destroy();
        ReflectionProbe = null;
    }
}
