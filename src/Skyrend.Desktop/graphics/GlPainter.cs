/*
 * Turns a camera's sorted items, or one flat sheet, into GL draws. DrawScene and DrawSheet each
 * fill the shared pass uniforms, forget the last program and hand their items to Draw, which
 * compares program, material and light mask with those last set. The caller binds the framebuffer
 * and sets the viewport first.
 */
using Silk.NET.OpenGL;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Texture = Skyrend.Engine.Rendering.Texture;

namespace Skyrend.Desktop.Graphics;

/// <summary>Issues the draws of a pass into the bound framebuffer, setting only what differs from the draw before.</summary>
internal sealed class GlPainter(GL gl, GlStore store)
{
    private static readonly RenderState Covering = new(BlendMode.Opaque, TwoSided: true, DepthTest: false, DepthWrite: false, Queue: 0);
    private static readonly RenderState Behind = Covering with { DepthTest = true };

    private readonly Mesh _sheet = Shape.Parse("quad 2 2").Mesh;
    private readonly Mesh _skyBox = Shape.Parse("box 2").Mesh;
    private readonly PassUniforms _pass = new();
    private GlProgram? _program;
    private Material? _material;
    private uint? _lights;

    public void DrawScene(CameraView view, int width, int height)
    {
        _pass.Begin(view, width, height);
        // Makes the first draw send the new pass's uniforms, even if it uses the same program as
        // the last pass.
        _program = null;
        // The index carries on from the first loop to the second, with the sky between them. This
        // relies on the view being sorted by queue.
        var next = 0;
        for (; next < view.Count && view[next].Material.State.Queue < RenderState.SkyQueue; next++)
            Draw(view[next], view[next].Material.State);

        if (view.Camera.ClearMode == ClearMode.Sky && view.Atmosphere?.Sky is { } sky)
            DrawSky(view, sky);

        for (; next < view.Count; next++)
            Draw(view[next], view[next].Material.State);
    }

    /// <summary>Covers the target with a texture seen through a material.</summary>
    public void DrawSheet(Texture source, Material material, int width, int height)
    {
        _pass.BeginFlat(width, height);
        _program = null;
        material.MainTexture = source;
        Draw(new DrawItem(_sheet, 0, material, Matrix4x4.Identity, 0), Covering);
    }

    // Drawn at the far depth after the solid things, so that only the visible sky is shaded.
    private void DrawSky(CameraView view, Material sky)
    {
        // Centred on the camera and scaled with its far distance, so the box moves along with the
        // view.
        var toWorld = Matrix4x4.CreateScale(view.Camera.FarClip / 2) * Matrix4x4.CreateTranslation(view.Position);
        gl.DepthRange(1.0, 1.0);
        Draw(new DrawItem(_skyBox, 0, sky, toWorld, uint.MaxValue), Behind);
        gl.DepthRange(0.0, 1.0);
        // The sky was drawn with Behind, not its material's own state, so a next draw with the
        // same material must apply its state again.
        _material = null;
    }

    private void Draw(in DrawItem item, in RenderState state)
    {
        var material = item.Material;
        var variant = new ShaderVariant(material.Keywords, material.MainTexture.IsAlive(), _pass.HasLocalLights(item.Lights));
        var program = store.Of(material.ShaderOrDefault)[variant];
        if (!program.IsUsable)
            return;

        // Uniform values belong to a program, so after a switch the material and the lights have
        // to be sent again.
        if (program != _program)
        {
            (_program, _material, _lights) = (program, null, null);
            gl.UseProgram(program.Id);
            program.SetPass(_pass);
        }

        if (material != _material)
        {
            _material = material;
            gl.Apply(state);
            program.SetValues(material.Values, store);
        }

        if (item.Lights != _lights)
        {
            _lights = item.Lights;
            program.SetLights(_pass.Lights(item.Lights));
        }

        // A mirroring transform reverses the winding of the triangles, so the side that counts as
        // front is swapped with it.
        gl.FrontFace(item.ToWorld.Mirrors() ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        program.SetPlacement(item.ToWorld);
        store.Of(item.Mesh).Draw(item.Mesh, item.Section);
    }
}
