/*
 * Describes one change of segment in two halves, entry and exit, which MusicController joins from
 * the incoming and the leaving segment and applies when the queue advances.
 */
namespace Skyrend.Game.UI;

public enum EntryTransitionMode { Start, FadeIn }

public enum ExitTransitionMode { Stop, Continue, FadeOut }

/// <summary>How the incoming segment starts, and how those already playing end. Durations are in seconds.</summary>
public sealed record MusicTransition
{
    public EntryTransitionMode EntryMode { get; set; }

    public AudioFadeCurve EntryFadeCurve { get; set; } = AudioFadeCurve.EqualPowerIn;

    public float EntryFadeDuration { get; set; }

    public ExitTransitionMode ExitMode { get; set; } = ExitTransitionMode.Continue;

    public AudioFadeCurve ExitFadeCurve { get; set; } = AudioFadeCurve.EqualPowerOut;

    public float ExitFadeDuration { get; set; }

    /// <summary>
    /// Works on a copy, so a segment's own DefaultTransition is not altered by the segment it
    /// follows.
    /// </summary>
    public MusicTransition WithExitOf(MusicTransition other) =>
        this with { ExitMode = other.ExitMode, ExitFadeCurve = other.ExitFadeCurve, ExitFadeDuration = other.ExitFadeDuration };
}
