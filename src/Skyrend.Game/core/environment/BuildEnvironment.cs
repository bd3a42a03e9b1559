using Newtonsoft.Json;

namespace Skyrend.Game.Core;

/// <summary>
/// Decides, once per run, which backend environment this build belongs to and with which token it logs in. When that
/// changes, the economy and content caches are cleared, so one environment's data never shows in another.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed partial class BuildEnvironment
{
    private const string Live = "Live";
    private const string Development = "Development";

    private GameSettings settings = null!;
    private CachedEconomy economy = null!;
    private CachedContent content = null!;

    /// <summary>The version string for which the current answer was obtained.</summary>
    [JsonProperty]
    public string? BuildVersion { get; private set; }

    [JsonProperty]
    public bool IsValidEnvironmentFromServer { get; private set; }

    [JsonProperty]
    public string? CachedEnvironment { get; private set; }

    [JsonProperty]
    public string? CachedDuvudeConnectAppToken { get; private set; }

    public BuildEnvironmentState State { get; private set; }

    /// <summary>The environment's name; null until it has been fetched.</summary>
    public string? Environment { get; private set; }

    public string? DuvudeConnectAppToken { get; private set; }

    /// <summary>The environment's endpoints, filled in by the online flow.</summary>
    public EnvironmentSettings EnvironmentSettings { get; set; } = new();

    /// <summary>Restores the last answer from its cache file. It contacts no server, and a damaged file is only logged.</summary>
    public static async Task<BuildEnvironment> LoadAsync(GameSettings settings, CachedEconomy economy, CachedContent content)
    {
        var environment = new BuildEnvironment();
        var path = GetSaveFilePath(settings);
        try
        {
            if (File.Exists(path))
            {
                JsonConvert.PopulateObject(await Encryption.ReadTextFileAsync(path), environment);
                Log.Info($"Loaded cached build environment {environment.BuildVersion} ({environment.CachedEnvironment})");
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Failed to load cached build environment data from '{path}': {exception.Message}");
        }

        environment.Initialize(settings, economy, content);
        return environment;
    }

    /// <summary>A combat server is told its environment by whoever starts it.</summary>
    public static BuildEnvironment CreateCombatServerEnvironment(
        GameSettings settings, string environment, string worldServerEndpoint) => new()
        {
            settings = settings,
            State = BuildEnvironmentState.EnvironmentSet,
            BuildVersion = GetCurrentVersionString(),
            Environment = environment,
            CachedEnvironment = environment,
            EnvironmentSettings = new EnvironmentSettings { WorldServerEndpoint = worldServerEndpoint },
        };

    public static string GetApplicationString() => "Game";

    public static string GetPlatformString() => OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Win64";

    /// <summary>The build's name at the mapping service, such as "Game-Linux-1-4-2".</summary>
    public static string GetCurrentVersionString() =>
        $"{GetApplicationString()}-{GetPlatformString()}-{Device.AppVersion.Replace('.', '-')}";

    public static string GetSaveFilePath(GameSettings settings) => settings.ApplicationSavePath + "/Cache/BuildEnvironment.cache";

    public Task SaveAsync() => Encryption.SaveTextFileAsync(GetSaveFilePath(settings), JsonConvert.SerializeObject(this));
}
