using System.IO.Compression;
using Skyrend.Engine.UI;

namespace Skyrend.Engine.Content;

/// <summary>The assets of one content folder, or of a zip file packed from one. Each is loaded when first asked for, and kept.</summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, List<Entry>> _entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Dictionary<string, string>> _texts = [];

    private AssetBundle(string name) => Name = name;

    public string Name { get; }

    internal Dictionary<string, ContentNode> Constants { get; } = [];
    internal IEnumerable<Entry> Entries => _entries.Values.SelectMany(entries => entries);

    /// <summary>Reads and parses on a worker thread. Fails when the file is missing or is no bundle.</summary>
    /// <remarks>
    /// Each load takes one worker and parses in order: many loads at once, each waiting on a parallel query of its own,
    /// would hold the pool's threads while they wait and starve it for tens of seconds.
    /// </remarks>
    public static async Task<AssetBundle> LoadAsync(string path) =>
        Open(path, await Task.Run(() => ReadFiles(path, parallel: false)));

    public static AssetBundle Load(string path) => Open(path, ReadFiles(path, parallel: true));

    /// <summary>An asset, a template's root or a component on that root; none when the bundle has no such thing.</summary>
    public T? Find<T>(string name) where T : class => (T?)Find(name, typeof(T));

    public object? Find(string name, Type type) => Candidates(name)
        .Where(entry => entry.MayBe(type))
        .Select(entry => entry.As(type))
        .FirstOrDefault(found => found is not null);

    public List<T> FindAll<T>() where T : class =>
        [.. Entries.Where(entry => entry.MayBe(typeof(T))).Select(entry => entry.As(typeof(T))).OfType<T>()];

    /// <summary>Takes its assets and texts out of reach. What was already handed out goes on working.</summary>
    public void Unload()
    {
        Assets.Bundles.Remove(this);
        _texts.ForEach(Localisation.Remove);
        Sprite.ForgetAhead(SpriteDefinitions);
    }

    private IEnumerable<ContentNode> SpriteDefinitions => Entries.Where(entry => entry.Kind == typeof(Sprite)).Select(entry => entry.Node);

    internal IEnumerable<Entry> Candidates(string name) =>
    [
        .. _entries.GetValueOrDefault(name) ?? [],
        .. _entries.GetValueOrDefault(Path.GetFileName(name))?
            .Where(entry => name.Contains('/') && $"/{entry.Path}".EndsWith($"/{name}", StringComparison.OrdinalIgnoreCase)) ?? [],
    ];

    private static ParsedFile[] ReadFiles(string path, bool parallel)
    {
        var files = Directory.Exists(path)
            ? [.. Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
                .Select(file => (Path.GetRelativePath(path, file).Replace('\\', '/'), File.ReadAllText(file)))]
            : ReadZip(path);
        var parsed = parallel
            ? files.AsParallel().Select(file => ParsedFile.From(path, file.Path, file.Text))
            : files.Select(file => ParsedFile.From(path, file.Path, file.Text));
        return [.. parsed.OrderBy(file => file.Path, StringComparer.Ordinal)];
    }

    private static List<(string Path, string Text)> ReadZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        return [.. zip.Entries.Select(entry =>
        {
            using var reader = new StreamReader(entry.Open());
            return (entry.FullName, reader.ReadToEnd());
        })];
    }

    private static AssetBundle Open(string path, ParsedFile[] files)
    {
        ContentTypes.Discover();
        var bundle = new AssetBundle(Path.GetFileName(Path.TrimEndingDirectorySeparator(path)));
        foreach (var file in files)
            ContentFaults.Guard(new(file.Path, 1), () => bundle.Index(file.Path, file.Node ?? throw file.Fault!));
        Assets.Bundles.Add(bundle);
        bundle._texts.ForEach(Localisation.Add);
        Sprite.ReadAhead(bundle.SpriteDefinitions);
        return bundle;
    }

    private void Index(string file, ContentNode node)
    {
        var isYaml = file.EndsWith(".yaml", StringComparison.Ordinal);
        var stem = isYaml ? Path.ChangeExtension(file, null) : file;
        var kind = isYaml ? Path.GetExtension(stem).TrimStart('.') : Path.GetExtension(stem);
        var path = Path.ChangeExtension(stem, null);
        if (kind == "texts")
        {
            _texts.Add(node.Entries.ToDictionary(entry => entry.Key, entry => entry.Value.IsNone ? "" : entry.Value.Text));
        }
        else if (kind == "constants")
        {
            foreach (var (name, value) in node.Entries)
                Constants[name] = value;
        }
        else if (ContentTypes.Kinds.TryGetValue(kind, out var known))
        {
            var folder = path[..(path.LastIndexOf('/') + 1)];
            foreach (var (name, definition) in known.Plural ? node.Entries : [(path[folder.Length..], node)])
                Add(new Entry(this, name, folder + name, known.Type, definition));
        }
        else if (isYaml)
        {
            throw node.Fault($"unknown kind of file '{kind}'");
        }
    }

    private void Add(Entry entry)
    {
        _entries.TryAdd(entry.Name, []);
        if (_entries[entry.Name].Find(other => other.Kind == entry.Kind) is { } twin)
            ContentFaults.Report(entry.Node.Fault($"'{entry.Name}' is already defined at {twin.Node.Place}"));
        _entries[entry.Name].Add(entry);
    }

    private sealed record ParsedFile(string Path, ContentNode? Node, ContentException? Fault)
    {
        public static ParsedFile From(string bundle, string path, string text)
        {
            var file = System.IO.Path.Join(bundle, path);
            try
            {
                return new(path, path.EndsWith(".yaml", StringComparison.Ordinal) ? Yaml.Parse(text, file) : new(new(file, 1), text), null);
            }
            catch (ContentException fault)
            {
                return new(path, null, fault);
            }
        }
    }

    internal sealed record Entry(AssetBundle Bundle, string Name, string Path, Type Kind, ContentNode Node)
    {
        private Asset? _asset;
        private bool _tried;

        public bool MayBe(Type type) => Kind == typeof(Template)
            ? type == typeof(Template) || !type.IsAssignableTo(typeof(Asset))
            : type.IsAssignableFrom(Kind) || Kind.IsAssignableFrom(type);

        public object? As(Type type)
        {
            if (!_tried || _asset is { IsDestroyed: true })
            {
                // The asset is kept before it is filled, so that assets can refer to each other.
                _tried = true;
                ContentFaults.Guard(Node.Place, () => new ContentReader(Bundle).ReadAsset(Kind, Node, Name, made => _asset = made));
            }

            return type.IsInstanceOfType(_asset) ? _asset : _asset is Template { Root: { } root } ? ContentReader.Pick(root, type) : null;
        }
    }
}
