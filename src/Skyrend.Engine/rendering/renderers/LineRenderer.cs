namespace Skyrend.Engine.Rendering;

/// <summary>A ribbon through given points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    public List<Vector3> Points { get; set; } = [];

    /// <summary>False when the points are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public void SetPoints(params ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    protected override void GetPath(List<Vector3> path)
    {
        var toWorld = Transform.LocalToWorld;
        foreach (var point in Points) path.Add(UseWorldSpace ? point : toWorld.MovePoint(point));
        if (Loop && path.Count > 2 && path[0] != path[^1]) path.Add(path[0]);
    }
}
