namespace Skyrend.Engine.Navigation;

/// <summary>A walkable floor: a level rectangle of <see cref="Size"/> (x by z) centred on the object, in the named area.</summary>
public sealed class NavigationSurface : Component
{
    public Vector2 Size { get; set; } = new(10, 10);

    public string Area { get; set; } = NavigationMesh.Walkable;

    internal Bounds WorldBounds => new(Transform.Position, new Vector3(Size.X, 0, Size.Y));

    protected internal override void OnEnabled() => NavigationMesh.Add(this);
    protected internal override void OnDisabled() => NavigationMesh.Remove(this);
}
