namespace Skyrend.Game.UI;

/// <summary>One voice of a controller's pool. Its source's volume is always the base volume times the fade.</summary>
public sealed class AudioSourceHandler(AudioSource source)
{
    public AudioSource AudioSource => source;

    /// <summary>On the audio clock; 0 when idle.</summary>
    public double PlaybackStartTime { get; private set; }

    /// <summary>Names the sound on this voice, and is never used again; 0 when idle.</summary>
    public ulong UniqueInstanceID { get; private set; }

    public bool IsActive => UniqueInstanceID != 0;

    public bool IsPaused { get; private set; }

    public float BaseVolume
    {
        get;
        set
        {
            field = value;
            source.Volume = value * FadeVolume;
        }
    }

    public float FadeVolume
    {
        get;
        set
        {
            field = value;
            source.Volume = BaseVolume * value;
        }
    } = 1;

    public void PlayScheduled(ulong instanceID, double time)
    {
        (UniqueInstanceID, PlaybackStartTime, IsPaused) = (instanceID, time, false);
        source.PlayScheduled(time);
    }

    public void Stop()
    {
        (UniqueInstanceID, PlaybackStartTime) = (0, 0);
        source.Stop();
        source.Object.SetActive(false);
    }

    public void Pause()
    {
        source.Pause();
        IsPaused = true;
    }

    public void UnPause()
    {
        source.Resume();
        IsPaused = false;
    }
}
