namespace Skyrend.Game.Weapons;

/// <summary>The clips for one kind of sound, of which one is drawn at random. A variance is a fraction of its value, either way.</summary>
public sealed class SoundSet
{
    public AudioClip?[] Clips { get; set; } = [];
    public float Volume { get; set; } = 1;
    public float VolumeRnd { get; set; }
    public float Pitch { get; set; } = 1;
    public float PitchRnd { get; set; }

    /// <summary>0 is the most important. Without one, the player's own choice for this kind of sound holds.</summary>
    public int? Priority { get; set; }

    public bool HasClips => Clips.Length > 0;

    public SoundRequest ToRequest(AudioSource? template) => new([.. Clips.OfType<AudioClip>()], template)
    {
        Volume = Volume,
        VolumeVariance = VolumeRnd,
        Pitch = Pitch,
        PitchVariance = PitchRnd,
    };

    public static void Validate(Component owner, params SoundSet[] sets)
    {
        foreach (var _ in sets.SelectMany(set => set.Clips).Where(clip => clip is null)) Log.Warning($"Null clip found in {owner.Object.Name}");
    }
}
