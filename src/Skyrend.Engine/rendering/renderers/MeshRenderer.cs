/*
 * Draws one mesh at the object's transform with the inherited materials, and nothing while no mesh
 * is set.
 */
namespace Skyrend.Engine.Rendering;

public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    protected internal override void Submit(CameraView view)
    {
        if (Mesh is not null) view.Add(this, Mesh, Materials, Transform.LocalToWorld);
    }
}
