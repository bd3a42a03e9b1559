namespace Skyrend.Game.Core;

/// <summary>An application's configuration. It is authored with the application and does not change while it runs.</summary>
public sealed class GameSettings : DataObject
{
    private const int FramesPerSecond = 30;

    private static GameSettings? current;

    /// <summary>The configuration that was initialised last, for the static stores that have no owner to hand it to them.</summary>
    public static GameSettings Current => current ?? throw new InvalidOperationException("GameSettings are not initialised");

    public int FetchBuildEnvironmentMaxRetryCount { get; set; } = 3;

    /// <summary>Seconds of real time before each retry.</summary>
    public float FetchBuildEnvironmentRetryDelay { get; set; } = 2;

    /// <summary>The live environment's backend token, used when the mapping service cannot be asked.</summary>
    public string? DuvudeConnectGameToken { get; set; }

    /// <summary>The backend token of development versions (0.0.x).</summary>
    public string? DuvudeConnectDevelopmentToken { get; set; }

    public SceneObject[] NetworkSpawnableTemplates { get; set; } = [];

    public SceneObject? RemotePlayerTemplate { get; set; }

    public bool AutoReload { get; set; } = true;

    public bool UnlimitedAmmo { get; set; } = true;

    public bool ForceFullyAutomaticIfAvailable { get; set; } = true;

    public List<Decal> DecalDescriptions { get; set; } = [];

    public List<Tracer> TracerEffects { get; set; } = [];

    public List<Projectile> Projectiles { get; set; } = [];

    /// <summary>Begins the local-settings keys of the backend identity.</summary>
    public string SettingsKeyPrefix { get; set; } = "";

    /// <summary>The save folder's name inside the profile.</summary>
    public string SavePath { get; set; } = "Saved";

    /// <summary>Makes the showcase load what it has instead of going online.</summary>
    public bool LocalBuild { get; set; }

    public string AttributionAPIKey { get; set; } = "";

    /// <summary>The game's identifier at the advertising service.</summary>
    public string AdvertisingGameId { get; set; } = "";

    /// <summary>The key of every local file: 32 bytes as hexadecimal text. Changing it makes existing files unreadable.</summary>
    public string FileKey { get; set; } = null!;

    /// <summary>The initialisation vector that goes with <see cref="FileKey"/>: 16 bytes as hexadecimal text.</summary>
    public string FileIV { get; set; } = null!;

    /// <summary>The folder of every saved and cached file, without a trailing separator. Empty until initialised.</summary>
    public string ApplicationSavePath { get; private set; } = "";

    public void Initialize()
    {
        ApplicationSavePath = Path.TrimEndingDirectorySeparator(Device.ProfileFolder + "/" + SavePath);
        Encryption.Configure(Convert.FromHexString(FileKey), Convert.FromHexString(FileIV));
        Time.TargetFrameRate = FramesPerSecond;
        Device.KeepScreenOn = true;
        current = this;
    }
}
