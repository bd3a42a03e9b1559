using Newtonsoft.Json;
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

    public List<Currency> Currencies { get; } = [];

    private CatalogueFiles()
    {
        var reader = new DefinitionsReader("Linux");
        foreach (var path in Directory.GetFiles(Folder(), "*.yaml").Order(StringComparer.Ordinal))
        {
            string json = ToJson(File.ReadAllText(path));
            reader.Read(json);
            var head = JsonConvert.DeserializeObject<TypeAndKey>(json)!;
            Envelopes.Add((Path.GetFileNameWithoutExtension(path), head.Key ?? ""));
            if (head.Type == DefinitionTypes.Currency)
                Currencies.Add(JsonConvert.DeserializeObject<Currency>(json)!);
        }

        Economy = reader.Economy;
    }

    public int Initial(string currencyKey) => Currencies.Single(currency => currency.Key == currencyKey).Initial;

    /// <summary>Plain scalars take their YAML types; quoted ones stay text.</summary>
    public static string ToJson(string yaml) => JsonConvert.SerializeObject(Deserializer.Deserialize<object>(yaml));

    /// <summary>The game's own catalogue, at the checkout's root (the tests' output holds a small one of its own).</summary>
    private static string Folder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Join(folder.FullName, "Skyrend.slnx")))
                return Path.Join(folder.FullName, "content", "services", "catalogue");
        }

        throw new DirectoryNotFoundException("The checkout's root is missing");
    }
}
