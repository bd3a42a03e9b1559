namespace Skyrend.Game.UI;

/// <summary>
/// The base of every sound player: a fixed pool of voices, with fades. A source id names a voice; an instance id names one
/// started sound, so a stale one can only miss.
/// </summary>
public class AudioController : Component
{
    public const int NoSource = -1;

    /// <summary>
    /// Sounds and music draw from a chance of their own, as particles do, so that what is heard never shifts the game's
    /// random choices.
    /// </summary>
    internal static readonly Random Chance = new();

    private readonly List<AudioSourceHandler> voices = [];
    private ulong lastInstanceID;

    public int VoicePoolSize { get; set; } = 8;

    public int ActiveSources { get; private set; }

    public IReadOnlyList<AudioSourceHandler> Voices => voices;

    public AudioFadeComponent FadeComponent => field ??= new AudioFadeComponent(this);

    public virtual void StopAll() => voices.ForEach(voice => voice.Stop());

    /// <summary>When every voice is busy, the least important sound gives way, and among equals the oldest.</summary>
    /// <returns>The source id, or <see cref="NoSource"/>.</returns>
    public int PlaySoundInternal(SoundRequest request)
    {
        if (request.Clips.Count == 0 || voices.Count == 0)
        {
            return NoSource;
        }

        var voice = voices.Find(candidate => !candidate.AudioSource.IsPlaying)
            ?? voices.MinBy(candidate => (-candidate.AudioSource.Priority, candidate.PlaybackStartTime))!;
        voice.Stop();

        var source = voice.AudioSource;
        ApplyAudioSourceTemplate(source, request.Template);
        source.Object.SetActive(true);
        source.Transform.LocalPosition = request.PositionOffset;
        voice.BaseVolume = Vary(request.Volume, request.VolumeVariance);
        voice.FadeVolume = request.FadeIn ? 0 : 1;
        source.Clip = request.Clips[Chance.Next(request.Clips.Count)];
        source.Pitch = Vary(request.Pitch, request.PitchVariance);
        (source.Priority, source.Loop, source.SpatialBlend) = (request.Priority, request.Loop, request.SpatialBlend);
        source.TimeSamples = (int)(source.Clip.Frequency * request.StartTimeOffset);
        voice.PlayScheduled(++lastInstanceID, request.ScheduledTime ?? Audio.Now);
        if (request.Paused)
        {
            voice.Pause();
        }

        return voices.IndexOf(voice);
    }

    public void StopSoundBySourceID(int sourceID) => PlayingVoice(sourceID)?.Stop();

    public void StopSoundByInstanceID(ulong instanceID) => GetSourceHandlerInstance(instanceID)?.Stop();

    public AudioSourceHandler? GetSourceHandlerInstance(ulong instanceID) =>
        voices.Find(voice => voice.IsActive && voice.UniqueInstanceID == instanceID);

    public bool IsInstanceActive(ulong instanceID) => GetSourceHandlerInstance(instanceID) is not null;

    public bool IsSourceActive(int sourceID) => PlayingVoice(sourceID) is not null;

    /// <returns>-1 when the voice is silent.</returns>
    public double GetSourceStartTime(int sourceID) => PlayingVoice(sourceID)?.PlaybackStartTime ?? -1;

    protected virtual void Init()
    {
        for (var i = 0; i < VoicePoolSize; i++)
        {
            var voice = new SceneObject($"{Object.Name}_{i}");
            voice.Transform.SetParent(Transform);
            voice.SetActive(false);
            voices.Add(new AudioSourceHandler(voice.AddComponent<AudioSource>()));
        }
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        ActiveSources = 0;
        foreach (var voice in voices)
        {
            if (voice.IsActive && (voice.AudioSource.IsPlaying || voice.IsPaused))
            {
                ActiveSources++;
            }
            else if (voice.IsActive)
            {
                voice.Stop();
            }
        }

        FadeComponent.UpdateFades();
    }

    private static float Vary(float value, float variance) => value * (1 + variance * (2 * Chance.NextSingle() - 1));

    private AudioSourceHandler? PlayingVoice(int sourceID) =>
        voices.ElementAtOrDefault(sourceID) is { AudioSource.IsPlaying: true } voice ? voice : null;

    private void ApplyAudioSourceTemplate(AudioSource target, AudioSource? template)
    {
        if ((template ?? Object.GetComponent<AudioSource>()) is { } settings)
        {
            target.CopyPlacementFrom(settings);
        }
        else
        {
            Log.Warning("Can't ApplyAudioSourceTemplate, invalid target AudioSource template");
        }
    }
}
