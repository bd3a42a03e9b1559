namespace Skyrend.Engine.Rendering;

/// <summary>A ribbon from the object back along where it has lately been. It starts afresh whenever it is enabled.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private readonly List<(Vector3 Position, float Time)> _marks = [];

    /// <summary>Seconds for which a place stays in the trail.</summary>
    public float Duration { get; set; } = 0.1f;

    public void Clear() => _marks.Clear();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        while (_marks.Count > 0 && Time.Now - _marks[0].Time > Duration) _marks.RemoveAt(0);
        if (_marks.Count == 0 || _marks[^1].Position != Transform.Position) _marks.Add((Transform.Position, Time.Now));
    }

    protected override void GetPath(List<Vector3> path)
    {
        for (var i = _marks.Count - 1; i >= 0; i--) path.Add(_marks[i].Position);
    }
}
