namespace Skyrend.Engine.Rendering;

/// <summary>Lines of the model notation merged into one mesh, with a section for each material that they name.</summary>
public sealed class Shape
{
    private static readonly Dictionary<string, Shape> Built = [];

    private readonly List<string?> _materialNames = [];

    private Shape(IEnumerable<string> lines)
    {
        var unit = 1f;
        string? material = null;
        foreach (var text in lines)
        {
            try
            {
                var line = new ShapeLine(text);
                if (line is { Kind: "unit", Sizes: [var metres] })
                {
                    unit = metres;
                    continue;
                }

                material = line.MaterialName ?? material;
                if (!_materialNames.Contains(material)) _materialNames.Add(material);
                line.AppendTo(Mesh, _materialNames.IndexOf(material), unit);
            }
            catch (FormatException fault)
            {
                throw new FormatException($"{fault.Message}, in '{text}'", fault);
            }
        }
    }

    /// <summary>Shared by all who ask for the same lines, so it must not be changed.</summary>
    public Mesh Mesh { get; } = new();

    /// <summary>The material of each section; null where the lines name none.</summary>
    public IReadOnlyList<string?> MaterialNames => _materialNames;

    /// <exception cref="FormatException">A line is not valid notation.</exception>
    public static Shape Parse(params IReadOnlyList<string> lines)
    {
        var key = string.Join(';', lines);
        if (!Built.TryGetValue(key, out var shape)) Built[key] = shape = new Shape(lines);
        return shape;
    }
}
