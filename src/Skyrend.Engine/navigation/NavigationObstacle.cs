namespace Skyrend.Engine.Navigation;

/// <summary>
/// Scenery that agents walk around: a box of <see cref="Size"/> at <see cref="Centre"/> on the object, turned with it, whose
/// upright outline is cut out of the walkable floor.
/// </summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 Centre { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal Bounds WorldBounds
    {
        get
        {
            var bounds = new Bounds(Transform.TransformPoint(Centre), Vector3.Zero);
            var half = Size / 2;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = Centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                bounds.Encapsulate(Transform.TransformPoint(local));
            }
            return bounds;
        }
    }

    protected internal override void OnEnabled() => NavigationMesh.Add(this);
    protected internal override void OnDisabled() => NavigationMesh.Remove(this);
}
