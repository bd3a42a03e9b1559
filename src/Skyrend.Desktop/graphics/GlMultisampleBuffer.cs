/*
 * Owns a framebuffer with multisampled colour and depth storage of one fixed size. GlRenderer
 * draws a scene into it and then copies the result to a texture's framebuffer. The constructor
 * leaves the new framebuffer bound, so a caller has to bind the one it wants afterwards.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Skyrend.Desktop.Graphics;

/// <summary>A framebuffer with several samples in each pixel, which gives smooth edges once it is copied to a texture.</summary>
internal sealed class GlMultisampleBuffer : GlObject
{
    private const uint Samples = 4;

    private readonly GL _gl;
    private readonly uint _colour;
    private readonly uint _depth;

    public GlMultisampleBuffer(GL gl, ConcurrentQueue<GlObject> bin, int width, int height) : base(bin)
    {
        (_gl, Framebuffer) = (gl, gl.GenFramebuffer());
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _colour = gl.Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, width, height, Samples);
        _depth = gl.AttachDepth(width, height, Samples);
        // New storage has undefined contents; the clear acts on the framebuffer bound above.
        gl.ClearTarget(default, colourToo: true);
    }

    public uint Framebuffer { get; }

    public override void Delete()
    {
        _gl.DeleteFramebuffer(Framebuffer);
        _gl.DeleteRenderbuffer(_colour);
        _gl.DeleteRenderbuffer(_depth);
    }
}
