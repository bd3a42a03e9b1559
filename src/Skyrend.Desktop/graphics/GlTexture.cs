/*
 * Holds the device's copy of a texture. The constructor sets wrapping and filtering, and for a
 * render texture also makes storage, a framebuffer and, if wanted, depth. Pixels of other textures
 * arrive through Refresh, which GlStore calls each time it hands out the copy and which uploads
 * only when the version has changed.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Skyrend.Engine.Rendering;
using Texture = Skyrend.Engine.Rendering.Texture;

namespace Skyrend.Desktop.Graphics;

/// <summary>A texture's pixels on the device and, for a render texture, the framebuffer that draws into them.</summary>
internal sealed unsafe class GlTexture : GlObject
{
    private readonly GL _gl;
    private readonly uint _depth;
    private int _version = -1;

    public GlTexture(GL gl, ConcurrentQueue<GlObject> bin, Texture texture) : base(bin)
    {
        (_gl, Id) = (gl, gl.GenTexture());
        gl.BindTexture(TextureTarget.Texture2D, Id);
        var wrap = texture.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        SetParameter(TextureParameterName.TextureWrapS, wrap);
        SetParameter(TextureParameterName.TextureWrapT, wrap);
        // GL's default filter expects mipmaps, and a texture without them would count as
        // incomplete.
        SetParameter(TextureParameterName.TextureMinFilter, GLEnum.Linear);
        // Other textures keep 0 for Framebuffer and depth, which GL ignores when Delete passes
        // them on.
        if (texture is not RenderTexture target)
            return;

        Store(target, null);
        // A render texture may be first needed in the middle of a pass, so the framebuffer bound
        // for drawing is put back at the end.
        var previous = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        Framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, Id, 0);
        if (target.DepthBits > 0)
            _depth = gl.AttachDepth(target.Width, target.Height, samples: 0);
        // Storage made without pixels has undefined contents until this clear.
        gl.ClearTarget(default, colourToo: true);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, previous);
    }

    public uint Id { get; }

    public uint Framebuffer { get; }

    /// <summary>Uploads the pixels if they have changed.</summary>
    public void Refresh(Texture texture)
    {
        // The version starts at -1, so the first call goes on to ask for pixels. If there are
        // none, the version is left alone and the next call asks again.
        if (_version == texture.Version || texture.ToPixels() is not { } source)
            return;

        _version = texture.Version;
        _gl.BindTexture(TextureTarget.Texture2D, Id);
        fixed (byte* pixels = source.Pixels)
            Store(source, pixels);
        if (!source.MipMaps)
            return;

        // The mipmap filter is set only once there are levels for it to read.
        _gl.GenerateMipmap(TextureTarget.Texture2D);
        SetParameter(TextureParameterName.TextureMinFilter, GLEnum.LinearMipmapLinear);
    }

    public override void Delete()
    {
        _gl.DeleteFramebuffer(Framebuffer);
        _gl.DeleteRenderbuffer(_depth);
        _gl.DeleteTexture(Id);
    }

    private void SetParameter(TextureParameterName name, GLEnum value) => _gl.TexParameter(TextureTarget.Texture2D, name, (int)value);

    private void Store(Texture size, byte* pixels) => _gl.TexImage2D(
        TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)size.Width, (uint)size.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
}
