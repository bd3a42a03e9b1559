/*
 * Keeps at most one current and one queued segment, and schedules the queued one's voice to enter
 * at the current one's ExitTime. A trigger fills next; Update watches the audio clock and, once
 * the exit is reached, AdvanceQueue makes the queued segment current, retires the old one to
 * pastInstanceIDs and applies nextTransition to the past sounds. CheckSync keeps these planned
 * times in step with what the current voice has really played. A pause freezes the queue, because
 * the audio clock itself runs on.
 */
namespace Skyrend.Game.UI;

public enum SyncMode { Immediate, Beat, Bar, Exit }

/// <summary>Plays the music as a queue of segments that follow each other to the sample. Times are on the audio clock.</summary>
public sealed class MusicController : AudioController
{
    private const float FadeOutSeconds = 3;

    /// <summary>
    /// Sounds that have left the queue but may still ring. Fades and stops reach them through this
    /// list, and Update drops those that are no longer active.
    /// </summary>
    private readonly List<ulong> pastInstanceIDs = [];
    private SegmentPlay? current;
    private SegmentPlay? next;
    /// <summary>
    /// Outlives the entry it was made for: when nothing is current, ScheduleSegment takes the exit
    /// half from here.
    /// </summary>
    private MusicTransition nextTransition = new();
    private float lastSyncCheck;

    public List<MusicSegment> Segments { get; set; } = [];

    public AudioSource? AudioSourceTemplate { get; set; }

    /// <summary>How many samples a voice may drift from the clock before the queue is corrected.</summary>
    public int SyncTolerance { get; set; } = 1024;

    /// <summary>
    /// An interval on Time.Now, not a rate: a larger value checks less often.
    /// </summary>
    public float SyncCheckFrequency { get; set; } = 1;

    public bool IsPaused { get; private set; }

    public MusicSegment? CurrentSegment => current?.Segment;

    /// <summary>"None" and "Combat" fade to silence; any other state names a segment.</summary>
    public void SetMusicState(string state)
    {
        if (state is "None" or "Combat")
        {
            TransitionToNothing(AudioFadeCurve.SteepOut, FadeOutSeconds);
        }
        else
        {
            TriggerSegmentGroup(state);
        }
    }

    public MusicSegment? GetSegment(string groupName) => Segments.Find(segment => segment.Name == groupName);

    public void TriggerSegmentGroup(string groupName)
    {
        if (GetSegment(groupName) is not { } segment)
        {
            Log.Info($"MusicController | SegmentGroup not found: {groupName}");
            return;
        }

        ScheduleSegment(segment);
        // With nothing current there is no exit to wait for, so the segment enters at once;
        // otherwise Update brings it in.
        if (current is null)
        {
            AdvanceQueue();
        }
    }

    /// <summary>Queues a segment to enter in its own way, while the current one leaves in its own.</summary>
    /// <returns>When it will enter.</returns>
    public double ScheduleSegment(MusicSegment segment) => ScheduleSegmentWithCustomTransition(
        segment, segment.DefaultTransition.WithExitOf(current?.Segment.DefaultTransition ?? nextTransition));

    public double ScheduleSegmentWithCustomTransition(MusicSegment segment, MusicTransition customTransition)
    {
        if (next?.Segment == segment)
        {
            return Audio.Now;
        }

        var startTime = current?.ExitTime ?? Audio.Now;
        var clipID = segment.SelectClip();
        var sourceID = PlaySoundInternal(new(clipID < 0 ? [] : [segment.AudioClips[clipID]], AudioSourceTemplate)
        {
            Volume = segment.Volume,
            ScheduledTime = startTime,
            StartTimeOffset = segment.EntryTime,
            FadeIn = customTransition is { EntryMode: EntryTransitionMode.FadeIn, EntryFadeDuration: > 0 },
            Paused = IsPaused,
        });
        // Tested before the old queue is cancelled, so a failure leaves a segment that was queued
        // earlier in place.
        if (sourceID == NoSource)
        {
            Log.Info($"MusicController | SegmentGroup failed to start/queue: {segment.Name}");
            return startTime;
        }

        CancelScheduledSegment();
        // Voices are pooled and serve one sound after another, so the play is remembered by its
        // instance ID, which is never used again, and not by sourceID.
        next = new SegmentPlay(segment, clipID, Voices[sourceID].UniqueInstanceID, startTime);
        nextTransition = customTransition;
        return startTime;
    }

