namespace Skyrend.Engine.Sound;

public enum AudioRolloff
{
    /// <summary>Half as loud at twice the distance, and no quieter beyond the maximum.</summary>
    Logarithmic,
    Linear,
    Custom,
}

/// <summary>Plays a clip, and any number of one-shots, from its object's place. Disabling it stops them all.</summary>
public sealed class AudioSource : Component
{
    private const float FullSpread = 180;

    private readonly List<Voice> _oneShots = [];
    private Voice? _voice;
    private int _startSample;

    public AudioClip? Clip { get; set; }
    public AudioMixerGroup? Group { get; set; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>0 is the most important.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>From -1, left, to 1, right; for the part of the sound that is not spatial.</summary>
    public float Pan { get; set; }

    /// <summary>At 0 it sounds the same everywhere; at 1 distance and direction count in full.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>In degrees; at 180 the sound has no direction left.</summary>
    public float Spread { get; set; }
    public float MinDistance { get; set; } = 1;
    public float MaxDistance { get; set; } = 500;
    public AudioRolloff Rolloff { get; set; }

    /// <summary>For the custom roll-off: gain by distance, where 1 is <see cref="MaxDistance"/>.</summary>
    public Curve? RolloffCurve { get; set; }

    /// <summary>True from the moment a start is scheduled; false while paused.</summary>
    public bool IsPlaying =>
        _voice is { IsFinished: false, IsPaused: false } || _oneShots.Exists(static shot => !shot.IsFinished && !shot.IsPaused);

    /// <summary>The place in the clip. Set while stopped, it is where the next play begins.</summary>
    [Transient]
    public int TimeSamples
    {
        get => _voice is { IsFinished: false } ? (int)_voice.Position : _startSample;
        set
        {
            if (_voice is { IsFinished: false })
                _voice.Position = Math.Max(value, 0);
            else
                _startSample = Math.Max(value, 0);
        }
    }

    public void Play() => PlayScheduled(Audio.Now);

    /// <summary>Starts at a time on the sample clock, or at once if that has passed.</summary>
    public void PlayScheduled(double time)
    {
        _voice?.IsFinished = true;
        if (Clip is null || !IsActiveAndEnabled)
            return;

        // A long sound renders on a worker and is silent until it is done, so it must not wait until it is first heard.
        Clip.Prepare();
        _voice = new Voice(this, Clip, 1, isOneShot: false) { Position = _startSample, StartsAt = ToClock(time) };
        _startSample = 0;
        Audio.Start(_voice);
    }

    /// <summary>Moves a start that has not sounded yet: one still to come, or one that came while the source was paused.</summary>
    public void SetScheduledStartTime(double time)
    {
        if (_voice is { HasBegun: false, IsFinished: false })
            _voice.StartsAt = ToClock(time);
    }

    public void PlayOneShot(AudioClip clip, float volume = 1)
    {
        if (!IsActiveAndEnabled)
            return;

        _oneShots.RemoveAll(static shot => shot.IsFinished);
        _oneShots.Add(new Voice(this, clip, volume, isOneShot: true));
        Audio.Start(_oneShots[^1]);
    }

    public void Pause() => ForEachVoice(static voice => voice.IsPaused = true);
    public void Resume() => ForEachVoice(static voice => voice.IsPaused = false);

    public void Stop()
    {
        ForEachVoice(static voice => voice.IsFinished = true);
        _startSample = 0;
    }

    /// <summary>Takes over another source's group and all that places it in space.</summary>
    public void CopyPlacementFrom(AudioSource template)
    {
        (Group, Pan, SpatialBlend, Spread) = (template.Group, template.Pan, template.SpatialBlend, template.Spread);
        (MinDistance, MaxDistance) = (template.MinDistance, template.MaxDistance);
        (Rolloff, RolloffCurve) = (template.Rolloff, template.RolloffCurve);
    }

    /// <summary>The left and the right gain.</summary>
    internal Vector2 StereoGains()
    {
        var gain = Mute ? 0 : Maths.Clamp01(Volume) * (Group?.Gain ?? 1);
        var pan = Pan;
        if (SpatialBlend > 0 && AudioListener.Current?.Transform is { } ears)
        {
            var offset = Transform.Position - ears.Position;
            var side = Vector3.Dot(offset.Normalized, ears.Right) * Maths.Clamp01(1 - Spread / FullSpread);
            gain *= Maths.Lerp(1, GainAt(offset.Magnitude), SpatialBlend);
            pan = Maths.Lerp(pan, side, SpatialBlend);
        }

        return new Vector2(Maths.Clamp01(1 - pan), Maths.Clamp01(1 + pan)) * gain;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    private static long ToClock(double time) => (long)Math.Round(time * Audio.SampleRate);

    private float GainAt(float distance) => Rolloff switch
    {
        _ when distance <= MinDistance => 1,
        AudioRolloff.Linear => 1 - Maths.InverseLerp(MinDistance, MaxDistance, distance),
        AudioRolloff.Custom when RolloffCurve is not null => RolloffCurve.Evaluate(distance / MaxDistance),
        _ => MinDistance / MathF.Min(distance, MaxDistance),
    };

    private void ForEachVoice(Action<Voice> change)
    {
        if (_voice is not null)
            change(_voice);
        _oneShots.ForEach(change);
    }
}
