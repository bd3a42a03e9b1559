namespace Skyrend.Game.AR;

/// <summary>
/// Where a platform's screen recording would join the viewer. This machine has none, so the record button's events are heard
/// and nothing is recorded.
/// </summary>
public sealed class VideoRecorder : Component
{
    [Transient] public bool RecordingSupported { get; private set; }

    public void OnStartRecording() { }

    public void OnStopRecording() { }

    public void OnReadyForRecording(bool enabled)
    {
        Log.Info("VideoRecorder::OnReadyForRecording");
        if (!enabled)
            return;
        Log.Info("VideoRecorder::Recording Supported");
        RecordingSupported = true;
    }

    public void RecordingStopped() => Log.Info("VideoRecorder::RecordingStopped");

    protected override void Start()
    {
        GameInstance.Instance.GameEvents.OnStartRecording.AddListener(OnStartRecording);
        GameInstance.Instance.GameEvents.OnStopRecording.AddListener(OnStopRecording);
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.Instance is not { } game)
            return;
        game.GameEvents.OnStartRecording.RemoveListener(OnStartRecording);
        game.GameEvents.OnStopRecording.RemoveListener(OnStopRecording);
    }
}
