/*
 * Reads one line of notation into a kind, its sizes, its options and a material name, then builds
 * the solid and merges it into a mesh once for each placement. The constructor checks only the
 * words and how many numbers each option takes. Whether the kind exists with that many sizes, and
 * whether the values of the word options make sense, comes out as a FormatException in AppendTo.
 * There Build runs before Placements, which relies on the sizes that Build has accepted.
 */
using System.Globalization;
using System.Numerics;

namespace Skyrend.Engine.Rendering;

/// <summary>One line of the model notation, such as <c>box 1 2 1 bevel .05 at 0 1 0 Steel</c>.</summary>
internal sealed class ShapeLine
{
    /// <summary>
    /// Brackets and commas count as spaces, so "[1, 2]" reads the same as "1 2".
    /// </summary>
    private static readonly char[] Separators = [' ', ',', '\n', '[', ']'];
    private static readonly string[] WordOptions = ["along", "mirror", "tint"];

    /// <summary>
    /// How many numbers each option may take. An option with none, such as flat, works by its mere
    /// presence.
    /// </summary>
    private static readonly Dictionary<string, int[]> NumberOptions = new()
    {
        ["at"] = [3],
        ["turn"] = [3],
        ["scale"] = [1, 3],
        ["bevel"] = [1],
        ["sides"] = [1],
        ["taper"] = [1, 2],
        ["repeat"] = [4],
        ["ring"] = [2],
        ["flat"] = [0],
    };

    private readonly Dictionary<string, float[]> _numbers = [];
    private readonly Dictionary<string, string> _words = [];

    /// <exception cref="FormatException">The line is not valid notation.</exception>
    public ShapeLine(string text)
    {
        var tokens = new Queue<string>(text.Split(Separators, StringSplitOptions.RemoveEmptyEntries));
        Kind = tokens.TryDequeue(out var kind) ? kind : throw new FormatException("a shape is empty");
        // The sizes end at the first token that is not a number, so they must stand directly after
        // the kind.
        Sizes = TakeNumbers(tokens);
        while (tokens.TryDequeue(out var word))
        {
            if (NumberOptions.TryGetValue(word, out var counts))
            {
                _numbers[word] = TakeNumbers(tokens);
                if (!counts.Contains(_numbers[word].Length)) throw new FormatException($"'{word}' takes {string.Join(" or ", counts)} numbers");
            }
            else if (WordOptions.Contains(word))
            {
                _words[word] = tokens.TryDequeue(out var value) ? value : throw new FormatException($"'{word}' needs a value");
            }
            else
            {
                // The first word that is no option is the material. A second one is a fault, and
                // the message names the first, which may be a misspelt option.
                MaterialName = MaterialName is null ? word : throw new FormatException($"'{MaterialName}' is not an option of a shape");
            }
        }
    }

    public string Kind { get; }

    public float[] Sizes { get; }

    public string? MaterialName { get; }

    private int Sides => Math.Max(3, (int)Number("sides", Kind == "disc" ? 48 : Solids.DefaultSides));

    /// <summary>
    /// Outlines are built with their depth along z and the other solids with their axis along y, so
    /// Orientation turns the two groups differently.
    /// </summary>
    private bool IsOutline => Kind is "extrude" or "profile";

    /// <summary>Adds the shape and its copies to a mesh. <paramref name="unit"/> is the metres in one of the line's lengths.</summary>
    public void AppendTo(Mesh mesh, int section, float unit)
    {
        var solid = Build();
        // Tapering must come before ToMesh, which works out the normals from the final corners. A
        // single factor serves for both x and z, as taper[^1] is then taper[0].
        if (_numbers.TryGetValue("taper", out var taper)) solid.Taper(taper[0], taper[^1]);
        var part = solid.ToMesh(_numbers.ContainsKey("flat"));
        // Matrices apply from left to right, so the unit scales the offsets of the placement as
        // well as the shape itself.
        foreach (var placement in Placements()) mesh.Append(part, placement * Matrix4x4.CreateScale(unit), section, Tint());
    }

    private Solid Build()
    {
        var bevel = Number("bevel", 0);
        // The number of sizes picks the variant. A capsule's height includes its round ends, so a
        // rod adds two radii to the distance between its end points: radius 0.1 over a length of 2
        // gives a height of 2.2.
        return (Kind, Sizes) switch
        {
            ("box", [var s]) => Solids.Box(new Vector3(s, s, s), bevel),
            ("box", [var x, var y, var z]) => Solids.Box(new Vector3(x, y, z), bevel),
            ("cylinder", [var r, var h]) => Solids.Cone(r, r, h, bevel, Sides),
            ("cone", [var r, var h]) => Solids.Cone(r, 0, h, 0, Sides),
            ("cone", [var r, var h, var top]) => Solids.Cone(r, top, h, bevel, Sides),
            ("tube", [var outer, var inner, var h]) => Solids.Tube(outer, inner, h, Sides),
            ("sphere", [var r]) => Solids.Capsule(r, 0, Sides),
            ("capsule", [var r, var h]) => Solids.Capsule(r, h, Sides),
            ("rod", [var r, _, _, _, _, _, _]) => Solids.Capsule(r, (RodEnd(1) - RodEnd(0)).Magnitude + 2 * r, Sides),
            ("torus", [var r, var thickness]) => Solids.Torus(r, thickness, Sides),
            ("quad" or "plane", [var w, var h]) => Solids.Quad(w, h),
            ("disc", [var r]) => Solids.Lathe([new(r, 0), new(0, 0)], Sides),
            ("disc", [var r, var inner]) => Solids.Lathe([new(r, 0), new(inner, 0)], Sides),
            ("lathe", { Length: >= 4 }) => Solids.Lathe(Points(Sizes), Sides),
            ("extrude" or "profile", [var depth, .. { Length: >= 6 } outline]) => Solids.Extrude(Points(outline), depth, bevel),
            _ => throw new FormatException($"there is no shape '{Kind}' of {Sizes.Length} numbers"),
        };
    }

