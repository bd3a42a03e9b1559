using Newtonsoft.Json;
using Skyrend.Protocol;
using YamlDotNet.Serialization;

namespace Skyrend.Services.World.Rules;

/// <summary>
/// All the figures the world's rules use: its own rules file, the game settings it serves (as text, and read), and the
/// catalogue's tuning, so that the server charges and times exactly what the client shows.
/// </summary>
public sealed class WorldTuning(WorldRules rules, string gameSettingsJson, IBackendChannel backend)
{
    private const string RulesResource = "Skyrend.Services.World.rules.yaml";
    private const string SettingsResource = "Skyrend.Services.World.gameSettings.json";

    public WorldRules Rules { get; } = rules;

    /// <summary>The game settings exactly as they are sent.</summary>
    public string GameSettingsJson { get; } = gameSettingsJson;

    public ServedSettings Served { get; } = JsonConvert.DeserializeObject<ServedSettings>(gameSettingsJson)
        ?? throw new InvalidDataException("The world's game settings are empty");

    public EconomyDesc Catalogue => backend.Catalogue;
    public TweakableSettings_DuvudeConnect CatalogueSettings => backend.Catalogue.TweakableSettings;

    public TimeSpan TimeLeeway => TimeSpan.FromSeconds(Rules.TimeLeewaySeconds);

    public static WorldTuning Load(IBackendChannel backend) =>
        new(new DeserializerBuilder().Build().Deserialize<WorldRules>(ReadResource(RulesResource)) ?? new(),
            ReadResource(SettingsResource), backend);

    private static string ReadResource(string name)
    {
        using var stream = typeof(WorldTuning).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException("The world server's data is missing: " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
