/*
 * Holds one frame's picture outside the window: a framebuffer with a colour and a depth-stencil
 * renderbuffer, which Skia wraps as a surface. OpenGL code draws through the framebuffer's id and
 * Skia code through the canvas, so both land in the same pixels. The result is then either copied
 * into the window or encoded as a PNG. The size is fixed at construction, so another size needs
 * another instance.
 */
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Skyrend.Desktop.Window;

/// <summary>A framebuffer that both raw OpenGL and Skia draw into.</summary>
internal sealed class Picture : IDisposable
{
    private const int StencilBits = 8;

    private readonly GL _gl;
    private readonly uint _colour, _stencil;
    private readonly GRBackendRenderTarget _target;
    private readonly SKSurface _surface;

    public Picture(GL gl, GRContext skia, SKSizeI size)
    {
        (_gl, Size) = (gl, size);
        Framebuffer = gl.GenFramebuffer();
        // Attach works on whichever framebuffer is bound, and reads Size, so both must be set
        // before it is called.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        _colour = Attach(InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        _stencil = Attach(InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment);

        // Skia caches OpenGL's state, and the raw bindings above have made that cache stale.
        skia.ResetContext();
        _target = new(size.Width, size.Height, 0, StencilBits, new GRGlFramebufferInfo(Framebuffer, (uint)InternalFormat.Rgba8));
        _surface = SKSurface.Create(skia, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public SKSizeI Size { get; }
    public uint Framebuffer { get; }
    public SKCanvas Canvas => _surface.Canvas;

    /// <summary>Copies it to a place in the window, measured from the bottom left, with black all round.</summary>
    public void CopyToWindow(SKRectI place)
    {
        // The scissor test would cut both the clear and the blit, and a colour mask would hold
        // back channels of the clear, so neither may linger from earlier drawing.
        _gl.Disable(EnableCap.ScissorTest);
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Framebuffer);
        _gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        _gl.ColorMask(true, true, true, true);
        _gl.ClearColor(0, 0, 0, 1);
        _gl.Clear(ClearBufferMask.ColorBufferBit);
        _gl.BlitFramebuffer(
            0, 0, Size.Width, Size.Height,
            place.Left, place.Top, place.Right, place.Bottom,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    public byte[] Encode()
    {
        using var pixels = new SKBitmap(Size.Width, Size.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        _surface.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0);
        using var file = pixels.Encode(SKEncodedImageFormat.Png, 100);
        return file.ToArray();
    }

    public void Dispose()
    {
        // Skia only wraps the framebuffer and does not own it, so its objects go first and the
        // OpenGL ones are deleted by hand.
        _surface.Dispose();
        _target.Dispose();
        _gl.DeleteFramebuffer(Framebuffer);
        _gl.DeleteRenderbuffers([_colour, _stencil]);
    }

    private uint Attach(InternalFormat format, FramebufferAttachment attachment)
    {
        var buffer = _gl.GenRenderbuffer();
        _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        _gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)Size.Width, (uint)Size.Height);
        _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
        return buffer;
    }
}