    public void CancelScheduledSegment()
    {
        if (next is not null)
        {
            StopSoundByInstanceID(next.InstanceID);
            next = null;
        }
    }

    public void TransitionToNothing(AudioFadeCurve fadeCurve, float fadeDuration)
    {
        // Must come before the fade: it moves the current segment into the past list, which the
        // fade then covers. A segment that was only queued is stopped outright.
        ResetSegmentQueue();
        FadeOutPast(fadeCurve, fadeDuration);
    }

    public override void StopAll()
    {
        base.StopAll();
        ResetSegmentQueue();
    }

    public void PauseMusic()
    {
        if (!IsPaused)
        {
            IsPaused = true;
            ForEachActiveVoice(voice => voice.Pause());
            // Past segments are stopped, not held, so their tails do not come back on resume.
            pastInstanceIDs.ForEach(StopSoundByInstanceID);
            CheckSync();
        }
    }

    public void ResumeMusic()
    {
        if (IsPaused)
        {
            IsPaused = false;
            ForEachActiveVoice(voice => voice.UnPause());

            // The clock ran on meanwhile, so the queued segment would come in early.
            CheckSync();
        }
    }

    /// <summary>The next moment that falls on the current segment's beat, bar or exit.</summary>
    public double GetSyncTime(SyncMode mode) => current is null ? Audio.Now : mode switch
    {
        SyncMode.Beat => current.NextMultiple(current.Segment.BeatDuration),
        SyncMode.Bar => current.NextMultiple(current.Segment.BarDuration),
        SyncMode.Exit => current.ExitTime,
        _ => Audio.Now,
    };

