using Newtonsoft.Json;
using YamlDotNet.Serialization;

namespace Skyrend.Services.World.Rules;

/// <summary>
/// The figures of the world's rules: its own rules file, and the game settings it serves (as text, and read), so that
/// the server times exactly what the client shows. Prices come from the catalogue, through each request's backend line.
/// </summary>
public sealed class WorldTuning(WorldRules rules, string gameSettingsJson)
{
    private const string RulesResource = "Skyrend.Services.World.rules.yaml";
    private const string SettingsResource = "Skyrend.Services.World.gameSettings.json";

    public WorldRules Rules { get; } = rules;

    /// <summary>The game settings exactly as they are sent.</summary>
    public string GameSettingsJson { get; } = gameSettingsJson;

    public ServedSettings Served { get; } = JsonConvert.DeserializeObject<ServedSettings>(gameSettingsJson)
        ?? throw new InvalidDataException("The world's game settings are empty");

    public TimeSpan TimeLeeway => TimeSpan.FromSeconds(Rules.TimeLeewaySeconds);

    public static WorldTuning Load() =>
        new(new DeserializerBuilder().Build().Deserialize<WorldRules>(ReadResource(RulesResource)) ?? new(),
            ReadResource(SettingsResource));

    private static string ReadResource(string name)
    {
        using var stream = typeof(WorldTuning).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException("The world server's data is missing: " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
