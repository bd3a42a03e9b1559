using System.Numerics;

namespace Skyrend.Engine.Rendering;

public enum RibbonAlignment
{
    /// <summary>Turned towards each camera.</summary>
    View,

    /// <summary>Lying flat, like paint on the ground.</summary>
    Ground,
}

/// <summary>A strip along a row of points. Its texture's u runs along it and v across.</summary>
public abstract class RibbonRenderer : Renderer
{
    private readonly List<Vector3> _path = [];
    private readonly Mesh _mesh = new();

    /// <summary>In metres, whatever the object's scale.</summary>
    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White;

    public RibbonAlignment Alignment { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Trace();
            var bounds = new Bounds(_path.Count > 0 ? _path[0] : Transform.Position, Vector3.Zero);
            foreach (var point in _path) bounds.Encapsulate(point);
            return bounds;
        }
    }

    /// <summary>Lists the points in world space. A path that ends where it began is joined up smoothly.</summary>
    protected abstract void GetPath(List<Vector3> path);

    protected internal override void Submit(CameraView view)
    {
        Trace();
        if (_path.Count < 2) return;

        _mesh.Clear();
        var last = _path.Count - 1;
        var closed = last > 2 && _path[0] == _path[last];
        for (var i = 0; i <= last; i++)
        {
            var point = _path[i];
            var before = i > 0 ? _path[i - 1] : closed ? _path[last - 1] : point;
            var after = i < last ? _path[i + 1] : closed ? _path[1] : point;
            var facing = Alignment == RibbonAlignment.View ? (view.Position - point).Normalized : Vector3.Up;
            var along = (float)i / last;
            var direction = (point - before).Normalized + (after - point).Normalized;
            var side = Vector3.Cross(direction, facing).Normalized * (Maths.Lerp(StartWidth, EndWidth, along) / 2);
            var colour = Colour.Lerp(StartColour, EndColour, along);
            var left = _mesh.AddVertex(new Vertex(point + side, facing, new Vector2(along, 1), colour));
            _mesh.AddVertex(new Vertex(point - side, facing, new Vector2(along, 0), colour));
            if (i > 0) _mesh.AddQuad(left - 1, left - 2, left, left + 1);
        }

        view.Add(this, _mesh, Materials, Matrix4x4.Identity);
    }

    protected internal override void OnDestroyed() => _mesh.Release();

    private void Trace()
    {
        _path.Clear();
        GetPath(_path);
    }
}
