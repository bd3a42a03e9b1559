/*
 * Maps each weapon action to a sound request and plays it. TriggerAudioAction asks RequestFor for
 * the request, which picks a SoundSet and passes it through Firing, Foley or Player to Placed,
 * where priority and spatial blend are settled. Firing sounds change to the suppressed set once
 * InitSuppressionAsync has loaded one. Set the suppressor flag and the type names before calling
 * InitSuppressionAsyncEntry, which reads them to find that set.
 */
namespace Skyrend.Game.Weapons;

// Which sound each action makes, and how it is placed.
public sealed partial class WeaponAudioController
{
    /// <summary>
    /// Used both as the default and as a final override, so a priority set on the Reload sounds has
    /// no effect.
    /// </summary>
    private const int ReloadPriority = 10;

    public enum WeaponAudioAction
    {
        FIRE_START,
        FIRE_RETRIGGER,
        FIRE_LOOP,
        FIRE_STOP,
        FIRE_EMPTY,
        FIRE_FOLEY,
        RELOAD,
        AIM_BEGIN,
        AIM_END,
        SHELL_DROP,
        BARRELSPIN_START,
        BARRELSPIN_STOP,
        TRIGGER_PULL,
        TRIGGER_RELEASE,
    }

    public SoundSet FireStart { get; set; } = new();
    public SoundSet FireRetrigger { get; set; } = new();
    public SoundSet FireLoop { get; set; } = new();
    public SoundSet FireStop { get; set; } = new();
    public SoundSet FireEmpty { get; set; } = new();
    public SoundSet FireFoley { get; set; } = new();
    public SoundSet Reload { get; set; } = new();
    public SoundSet AimBegin { get; set; } = new();
    public SoundSet AimEnd { get; set; } = new();
    public SoundSet ShellDrop { get; set; } = new();
    public SoundSet TriggerPull { get; set; } = new();
    public SoundSet TriggerRelease { get; set; } = new();

    /// <summary>Its volume and pitch come from the spin.</summary>
    public SoundSet BarrelSpin { get; set; } = new();

    public AudioSource? AudioSourceTemplate_Weapon { get; set; }
    public AudioSource? AudioSourceTemplate_Foley { get; set; }
    public AudioSource? AudioSourceTemplate_Player { get; set; }
    public float LocalPlayerSpatialBlend { get; set; } = 0.5f;
    public float SuppressedFiringVolumeMultiplier { get; set; } = 0.5f;
    public string WeaponTypeOverride { get; set; } = "";

    [Transient]
    public bool bIsFirstPerson { get; set; } = true;

    [Transient]
    public bool bHasSuppressor { get; set; }

    [Transient]
    public string m_WeaponType { get; set; } = "";

    [Transient]
    public string m_SuppressorType { get; set; } = "";

    /// <summary>
    /// Null means that the normal firing sounds are used: with no suppressor, with no weapon type,
    /// while loading, or after a failed load.
    /// </summary>
    private SuppressedWeaponAudioData? Suppressed { get; set; }

    /// <summary>Decides anew whether firing is suppressed. The normal sounds stay when there are no suppressed ones.</summary>
    public void InitSuppressionAsyncEntry() => InitSuppressionAsync().Forget();

    /// <returns>The voice, or -1 when nothing was started.</returns>
    public int TriggerAudioAction(WeaponAudioAction action)
    {
        // Stopping the spin makes no sound of its own: RequestFor gives null for this action, so
        // the method returns -1 after silencing the voice.
        if (action == WeaponAudioAction.BARRELSPIN_STOP) StopSoundBySourceID(_barrelSpinSourceID);

        var voice = RequestFor(action) is { } request ? PlaySoundInternal(request) : NoSource;
        // The check comes first because -1 is no index into Voices. A voice that already has a
        // group keeps it; one without gets the effects group, if there is a game instance.
        if (voice != NoSource) Voices[voice].AudioSource.Group ??= GameInstance.InstanceOrNull?.EffectsGroup;
        return voice;
    }

    protected override void Init()
    {
        base.Init();
        // Null clips only cause a warning here; ToRequest leaves them out when a sound is played.
        SoundSet.Validate(this, FireStart, FireStop, FireRetrigger, FireLoop, FireEmpty, FireFoley, Reload, AimBegin, AimEnd, ShellDrop,
            BarrelSpin, TriggerPull, TriggerRelease);
    }

