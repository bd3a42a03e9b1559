/*
 * Turns interface events into sounds: TriggerUIAudioEvent sorts the event, Play looks its sound up
 * in Events, and PlayUIAudioEvent builds the request from it. A loop's source ID is kept under its
 * start event, which is how the matching stop event finds it.
 */
namespace Skyrend.Game.UI;

public sealed class UIAudioEvent
{
    public AudioClip[] AudioClips { get; set; } = [];

    public float Volume { get; set; } = 1;

    public float VolumeVariance { get; set; }

    public float Pitch { get; set; } = 1;

    public float PitchVariance { get; set; }

    public bool Loop { get; set; }

    public int Priority { get; set; } = 128;
}

/// <summary>Plays the interface's sounds. The first one created is the one in use.</summary>
public sealed class UIAudioController : AudioController
{
    /// <summary>
    /// A missing entry and a stored NoSource both mean that no loop is held, so a start that failed
    /// is tried again at the next start event.
    /// </summary>
    private readonly Dictionary<UIAudioEventType, int> loopSourceIDs = [];

    /// <summary>
    /// Reads as null once the held controller is no longer alive, which lets OnCreated accept a new
    /// one.
    /// </summary>
    public static UIAudioController? Instance { get => field.IsAlive() ? field : null; private set; }

    /// <summary>A loop's sound is listed under its start event.</summary>
    public Dictionary<UIAudioEventType, UIAudioEvent> Events { get; set; } = [];

    public void TriggerUIAudioEvent(UIAudioEventType eventType)
    {
        switch (eventType)
        {
            case UIAudioEventType.DataLoopStop:
                StopLoop(UIAudioEventType.DataLoopStart);
                break;
            case UIAudioEventType.BuildLoopStop:
                StopLoop(UIAudioEventType.BuildLoopStart);
                break;
            case UIAudioEventType.DataLoopStart or UIAudioEventType.BuildLoopStart:
                // A repeated start is ignored; a second loop would replace the first one's ID and
                // leave that loop with no way to be stopped by its event.
                if (loopSourceIDs.GetValueOrDefault(eventType, NoSource) == NoSource)
                {
                    loopSourceIDs[eventType] = Play(eventType);
                }

                break;
            // Relies on the declared order of UIAudioEventType: a value outside this range is
            // logged as unknown. The loop events are caught by the cases above.
            case > UIAudioEventType.None and <= UIAudioEventType.MessageOff:
                Play(eventType);
                break;
            default:
                Log.Info($"TriggerUIAudioEvent: unknown event type {eventType}");
                break;
        }
    }

    public int PlayUIAudioEvent(UIAudioEvent sound) => PlaySoundInternal(new(sound.AudioClips, GameInstance.Instance.UIAudioSourceTemplate)
    {
        Volume = sound.Volume,
        VolumeVariance = sound.VolumeVariance,
        Pitch = sound.Pitch,
        PitchVariance = sound.PitchVariance,
        Priority = sound.Priority,
        Loop = sound.Loop,
    });

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            Instance = this;
            return;
        }

        Object.Destroy();
        Log.Info("Multiple UIAudioControllers exist in the scene, DESTROY!");
    }

    private int Play(UIAudioEventType eventType) => Events.TryGetValue(eventType, out var sound) ? PlayUIAudioEvent(sound) : NoSource;

    private void StopLoop(UIAudioEventType startEvent)
    {
        // Forgets the ID as well, so a second stop does nothing and the next start plays again.
        if (loopSourceIDs.Remove(startEvent, out var sourceID))
        {
            StopSoundBySourceID(sourceID);
        }
    }
}
