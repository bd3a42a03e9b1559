namespace Skyrend.Game.UI;

/// <summary>A sound to start: one of its clips, drawn at random. A variance is a fraction of its value, either way.</summary>
public sealed record SoundRequest(IReadOnlyList<AudioClip> Clips, AudioSource? Template)
{
    public float Volume { get; init; } = 1;

    public float VolumeVariance { get; init; }

    public float Pitch { get; init; } = 1;

    public float PitchVariance { get; init; }

    /// <summary>0 is the most important.</summary>
    public int Priority { get; init; } = 128;

    public bool Loop { get; init; }

    public float SpatialBlend { get; init; }

    /// <summary>From the controller's own position.</summary>
    public Vector3 PositionOffset { get; init; }

    /// <summary>On the audio clock; null starts it now.</summary>
    public double? ScheduledTime { get; init; }

    /// <summary>Seconds into the clip.</summary>
    public double StartTimeOffset { get; init; }

    /// <summary>Starts silent, for a fade to bring in.</summary>
    public bool FadeIn { get; init; }

    public bool Paused { get; init; }
}