    /// <summary>
    /// Gives one matrix for each combination, so "ring 6 2 repeat 2 1 0 0 mirror x" makes 6 * 2 * 2
    /// = 24 copies. Reading the product from the left, a copy moves out along x, turns to its spoke
    /// about y, is oriented and posed, then is shifted by its step and mirrored. The steps
    /// therefore ignore the turn and scale of the pose. A count of zero or less adds nothing.
    /// </summary>
    private IEnumerable<Matrix4x4> Placements()
    {
        var ring = _numbers.GetValueOrDefault("ring", [1, 0]);
        var repeat = _numbers.GetValueOrDefault("repeat", [1, 0, 0, 0]);
        var pose = MatrixExtensions.Placement(Vector("at", 0), Quaternion.Euler(Vector("turn", 0)), Vector("scale", 1));
        return
            from spoke in Enumerable.Range(0, Math.Max(0, (int)ring[0]))
            from step in Enumerable.Range(0, Math.Max(0, (int)repeat[0]))
            from mirror in Mirrors()
            select Matrix4x4.CreateTranslation(ring[1], 0, 0) * Matrix4x4.CreateRotationY(MathF.Tau * spoke / ring[0]) * Orientation()
                * pose * Matrix4x4.CreateTranslation(repeat[1] * step, repeat[2] * step, repeat[3] * step) * mirror;
    }

    private Matrix4x4 Orientation()
    {
        if (Kind == "rod")
        {
            // The quarter turn on the right acts first and lays the capsule's y axis along z,
            // which the look rotation then points from one end to the other.
            var direction = Quaternion.LookRotation(RodEnd(1) - RodEnd(0)) * Quaternion.Euler(90, 0, 0);
            return MatrixExtensions.Placement((RodEnd(0) + RodEnd(1)) * 0.5f, direction, Vector3.One);
        }

        var axis = _words.GetValueOrDefault("along") ?? Kind switch { "profile" => "x", "extrude" or "plane" => "z", _ => "y" };
        // No turn is needed where the wanted axis is the one that the solid was built along.
        var angles = (axis, IsOutline) switch
        {
            ("y", false) or ("z", true) => Vector3.Zero,
            ("z", false) or ("y", true) => new Vector3(90, 0, 0),
            ("x", false) => new Vector3(0, 0, -90),
            ("x", true) => new Vector3(0, -90, 0),
            _ => throw new FormatException("'along' takes x, y or z"),
        };
        return MatrixExtensions.Placement(Vector3.Zero, Quaternion.Euler(angles), Vector3.One);
    }

    /// <summary>
    /// Each axis doubles the list, so "xz" gives the shape itself, its x flip, its z flip and the
    /// flip of both.
    /// </summary>
    private List<Matrix4x4> Mirrors()
    {
        List<Matrix4x4> mirrors = [Matrix4x4.Identity];
        foreach (var axis in _words.GetValueOrDefault("mirror", ""))
        {
            if (axis is < 'x' or > 'z') throw new FormatException("'mirror' takes axes, such as x or xz");
            var flip = Matrix4x4.CreateScale(axis == 'x' ? -1 : 1, axis == 'y' ? -1 : 1, axis == 'z' ? -1 : 1);
            // The flipped copies are collected before they are added, since a list cannot be
            // enumerated while it grows.
            mirrors.AddRange([.. mirrors.Select(mirror => mirror * flip)]);
        }

        return mirrors;
    }

    private Colour? Tint()
    {
        if (!_words.TryGetValue("tint", out var text)) return null;
        return Colour.Parse('#' + text.TrimStart('#'));
    }

    /// <summary>
    /// The radius is at index 0, so end 0 takes indices 1 to 3 and end 1 takes 4 to 6.
    /// </summary>
    private Vector3 RodEnd(int end) => new(Sizes[1 + 3 * end], Sizes[2 + 3 * end], Sizes[3 + 3 * end]);

    private float Number(string option, float fallback) => _numbers.TryGetValue(option, out var values) ? values[0] : fallback;

    /// <summary>
    /// One number fills all three axes, so "scale 2" is the same as "scale 2 2 2".
    /// </summary>
    private Vector3 Vector(string option, float fallback) =>
        _numbers.GetValueOrDefault(option) is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.One * Number(option, fallback);

    private static Vector2[] Points(float[] numbers) => numbers.Length % 2 == 0
        ? [.. numbers.Chunk(2).Select(pair => new Vector2(pair[0], pair[1]))]
        : throw new FormatException("a point of an outline lacks its second number");

    /// <summary>
    /// Peeks before it removes, so the first token that is not a number stays queued for the caller
    /// to read as a word.
    /// </summary>
    private static float[] TakeNumbers(Queue<string> tokens)
    {
        var numbers = new List<float>();
        while (tokens.TryPeek(out var token) && float.TryParse(token, CultureInfo.InvariantCulture, out var number))
        {
            numbers.Add(number);
            tokens.Dequeue();
        }

        return [.. numbers];
    }
}
