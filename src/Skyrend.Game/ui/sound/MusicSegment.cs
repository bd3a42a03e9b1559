namespace Skyrend.Game.UI;

public enum SequenceMode { Sequence, Shuffle, Random }

/// <summary>A named stretch of music, with the clips among which each play chooses.</summary>
public sealed class MusicSegment
{
    private readonly List<int> clipHistory = [];

    public string Name { get; set; } = "";

    public AudioClip[] AudioClips { get; set; } = [];

    public float Volume { get; set; } = 1;

    public float Tempo { get; set; } = 120;

    public int TimeSignatureUpper { get; set; } = 4;

    public SequenceMode SequenceMode { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds into the clip at which playback begins.</summary>
    public double EntryTime { get; set; }

    /// <summary>Seconds into the clip at which the next segment takes over; the rest is left to ring.</summary>
    public double ExitTime { get; set; }

    public MusicTransition DefaultTransition { get; set; } = new();

    public double ActiveDuration => ExitTime - EntryTime;

    public double BeatDuration => 60.0 / Tempo;

    public double BarDuration => BeatDuration * TimeSignatureUpper;

    public bool ValidateClips() => AudioClips.Length > 0 && AudioClips.All(clip => clip.Length >= ExitTime);

    /// <returns>The index of the clip to play next; -1 when the clips are unfit.</returns>
    public int SelectClip()
    {
        if (!ValidateClips())
        {
            Log.Info("MusicSegmentGroup | Clip array failed validation, "
                + "check that the array contains only valid clips with length >= ExitTime");
            return -1;
        }

        var unplayed = Enumerable.Range(0, AudioClips.Length).Except(clipHistory).ToList();
        return SequenceMode switch
        {
            SequenceMode.Sequence => clipHistory is [var last] ? (last + 1) % AudioClips.Length : 0,
            SequenceMode.Shuffle when unplayed.Count > 0 => unplayed[AudioController.Chance.Next(unplayed.Count)],
            _ => AudioController.Chance.Next(AudioClips.Length),
        };
    }

    public void AddClipToHistory(int clipID)
    {
        if (SequenceMode != SequenceMode.Shuffle || clipHistory.Count > AudioClips.Length)
        {
            clipHistory.Clear();
        }

        clipHistory.Add(clipID);
    }
}
