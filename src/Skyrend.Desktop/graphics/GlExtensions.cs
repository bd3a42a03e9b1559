/*
 * Sets OpenGL state and builds framebuffer parts in a context shared with 2D drawing. ResetState
 * puts shared state back to known values; Apply sets culling, depth and blending for one
 * RenderState and relies on the blend equation, depth function and cull face left by ResetState.
 * The framebuffer helpers leave their own bindings in place, so callers must bind again what they
 * need next.
 */
using Silk.NET.OpenGL;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Desktop.Graphics;

internal static class GlExtensions
{
    private static readonly EnableCap[] UnusedCapabilities = [EnableCap.ScissorTest, EnableCap.StencilTest, EnableCap.FramebufferSrgb];

    /// <summary>Undoes whatever 2D drawing, which shares the context, may have left set.</summary>
    public static void ResetState(this GL gl)
    {
        foreach (var capability in UnusedCapabilities)
            gl.Disable(capability);
        // A bound sampler object overrides a texture's own filter and wrap settings; binding 0
        // puts those back in force.
        for (var unit = 0u; unit < GlProgram.MaxTextures; unit++)
            gl.BindSampler(unit, 0);

        gl.Enable(EnableCap.Multisample);
        gl.ColorMask(true, true, true, true);
        gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.CullFace(TriangleFace.Back);
        // While a pixel buffer is bound, GL takes the pointer of a pixel transfer as an offset
        // into that buffer.
        gl.BindBuffer(BufferTargetARB.PixelPackBuffer, 0);
        gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        // Each uploaded row is taken to start at a multiple of 4 bytes: after a row of 3 bytes,
        // the next is read from byte 4.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
    }

    /// <summary>Blends so that the target's alpha stays premultiplied.</summary>
    public static void Apply(this GL gl, in RenderState state)
    {
        gl.Switch(EnableCap.CullFace, !state.TwoSided);
        // With the test off GL writes no depth either, whatever DepthWrite says.
        gl.Switch(EnableCap.DepthTest, state.DepthTest);
        gl.Switch(EnableCap.Blend, state.Blend != BlendMode.Opaque);
        gl.DepthMask(state.DepthWrite);
        // Alpha has factors of its own: source 0.5 over target 0.5 gives 0.5 + 0.5 * 0.5 = 0.75.
        // Additive keeps the target's alpha, and Opaque needs no factors as blending is off.
        if (state.Blend == BlendMode.Alpha)
            gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        else if (state.Blend == BlendMode.Additive)
            gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
    }

    public static void ClearTarget(this GL gl, Colour colour, bool colourToo)
    {
        // A clear obeys the depth mask, so a mask turned off by Apply would leave the old depth in
        // place.
        gl.DepthMask(true);
        gl.ClearColor(colour.R * colour.A, colour.G * colour.A, colour.B * colour.A, colour.A);
        gl.Clear(ClearBufferMask.DepthBufferBit | (colourToo ? ClearBufferMask.ColorBufferBit : 0));
    }

    public static void CopyFramebuffer(this GL gl, uint from, uint to, int width, int height)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        // Both rectangles are the same size, so nothing is scaled; a multisampled source is
        // resolved into a single-sampled target.
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    public static uint AttachDepth(this GL gl, int width, int height, uint samples) =>
        gl.Attach(FramebufferAttachment.DepthAttachment, InternalFormat.DepthComponent24, width, height, samples);

    /// <summary>Gives the bound framebuffer a new renderbuffer.</summary>
    public static uint Attach(this GL gl, FramebufferAttachment attachment, InternalFormat format, int width, int height, uint samples)
    {
        var buffer = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        // A sample count of 0 gives storage without multisampling. Renderbuffers attached to one
        // framebuffer must agree on the count, or it is incomplete.
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
        // Deleting the renderbuffer is left to the caller.
        return buffer;
    }

    private static void Switch(this GL gl, EnableCap capability, bool on)
    {
        if (on)
            gl.Enable(capability);
        else
            gl.Disable(capability);
    }
}
