using System.Globalization;

namespace Skyrend.Engine.Content;

public readonly record struct ContentPlace(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}

/// <summary>A fault in a content file. The loader reports it and goes on with the next member.</summary>
public sealed class ContentException(ContentPlace place, string what) : Exception($"{place}: {what}");

/// <summary>An unchanging piece of a content file: a single value, a list, a map, or none.</summary>
public sealed class ContentNode
{
    private readonly string? _text;
    private readonly IReadOnlyList<ContentNode>? _items;
    private readonly IReadOnlyList<(string Key, ContentNode Value)>? _entries;

    public ContentNode(ContentPlace place, string? text) => (Place, _text) = (place, text);
    public ContentNode(ContentPlace place, IReadOnlyList<ContentNode> items) => (Place, _items) = (place, items);
    public ContentNode(ContentPlace place, IReadOnlyList<(string Key, ContentNode Value)> entries) => (Place, _entries) = (place, entries);

    public ContentPlace Place { get; }
    public bool IsValue => _text is not null;
    public bool IsList => _items is not null;
    public bool IsMap => _entries is not null;
    public bool IsNone => !IsValue && !IsList && !IsMap;

    public string Text => _text ?? throw Fault("expected a single value");
    public IReadOnlyList<ContentNode> Items => _items ?? (IsNone ? [] : throw Fault("expected a list"));
    public IReadOnlyList<(string Key, ContentNode Value)> Entries => _entries ?? (IsNone ? [] : throw Fault("expected a map"));

    /// <summary>The items of a list, or the node itself as the only one.</summary>
    public IReadOnlyList<ContentNode> OneOrMany => IsList || IsNone ? Items : [this];

    public float Number =>
        float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : throw Fault($"'{Text}' is not a number");

    public bool Flag => bool.TryParse(Text, out var flag) ? flag : throw Fault($"'{Text}' is neither true nor false");

    /// <summary>The map's value for the key; null when it is absent or this is no map.</summary>
    public ContentNode? this[string key]
    {
        get
        {
            for (var i = 0; i < _entries?.Count; i++)
            {
                if (_entries[i].Key == key)
                    return _entries[i].Value;
            }

            return null;
        }
    }

    public ContentNode Require(string key) => this[key] ?? throw Fault($"'{key}' is missing");

    /// <summary>A list of exactly so many numbers, or one number that stands for all of them.</summary>
    public float[] Numbers(int count) =>
        IsValue ? [.. Enumerable.Repeat(Number, count)]
        : Items.Count == count ? [.. Items.Select(item => item.Number)]
        : throw Fault($"expected {count} numbers");

    public ContentNode Without(params string[] keys) => new(Place, [.. Entries.Where(entry => !keys.Contains(entry.Key))]);

    /// <summary>The same map with the key replaced in its place, or added last.</summary>
    public ContentNode With(string key, ContentNode value) => this[key] is null
        ? new(Place, [.. Entries, (key, value)])
        : new(Place, [.. Entries.Select(entry => entry.Key == key ? (key, value) : entry)]);

    public ContentException Fault(string what) => new(Place, what);
}
