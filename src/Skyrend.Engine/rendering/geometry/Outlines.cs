/*
 * Prepares a flat outline for being given depth: it settles which way the points run, moves the
 * edges inwards and cuts the result into triangles. Anticlockwise has to come first, because Inset
 * takes the left of each edge as the inside and Triangulate counts only left turns as ears.
 */
namespace Skyrend.Engine.Rendering;

/// <summary>Work on closed outlines without holes.</summary>
public static class Outlines
{
    // Keeps the inset of a very sharp corner from shooting across the shape.
    private const float SmallestMitre = 0.35f;

    public static Vector2[] Anticlockwise(IReadOnlyList<Vector2> outline)
    {
        // Sums to twice the signed area, which is negative when the points run clockwise.
        var area = outline.Select((point, i) => Turn(Vector2.Zero, point, outline[(i + 1) % outline.Count])).Sum();
        return area < 0 ? [.. outline.Reverse()] : [.. outline];
    }

    public static Vector2[] Inset(Vector2[] outline, float distance)
    {
        var inset = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var before = Inwards(outline[(i + outline.Length - 1) % outline.Length], outline[i]);
            var after = Inwards(outline[i], outline[(i + 1) % outline.Length]);
            // At a square corner the dot product is 0, so the point moves the full distance along
            // both normals. On a straight run it is 1, and halving the doubled normal moves it the
            // distance once.
            inset[i] = outline[i] + (before + after) * (distance / Math.Max(SmallestMitre, 1 + Vector2.Dot(before, after)));
        }

        return inset;
    }

    /// <summary>Clips ears. An outline that crosses itself still ends, with overlapping triangles.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangulate(Vector2[] outline)
    {
        var left = Enumerable.Range(0, outline.Length).ToList();
        (int, int, int) Corner(int i) => (left[(i + left.Count - 1) % left.Count], left[i], left[(i + 1) % left.Count]);

        bool IsEar(int i)
        {
            var (a, b, c) = Corner(i);
            bool Blocks(int p) => p != a && p != b && p != c && Turn(outline[a], outline[b], outline[p]) >= 0
                && Turn(outline[b], outline[c], outline[p]) >= 0 && Turn(outline[c], outline[a], outline[p]) >= 0;
            return Turn(outline[a], outline[b], outline[c]) > 0 && !left.Exists(Blocks);
        }

        while (left.Count >= 3)
        {
            // When no corner is an ear this gives 0, so a corner still goes and the loop ends.
            var ear = Enumerable.Range(0, left.Count).FirstOrDefault(IsEar);
            yield return Corner(ear);
            left.RemoveAt(ear);
        }
    }

    private static Vector2 Inwards(Vector2 from, Vector2 to) => new Vector2(from.Y - to.Y, to.X - from.X).Normalized;

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
