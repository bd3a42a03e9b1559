namespace Skyrend.Engine.Sound;

/// <summary>One playing of a clip. It follows its source's settings as they change.</summary>
internal sealed class Voice(AudioSource source, AudioClip clip, float volume, bool isOneShot)
{
    private Vector2? _lastGains;

    public AudioSource Source => source;

    /// <summary>On the sample clock.</summary>
    public long StartsAt { get; set; }

    /// <summary>In samples of the clip.</summary>
    public double Position { get; set; }
    public bool IsPaused { get; set; }
    public bool IsFinished { get; set; }

    /// <summary>Whether it has sounded yet: a start that came while it was paused has not.</summary>
    public bool HasBegun { get; private set; }

    private bool Loops => source.Loop && !isOneShot;

    /// <summary>Goes on by so many frames, adding itself to the samples unless there are none.</summary>
    public void Run(Span<float> stereo, int frames)
    {
        var wait = Math.Max(StartsAt - Audio.Clock, 0);
        if (IsPaused || IsFinished || wait >= frames)
            return;

        HasBegun = true;

        var step = (double)Math.Max(source.Pitch, 0) * clip.Frequency / Audio.SampleRate;
        if (!stereo.IsEmpty && clip.ReadySamples() is { } samples)
            AddTo(stereo[(2 * (int)wait)..], samples, step);

        Position += step * (frames - wait);
        if (Loops)
            Position %= clip.Samples;
        else
            IsFinished = Position >= clip.Samples;
    }

    // The gains glide across the block, since a jump would click.
    private void AddTo(Span<float> stereo, float[] samples, double step)
    {
        var target = source.StereoGains() * volume;
        var gains = _lastGains ?? target;
        var glide = (target - gains) / (stereo.Length / 2);
        _lastGains = target;

        var (position, loops) = (Position, Loops);
        for (var i = 0; i < stereo.Length; i += 2, position += step, gains += glide)
        {
            if (position >= samples.Length)
            {
                if (!loops)
                    return;
                position %= samples.Length;
            }

            var index = (int)position;
            var next = index + 1 < samples.Length ? samples[index + 1] : loops ? samples[0] : 0;
            var sample = Maths.LerpUnclamped(samples[index], next, (float)(position - index));
            stereo[i] += sample * gains.X;
            stereo[i + 1] += sample * gains.Y;
        }
    }
}