    private async Task InitSuppressionAsync()
    {
        // Cleared before the load is awaited, so that shots fired meanwhile use the normal sounds
        // and not those of an earlier suppressor.
        Suppressed = null;
        if (!bHasSuppressor) return;
        if (WeaponTypeOverride != "") m_WeaponType = WeaponTypeOverride;
        if (string.IsNullOrEmpty(m_WeaponType)) return;

        // The asset name is the two types joined and put in capitals: "Default" and "Rifle" give
        // "DEFAULT_RIFLE".
        var name = $"{m_SuppressorType}_{m_WeaponType}".ToUpperInvariant();
        var template = await AssetBundleLoader.Get("COMMON").LoadAssetExtAsync<SceneObject>(name);
        if (template is null) Log.Warning($"Failed to load SuppressedWeaponAudio prefab: {name}");
        Suppressed = template?.GetComponent<SuppressedWeaponAudioData>();
    }

    /// <summary>
    /// Most entries only choose a set and a default priority; the rest then replace some values.
    /// The shell drop is fully spatial even for the local player, with an offset of one down and
    /// one along z, and the barrel spin takes its volume and pitch from the spin with no variance,
    /// so that the loop follows it exactly. An action with no entry gives null and makes no sound.
    /// </summary>
    private SoundRequest? RequestFor(WeaponAudioAction action) => action switch
    {
        WeaponAudioAction.FIRE_START => Firing(FireStart, Suppressed?.FireStart, 50),
        WeaponAudioAction.FIRE_RETRIGGER => Firing(FireRetrigger, Suppressed?.FireRetrigger, 128) with { ScheduledTime = _retriggerTime },
        WeaponAudioAction.FIRE_LOOP => Firing(FireLoop, Suppressed?.FireLoop, 128) with { Loop = true },
        WeaponAudioAction.FIRE_STOP => Firing(FireStop, Suppressed?.FireStop, 50),
        WeaponAudioAction.FIRE_EMPTY => Foley(FireEmpty, 128),
        WeaponAudioAction.FIRE_FOLEY => Foley(FireFoley, 60),
        WeaponAudioAction.RELOAD => Foley(Reload, ReloadPriority) with { Priority = ReloadPriority },
        WeaponAudioAction.AIM_BEGIN => Player(AimBegin),
        WeaponAudioAction.AIM_END => Player(AimEnd),
        WeaponAudioAction.SHELL_DROP => Foley(ShellDrop, 180) with { SpatialBlend = 1, PositionOffset = new Vector3(0, -1, 1) },
        WeaponAudioAction.BARRELSPIN_START => Foley(BarrelSpin, 60) with
        {
            Loop = true,
            Volume = _barrelSpinOutVolume,
            VolumeVariance = 0,
            Pitch = _barrelSpinOutPitch,
            PitchVariance = 0,
        },
        WeaponAudioAction.TRIGGER_PULL => Foley(TriggerPull, 128),
        WeaponAudioAction.TRIGGER_RELEASE => Foley(TriggerRelease, 128),
        _ => null,
    };

    /// <summary>
    /// A suppressed sound takes its clips, pitch and template from the suppressed data but its
    /// priority from the normal set, so a suppressor does not change which voices matter more. A
    /// suppressed volume of 0.8 with the multiplier at 0.5 plays at 0.4.
    /// </summary>
    private SoundRequest Firing(SoundSet normal, SoundSet? suppressed, int defaultPriority) => suppressed is null
        ? Placed(normal, AudioSourceTemplate_Weapon, defaultPriority, _isAimed)
        : Placed(suppressed, Suppressed?.AudioSourceTemplate_WeaponSuppressed, defaultPriority, _isAimed) with
        {
            Volume = suppressed.Volume * SuppressedFiringVolumeMultiplier,
            Priority = normal.Priority ?? defaultPriority,
        };

    private SoundRequest Foley(SoundSet set, int defaultPriority) => Placed(set, AudioSourceTemplate_Foley, defaultPriority, _isAimed);

    /// <summary>
    /// These sounds ignore whether the weapon is aimed, so in first person they use
    /// LocalPlayerSpatialBlend throughout.
    /// </summary>
    private SoundRequest Player(SoundSet set) => Placed(set, AudioSourceTemplate_Player, 128, atTheCheek: false);

    /// <summary>
    /// The set's own priority wins over the default. The blend is 1 for other people's weapons, 0
    /// for the local player when the weapon is aimed and the sound follows it, and otherwise
    /// LocalPlayerSpatialBlend, 0.5 unless changed.
    /// </summary>
    private SoundRequest Placed(SoundSet set, AudioSource? template, int defaultPriority, bool atTheCheek) => set.ToRequest(template) with
    {
        Priority = set.Priority ?? defaultPriority,
        SpatialBlend = !bIsFirstPerson ? 1 : atTheCheek ? 0 : LocalPlayerSpatialBlend,
    };
}
