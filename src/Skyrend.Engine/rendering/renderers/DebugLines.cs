using Skyrend.Engine.Content;

namespace Skyrend.Engine.Rendering;

/// <summary>A line segment in world space, in one colour.</summary>
public readonly record struct DebugSegment(Vector3 Start, Vector3 End, Colour Colour);

/// <summary>
/// Line segments painted over every camera's picture, in front of everything, for looking at aims and ranges while developing.
/// Nothing is drawn while no source is set, which only a developer build does.
/// </summary>
public static class DebugLines
{
    /// <summary>In metres.</summary>
    public const float Width = 0.015f;

    public const int Queue = 4000;

    private static readonly List<DebugSegment> Segments = [];
    private static readonly Mesh Mesh = new();
    private static Material? _material;

    /// <summary>Fills the list with the segments of this frame.</summary>
    public static Action<List<DebugSegment>>? Source { get; set; }

    // Unlit where the content has that shader; a device falls back to its usual one otherwise.
    private static Material LineMaterial => _material ??= new Material
    {
        Name = "DebugLines",
        Shader = Assets.Find<Shader>("Unlit"),
        DepthTest = false,
        DepthWrite = false,
        Queue = Queue,
        TwoSided = true,
    };

    /// <summary>Adds the segments to the view as strips turned towards its camera.</summary>
    internal static void Submit(CameraView view)
    {
        if (Source is not { } source)
            return;

        Segments.Clear();
        source(Segments);
        if (Segments.Count == 0)
            return;

        Mesh.Clear();
        foreach (var (start, end, colour) in Segments)
        {
            var facing = (view.Position - (start + end) / 2).Normalized;
            var side = Vector3.Cross(end - start, facing).Normalized * (Width / 2);
            var first = Mesh.AddVertex(new Vertex(start + side, facing, Vector2.Zero, colour));
            Mesh.AddVertex(new Vertex(start - side, facing, Vector2.Zero, colour));
            Mesh.AddVertex(new Vertex(end - side, facing, Vector2.Zero, colour));
            Mesh.AddVertex(new Vertex(end + side, facing, Vector2.Zero, colour));
            Mesh.AddQuad(first, first + 1, first + 2, first + 3);
        }

        view.AddOverlay(Mesh, LineMaterial);
    }
}
