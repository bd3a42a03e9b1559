using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using YamlDotNet.Serialization;

namespace Skyrend.Services.Tests.Catalogue;

/// <summary>The authored catalogue, read the way the client reads the definitions package built from it.</summary>
internal sealed class CatalogueFiles
{
    private static readonly IDeserializer Deserializer = new DeserializerBuilder().WithAttemptingUnquotedStringTypeDeserialization().Build();

    public static CatalogueFiles Shared { get; } = new();

    public EconomyDesc Economy { get; }

    /// <summary>Each file's name without its extension, with the envelope's key.</summary>
    public List<(string File, string Key)> Envelopes { get; } = [];

    /// <summary>The balances that the backend gives a new player.</summary>
    public CurrencyCost StartingBalances { get; }

    private CatalogueFiles()
    {
        var reader = new DefinitionsReader("Linux");
        foreach (var path in Directory.GetFiles(Folder(), "*.yaml").Order(StringComparer.Ordinal))
        {
            string json = ToJson(File.ReadAllText(path));
            reader.Read(json);
            var head = JsonConvert.DeserializeObject<TypeAndKey>(json)!;
            Envelopes.Add((Path.GetFileNameWithoutExtension(path), head.Key ?? ""));
        }

        Economy = reader.Economy;
        var backend = JObject.Parse(ToJson(File.ReadAllText(Path.Join(ContentFolder(), "services", "backend.yaml"))));
        StartingBalances = backend.SelectToken("StartingKit.Balances")!.ToObject<CurrencyCost>()!;
    }

    /// <summary>Plain scalars take their YAML types; quoted ones stay text.</summary>
    public static string ToJson(string yaml) => JsonConvert.SerializeObject(Deserializer.Deserialize<object>(yaml));

    private static string Folder() => Path.Join(ContentFolder(), "services", "catalogue");

    /// <summary>The game's own content, at the checkout's root (the tests' output holds a small catalogue of its own).</summary>
    public static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Join(folder.FullName, "Skyrend.slnx")))
                return Path.Join(folder.FullName, "content");
        }

        throw new DirectoryNotFoundException("The checkout's root is missing");
    }
}
