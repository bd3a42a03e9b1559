namespace Skyrend.Engine.Rendering;

/// <summary>A shape as flat faces, before it has normals. Shallow creases and bevels come out smooth.</summary>
public sealed class Solid
{
    private static readonly float SmoothCrease = MathF.Cos(33 * MathF.PI / 180);
    private static readonly float SmoothBevel = MathF.Cos(62 * MathF.PI / 180);

    private readonly List<Face> _faces = [];

    /// <summary>Adds a convex face whose corners run clockwise seen from outside.</summary>
    public void Add(bool isBevel, params Vector3[] corners) => _faces.Add(new Face(corners, isBevel));

    /// <summary>Scales the shape's x and z, from unchanged at its bottom to the given factors at its top.</summary>
    public void Taper(float x, float z)
    {
        var (min, max) = Extent();
        foreach (var corners in _faces.Select(face => face.Corners))
        {
            for (var i = 0; i < corners.Length; i++)
            {
                var height = Maths.InverseLerp(min.Y, max.Y, corners[i].Y);
                corners[i] = new Vector3(corners[i].X * Maths.Lerp(1, x, height), corners[i].Y, corners[i].Z * Maths.Lerp(1, z, height));
            }
        }
    }

    public Mesh ToMesh(bool flat = false)
    {
        var (min, max) = Extent();
        var facets = _faces.Select(face => new Facet(face, NormalOf(face.Corners))).Where(f => f.Normal.SqrMagnitude > 0).ToList();
        var touching = facets.SelectMany(facet => facet.Face.Corners.Select(corner => (Key: KeyOf(corner), facet)))
            .ToLookup(pair => pair.Key, pair => pair.facet);

        var mesh = new Mesh();
        foreach (var facet in facets)
        {
            var first = mesh.Vertices.Length;
            foreach (var corner in facet.Face.Corners)
            {
                var normal = flat ? facet.Normal : SmoothNormal(facet, touching[KeyOf(corner)]);
                mesh.AddVertex(corner, normal, Project(corner, facet.Normal, min, max));
            }

            for (var i = 2; i < facet.Face.Corners.Length; i++) mesh.AddTriangle(first, first + i - 1, first + i);
        }

        return mesh;
    }

    // A bevel borrows the normals of the faces it joins, which rounds it and leaves those faces flat.
    private static Vector3 SmoothNormal(Facet facet, IEnumerable<Facet> neighbours)
    {
        var limit = facet.Face.IsBevel ? SmoothBevel : SmoothCrease;
        var sum = Vector3.Zero;
        foreach (var other in neighbours.Distinct())
        {
            if (!other.Face.IsBevel && Vector3.Dot(other.Normal, facet.Normal) >= limit) sum += other.Normal;
        }

        return sum.SqrMagnitude > 0 ? sum.Normalized : facet.Normal;
    }

    private static Vector3 NormalOf(Vector3[] corners)
    {
        var sum = Vector3.Zero;
        for (var i = 2; i < corners.Length; i++) sum += Vector3.Cross(corners[i - 1] - corners[0], corners[i] - corners[0]);
        return sum.Magnitude > 1e-12f ? sum / sum.Magnitude : Vector3.Zero;
    }

    // A texture covers the shape once, seen along whichever axis the face is nearest to, and the right way round from
    // outside: a face looking down reads it as one looking up would through the shape. A round shape laid along z shows
    // its down-facing end to the eye, upright.
    private static Vector2 Project(Vector3 point, Vector3 normal, Vector3 min, Vector3 max)
    {
        var x = Maths.InverseLerp(min.X, max.X, point.X);
        var y = Maths.InverseLerp(min.Y, max.Y, point.Y);
        var z = Maths.InverseLerp(min.Z, max.Z, point.Z);
        if (Math.Abs(normal.Y) >= Math.Max(Math.Abs(normal.X), Math.Abs(normal.Z))) return new Vector2(x, normal.Y > 0 ? z : 1 - z);
        if (Math.Abs(normal.X) > Math.Abs(normal.Z)) return new Vector2(normal.X > 0 ? z : 1 - z, y);
        return new Vector2(normal.Z < 0 ? x : 1 - x, y);
    }

    private static (long, long, long) KeyOf(Vector3 point) =>
        ((long)MathF.Round(point.X * 1e5f), (long)MathF.Round(point.Y * 1e5f), (long)MathF.Round(point.Z * 1e5f));

    private (Vector3 Min, Vector3 Max) Extent()
    {
        var corners = _faces.SelectMany(face => face.Corners).DefaultIfEmpty().ToList();
        return (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }

    private sealed record Face(Vector3[] Corners, bool IsBevel);

    private sealed record Facet(Face Face, Vector3 Normal);
}
