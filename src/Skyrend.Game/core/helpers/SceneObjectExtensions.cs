namespace Skyrend.Game.Core;

/// <summary>Measures an object's active, visible parts. The object's own position always lies inside the box.</summary>
public static class SceneObjectExtensions
{
    public static Bounds CalculateWorldBounds(this SceneObject target) => Enclose(target, RendererBounds(target));

    /// <summary>The box around the object's position if it were turned to <paramref name="rotation"/>.</summary>
    public static Bounds CalculateWorldBounds(this SceneObject target, Quaternion rotation) =>
        target.CalculateWorldBounds(rotation, target);

    /// <summary>
    /// The box around the object's position if <paramref name="inRoot"/> were turned to <paramref name="rotation"/>. An object
    /// without renderers is measured by its colliders.
    /// </summary>
    public static Bounds CalculateWorldBounds(this SceneObject target, Quaternion rotation, SceneObject inRoot) =>
        MeasureAtOrigin(target, inRoot.Transform, rotation, () => RendererBounds(target) is { Count: > 0 } visible
            ? visible
            : target.GetComponentsInChildren<Collider>().ConvertAll(collider => collider.Bounds));

    /// <summary>The box around the object's position with its parent's turn cancelled.</summary>
    public static Bounds CalculateLocalBounds(this SceneObject target) =>
        MeasureAtOrigin(target, target.Transform, target.Transform.LocalRotation, () => RendererBounds(target));

    private static Bounds MeasureAtOrigin(SceneObject target, Transform root, Quaternion rotation, Func<List<Bounds>> measure)
    {
        // The local pose goes back bit for bit; a world pose would drift through the parent's matrix.
        var pose = (root.LocalPosition, root.LocalRotation);
        root.SetPositionAndRotation(Vector3.Zero, rotation);
        var bounds = Enclose(target, measure());
        bounds.Centre -= target.Transform.Position;
        (root.LocalPosition, root.LocalRotation) = pose;
        return bounds;
    }

    private static List<Bounds> RendererBounds(SceneObject target) =>
        target.GetComponentsInChildren<Renderer>().ConvertAll(renderer => renderer.Bounds);

    private static Bounds Enclose(SceneObject target, List<Bounds> parts)
    {
        var bounds = new Bounds(target.Transform.Position, Vector3.Zero);
        foreach (var part in parts)
        {
            bounds.Encapsulate(part);
        }

        return bounds;
    }
}
