namespace Skyrend.Game.Core;

/// <summary>
/// The root object: it creates and owns every long-lived service, steps those that have no step of their own, and answers
/// the application's focus, pause, quit and memory notices. A service is null until the start-up has reached it, which
/// only code that runs before the game flow starts, or in the combat server, needs to allow for.
/// </summary>
public sealed partial class GameInstance : SingletonBehaviour<GameInstance>
{
    public string EmbeddedBundleName { get; set; } = "EMBEDDED";

    public GameSettings Settings { get; set; } = null!;

    /// <summary>The authored flow, of which <see cref="GameFlow"/> is a copy.</summary>
    public GameFlow? GameFlowObject { get; set; }

    public SRMessageManager? MessageManager { get; set; }

    public SceneObject? LocalPlayerTemplate { get; set; }

    public SceneObject? LocalBotTemplate { get; set; }

    public CombatLevelList? TrainingCombatLevelList { get; set; }

    [Transient]
    public LocalPlayerBehaviour? LocalPlayer { get; set; }

    /// <summary>The loadout of a training bot whose spawner names none.</summary>
    public Training.Bots.TrainingBotLoadout? DefaultTrainingBotLoadout { get; set; }

    [Transient]
    public TrainingTargetManager? TrainingTargetManager { get; set; }

    public WeaponManager WeaponManagement { get; } = new();

    [Transient]
    public DecalManager? DecalManagement { get; internal set; }

    [Transient]
    public TracerManager? TracerManagement { get; internal set; }

    [Transient]
    public ProjectileManager? ProjectileManagement { get; internal set; }

    [Transient]
    public CombatServerConnection CombatServer { get; private set; } = new();

    [Transient]
    public Livefeed? LiveFeed { get; internal set; }

    public GameEvents GameEvents { get; } = new();

    public LocalDataCache LocalDataCache { get; } = new();

    public CombatSession CombatSession { get; } = new();

    public ArmouryAssetManager ArmouryAssetManagement { get; } = new();

    /// <summary>The mixer group for sounds from downloaded bundles, which cannot name it themselves.</summary>
    public AudioMixerGroup? EffectsGroup { get; private set; }

    public ImpactAudioController? ImpactAudio { get; private set; }

    public GameFlow GameFlow { get; internal set; } = null!;

    public BuildEnvironment BuildEnvironment { get; private set; } = null!;

    public CachedEconomy Economy { get; private set; } = null!;

    public CachedContent Content { get; internal set; } = null!;

    public GameLocation Location { get; internal set; } = null!;

    public DuvudeConnection DuvudeConnection { get; internal set; } = null!;

    public WorldServerConnection WorldServer { get; internal set; } = null!;

    public OnlineFlow OnlineFlow { get; private set; } = null!;

    public IAPManager IAPManagement { get; internal set; } = null!;

    public AudioMixer? AudioMixer { get; private set; }

    public AudioSource? UIAudioSourceTemplate { get; private set; }

    public AudioFadeDefinitions? AudioFadeDefinitions { get; private set; }

    public MusicController? Music { get; private set; }

    /// <summary>Set by the UI manager itself, once the game flow has loaded its scene.</summary>
    [Transient]
    public UIManager UIManager { get; set; } = null!;

    public static byte[] HexStringToByteArray(string hex) => Convert.FromHexString(hex);

    public void StartOnlineFlow() => OnlineFlow.Connect();

    public void RetryOnlineFlow() => OnlineFlow.Connect();

    /// <summary>None without a key, and none while no settings are set yet: a game made in code is created before they are.</summary>
    public AttributionClient? GetAttributionInstance() => AttributionClient.GetInstance(Settings?.AttributionAPIKey);

    protected override void Update()
    {
        WeaponManagement.Update();
        LiveFeed?.Update();
        Location?.Update();
        GameFlow?.Update();
        MessageManager?.Update();
    }
}
