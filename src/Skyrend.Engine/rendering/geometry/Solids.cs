/*
 * Builds solids face by face in two ways: Lathe spins a profile about y, and Extrude gives an
 * outline depth along z. Except for Quad, the basic shapes only work out points for one of these.
 * Both number the edges from 0, and a caller that sets oddEdgesAreBevels must list its points so
 * that plain edges and bevels alternate, starting with a plain one.
 */
namespace Skyrend.Engine.Rendering;

/// <summary>The basic shapes, centred on the origin. Round ones stand along y.</summary>
public static class Solids
{
    public const int DefaultSides = 16;

    public static Solid Box(Vector3 size, float bevel = 0)
    {
        var (x, y) = (size.X / 2, size.Y / 2);
        // Stays under half of the shortest side, so that bevels from opposite sides cannot meet.
        var b = Math.Min(bevel, Math.Min(size.X, Math.Min(size.Y, size.Z)) * 0.49f);
        if (b <= 0) return Extrude([new(-x, -y), new(x, -y), new(x, y), new(-x, y)], size.Z);

        // Edge 0 is the bottom and edge 1 the cut corner beside it, so the odd edges are the
        // bevels.
        Vector2[] outline = [new(b - x, -y), new(x - b, -y), new(x, b - y), new(x, y - b), new(x - b, y), new(b - x, y), new(-x, y - b), new(-x, b - y)];
        return Extrude(outline, size.Z, b, oddEdgesAreBevels: true);
    }

    /// <summary>An upright rectangle that faces -z, as a camera at rest sees it.</summary>
    public static Solid Quad(float width, float height)
    {
        var (x, y) = (width / 2, height / 2);
        var solid = new Solid();
        solid.Add(false, new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0));
        return solid;
    }

    public static Solid Cone(float bottom, float top, float height, float bevel = 0, int sides = DefaultSides)
    {
        var y = height / 2;
        // A pointed end has radius 0, which brings the bevel to 0 and selects the plain profile.
        var b = Math.Min(bevel, Math.Min(Math.Min(bottom, top), y) * 0.9f);
        return b <= 0
            ? Lathe([new(0, -y), new(bottom, -y), new(top, y), new(0, y)], sides)
            : Lathe([new(0, -y), new(bottom - b, -y), new(bottom, b - y), new(top, y - b), new(top - b, y), new(0, y)], sides, true);
    }

    public static Solid Tube(float outer, float inner, float height, int sides = DefaultSides)
    {
        var y = height / 2;
        // The profile returns to its first point, which closes the inner wall.
        return Lathe([new(inner, -y), new(outer, -y), new(outer, y), new(inner, y), new(inner, -y)], sides);
    }

    /// <summary>A sphere when the height, which includes the ends, is no more than the diameter.</summary>
    public static Solid Capsule(float radius, float height, int sides = DefaultSides)
    {
        // Half the length of the straight part. It is 0 for a sphere, where the edge between the
        // two arcs has no length and ToMesh drops its faces.
        var shift = new Vector2(0, Math.Max(0, height / 2 - radius));
        var steps = Math.Max(2, sides / 4);
        var bottom = Arc(radius, -90, 0, steps).Select(point => point - shift);
        return Lathe([.. bottom, .. Arc(radius, 0, 90, steps).Select(point => point + shift)], sides);
    }

    /// <summary>
    /// The thickness is the radius of the ring's cross-section, which has DefaultSides steps
    /// whatever the sides about y.
    /// </summary>
    public static Solid Torus(float radius, float thickness, int sides = DefaultSides) =>
        Lathe([.. Arc(thickness, 0, 360, DefaultSides).Select(point => point + new Vector2(radius, 0))], sides);

    /// <summary>Spins (radius, y) points about y. Listed from the bottom up, they face outwards.</summary>
    public static Solid Lathe(IReadOnlyList<Vector2> profile, int sides = DefaultSides, bool oddEdgesAreBevels = false)
    {
        // Half a step round, so that a shape of 4 or 8 sides has flat faces towards the axes.
        var around = Arc(1, 180f / sides, 360 + 180f / sides, sides).ToArray();
        // The remainder makes the last side end on the very points where the first began, so the
        // seam closes exactly.
        Vector3 At(int point, int side) =>
            new(profile[point].X * around[side % sides].X, profile[point].Y, profile[point].X * around[side % sides].Y);

        var solid = new Solid();
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var side = 0; side < sides; side++)
            {
                solid.Add(oddEdgesAreBevels && i % 2 == 1, At(i, side), At(i + 1, side), At(i + 1, side + 1), At(i, side + 1));
            }
        }

        return solid;
    }

    /// <summary>Gives an (x, y) outline, which may be concave and run either way round, a depth along z.</summary>
    public static Solid Extrude(IReadOnlyList<Vector2> outline, float depth, float bevel = 0, bool oddEdgesAreBevels = false)
    {
        var outer = Outlines.Anticlockwise(outline);
        // Leaves some wall between the front and back bevels: a depth of 1 with a bevel of 0.6
        // gets 0.49, and the wall runs from -0.01 to 0.01.
        bevel = Math.Min(bevel, depth * 0.49f);
        // With no bevel this equals the outer outline, so the caps below fit the walls in both
        // cases.
        var inner = Outlines.Inset(outer, bevel);
        var (cap, wall) = (depth / 2, depth / 2 - bevel);
        static Vector3 At(Vector2 point, float z) => new(point.X, point.Y, z);

        var solid = new Solid();
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            solid.Add(oddEdgesAreBevels && i % 2 == 1, At(outer[i], -wall), At(outer[j], -wall), At(outer[j], wall), At(outer[i], wall));
            if (bevel <= 0) continue;
            solid.Add(true, At(outer[i], wall), At(outer[j], wall), At(inner[j], cap), At(inner[i], cap));
            solid.Add(true, At(inner[i], -cap), At(inner[j], -cap), At(outer[j], -wall), At(outer[i], -wall));
        }

        foreach (var (a, b, c) in Outlines.Triangulate(inner))
        {
            solid.Add(false, At(inner[a], cap), At(inner[b], cap), At(inner[c], cap));
            // The back takes the same triangle in reverse order, so that it faces -z.
            solid.Add(false, At(inner[c], -cap), At(inner[b], -cap), At(inner[a], -cap));
        }

        return solid;
    }

    /// <summary>
    /// Gives both ends, so there is one point more than there are steps, and a full circle comes
    /// back to its start.
    /// </summary>
    private static IEnumerable<Vector2> Arc(float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var (sin, cos) = float.SinCosPi((fromDegrees + (toDegrees - fromDegrees) * i / steps) / 180);
            yield return new Vector2(cos * radius, sin * radius);
        }
    }
}
