using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyrend.Engine.Rendering;

[StructLayout(LayoutKind.Sequential)]
public record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Colour Colour);

/// <summary>Triangles, clockwise seen from the front, in one section for each material of the renderer.</summary>
public sealed class Mesh : GraphicsResource
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<List<int>> _sections = [[]];
    private Vector3 _min;
    private Vector3 _max;

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public int SectionCount => _sections.Count;

    public Bounds Bounds => new((_min + _max) * 0.5f, _max - _min);

    /// <summary>Three vertex indices for each triangle of a section.</summary>
    public ReadOnlySpan<int> GetTriangles(int section = 0) => CollectionsMarshal.AsSpan(_sections[section]);

    /// <summary>Empties the mesh but keeps its memory, so refilling it every frame allocates nothing.</summary>
    public void Clear()
    {
        _vertices.Clear();
        foreach (var section in _sections) section.Clear();
        _min = _max = Vector3.Zero;
        Changed();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default) => AddVertex(new(position, normal, uv, Colour.White));

    /// <summary>Adds a vertex and gives its index.</summary>
    public int AddVertex(in Vertex vertex)
    {
        var first = _vertices.Count == 0;
        _min = first ? vertex.Position : Vector3.Min(_min, vertex.Position);
        _max = first ? vertex.Position : Vector3.Max(_max, vertex.Position);
        _vertices.Add(vertex);
        Changed();
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c, int section = 0)
    {
        if ((uint)a >= _vertices.Count || (uint)b >= _vertices.Count || (uint)c >= _vertices.Count)
        {
            throw new ArgumentException($"The triangle ({a}, {b}, {c}) names a vertex that the mesh does not have.");
        }

        while (_sections.Count <= section) _sections.Add([]);
        var triangles = _sections[section];
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        Changed();
    }

    /// <summary>Adds two triangles over four vertices given clockwise.</summary>
    public void AddQuad(int a, int b, int c, int d, int section = 0)
    {
        AddTriangle(a, b, c, section);
        AddTriangle(a, c, d, section);
    }

    /// <summary>Gives each vertex the mean normal of the triangles that share it.</summary>
    public void RecalculateNormals()
    {
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        foreach (ref var vertex in vertices) vertex.Normal = Vector3.Zero;
        foreach (var triangles in _sections)
        {
            for (var i = 0; i < triangles.Count; i += 3)
            {
                var origin = vertices[triangles[i]].Position;
                var normal = Vector3.Cross(vertices[triangles[i + 1]].Position - origin, vertices[triangles[i + 2]].Position - origin);
                for (var corner = i; corner < i + 3; corner++) vertices[triangles[corner]].Normal += normal;
            }
        }

        foreach (ref var vertex in vertices) vertex.Normal = vertex.Normal.Normalized;
        Changed();
    }

    /// <summary>Merges a moved and tinted copy of all of another mesh into one section of this one.</summary>
    public void Append(Mesh other, Matrix4x4 placement, int section = 0, Colour? tint = null)
    {
        var first = _vertices.Count;
        var normalMatrix = placement.ForNormals();
        foreach (var vertex in other.Vertices)
        {
            var normal = normalMatrix.MoveVector(vertex.Normal).Normalized;
            AddVertex(new(placement.MovePoint(vertex.Position), normal, vertex.Uv, vertex.Colour * (tint ?? Colour.White)));
        }

        var (second, third) = placement.Mirrors() ? (2, 1) : (1, 2);
        foreach (var triangles in other._sections)
        {
            for (var i = 0; i < triangles.Count; i += 3)
            {
                AddTriangle(first + triangles[i], first + triangles[i + second], first + triangles[i + third], section);
            }
        }
    }
}
