namespace Skyrend.Engine.Navigation;

/// <summary>Scenery that agents walk around: a box of <see cref="Size"/> centred on the object, cut out of the walkable floor.</summary>
public sealed class NavigationObstacle : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal Bounds WorldBounds => new(Transform.Position, Size);

    protected internal override void OnEnabled() => NavigationMesh.Add(this);
    protected internal override void OnDisabled() => NavigationMesh.Remove(this);
}