    /// <summary>Keys for trying the music by ear: 1 the front end, 2 silence, 3 pause, 4 resume. The game never calls it.</summary>
    public void DebugUpdate()
    {
        if (Keyboard.WasPressed(Key.Digit1))
        {
            TriggerSegmentGroup("FrontEnd");
        }
        else if (Keyboard.WasPressed(Key.Digit2))
        {
            SetMusicState("None");
        }
        else if (Keyboard.WasPressed(Key.Digit3))
        {
            PauseMusic();
        }
        else if (Keyboard.WasPressed(Key.Digit4))
        {
            ResumeMusic();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (IsPaused)
        {
            return;
        }

        pastInstanceIDs.RemoveAll(id => !IsInstanceActive(id));
        if (current is null)
        {
            return;
        }

        if (Time.Now >= lastSyncCheck + SyncCheckFrequency)
        {
            // Comes before the exit test, so that the test sees the corrected ExitTime.
            CheckSync();
        }

        // With no queued segment and no loop this changes nothing: the segment stays current past
        // its exit until its voice ends.
        if (Audio.Now >= current.ExitTime)
        {
            AdvanceQueue();
        }

        // Once the current sound is no longer active there is nothing left to time an entry by, so
        // the queue is emptied, a queued segment included.
        if (!IsInstanceActive(current.InstanceID))
        {
            ResetSegmentQueue();
        }
    }

    private void AdvanceQueue()
    {
        if (next is { } entering)
        {
            // The leaving segment has to be in the past list before ApplyTransition, which stops
            // or fades only what it finds there.
            RetireCurrent();
            (current, next) = (entering, null);
            // Recorded on entry, so a cancelled segment's clip does not count as played, and
            // before the loop below selects again: in Sequence mode with three clips, entering
            // clip 2 makes the next one (2 + 1) % 3 = 0.
            entering.Segment.AddClipToHistory(entering.ClipID);
            ApplyTransition(entering.InstanceID);
        }

        if (current is { Segment.Loop: true })
        {
            // A loop queues itself as its own successor, which a later trigger can still replace.
            // This overwrites nextTransition, so it must follow ApplyTransition.
            ScheduleSegment(current.Segment);
        }
    }

    private void ApplyTransition(ulong entering)
    {
        if (nextTransition.ExitMode == ExitTransitionMode.Stop)
        {
            pastInstanceIDs.ForEach(StopSoundByInstanceID);
        }
        else if (nextTransition.ExitMode == ExitTransitionMode.FadeOut)
        {
            FadeOutPast(nextTransition.ExitFadeCurve, nextTransition.ExitFadeDuration);
        }

        if (nextTransition.EntryMode == EntryTransitionMode.FadeIn)
        {
            FadeComponent.SetFade(entering, nextTransition.EntryFadeCurve, 0, 1, nextTransition.EntryFadeDuration, stopOnComplete: false);
        }
    }

    private void CheckSync()
    {
        lastSyncCheck = Time.Now;
        if (current is null || GetSourceHandlerInstance(current.InstanceID)?.AudioSource is not { Clip: { } clip } source)
        {
            return;
        }

        // TimeSamples counts from the start of the clip, so the part skipped at entry is taken
        // off. At 48000 Hz with an EntryTime of 2, sample 144000 gives 144000 - 96000 = 48000, one
        // second played.
        var played = source.TimeSamples - (int)(clip.Frequency * current.Segment.EntryTime);
        if (Math.Abs((Audio.Now - current.EntryTime) * clip.Frequency - played) <= SyncTolerance)
        {
            return;
        }

        // Moves the entry to where the voice's progress puts it. If the clock says 1.5 seconds
        // have passed but only 1 was played, the entry, and with it ExitTime, moves 0.5 seconds
        // later.
        current = current with { EntryTime = Audio.Now - (double)played / clip.Frequency };
        if (next is not null)
        {
            next = next with { EntryTime = current.ExitTime };
            GetSourceHandlerInstance(next.InstanceID)?.AudioSource.SetScheduledStartTime(next.EntryTime);
        }
    }

    private void FadeOutPast(AudioFadeCurve curve, float duration) =>
        FadeComponent.SetFade(pastInstanceIDs, curve, 1, 0, duration, stopOnComplete: true);

    private void ForEachActiveVoice(Action<AudioSourceHandler> action) => Voices.Where(voice => voice.IsActive).ToList().ForEach(action);

    /// <summary>
    /// Only the queued segment is stopped here; the current one sounds on as a past one until a
    /// fade, a stop or its own end.
    /// </summary>
    private void ResetSegmentQueue()
    {
        CancelScheduledSegment();
        RetireCurrent();
    }

    /// <summary>It may still be sounding, so it is remembered for a later fade or stop.</summary>
    private void RetireCurrent()
    {
        if (current is not null)
        {
            pastInstanceIDs.Add(current.InstanceID);
            current = null;
        }
    }

    /// <summary>
    /// EntryTime here is a moment on the audio clock, while Segment.EntryTime is an offset into the
    /// clip.
    /// </summary>
    private sealed record SegmentPlay(MusicSegment Segment, int ClipID, ulong InstanceID, double EntryTime)
    {
        public double ExitTime => EntryTime + Segment.ActiveDuration;

        /// <summary>
        /// Strictly after now once the segment has entered. With an entry at 100 and a period of
        /// 0.5, a clock of 101.3 gives 2.6, cut to 2, plus 1, so 101.5; at exactly 101.5 it gives
        /// 102.
        /// </summary>
        public double NextMultiple(double period) => EntryTime + (Math.Truncate((Audio.Now - EntryTime) / period) + 1) * period;
    }
}
