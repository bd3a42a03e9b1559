/*
 * Draws the engine's camera views with OpenGL, and copies and reads back render textures.
 * DrawCameras deletes unused storage, lets the engine draw its views through IGraphicsDevice.Draw,
 * then copies the private screen texture to the caller's framebuffer if a view was drawn into it.
 * Each view goes through DrawScene and then its effects, with scratch buffers from the store in
 * between. The constructor registers the renderer as the engine's device and Dispose withdraws it.
 */
using Silk.NET.OpenGL;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using EngineGraphics = Skyrend.Engine.Rendering.Graphics;
using Shader = Skyrend.Engine.Rendering.Shader;
using Texture = Skyrend.Engine.Rendering.Texture;

namespace Skyrend.Desktop.Graphics;

/// <summary>The engine's graphics device on OpenGL 3.3. It changes the context's state freely.</summary>
public sealed class GlRenderer : IGraphicsDevice, IDisposable
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "SwiftShader", "Software"];

    private readonly GL _gl;
    private readonly GlStore _store;
    private readonly GlPainter _painter;
    private RenderTexture _screen = new(1, 1);
    private Material? _copy;
    private bool _isDrawingFrame;
    private bool _screenWasDrawn;

    public GlRenderer(GL gl)
    {
        _gl = gl;
        _store = new GlStore(gl);
        _painter = new GlPainter(gl, _store);
        var name = gl.GetStringS(StringName.Renderer) ?? "";
        // A name counts as software if it contains one of the listed words in the same letter
        // case.
        SmoothEdges = !SoftwareRenderers.Any(name.Contains);
        EngineGraphics.Device = this;
    }

    /// <summary>Whether every frame is multisampled; off on software renderers. One-off pictures, such as icons, always are.</summary>
    public bool SmoothEdges { get; set; }

    private Material CopyMaterial => _copy ??= new Material(Shader.Named("Copy"));

    /// <summary>Draws all cameras. Those without a target texture end up in the framebuffer, which is left bound.</summary>
    public void DrawCameras(uint framebuffer, int width, int height)
    {
        _store.Sweep();
        // The screen texture has a fixed size, so a new size needs a new one.
        if ((_screen.Width, _screen.Height) != (width, height))
        {
            _screen.Release();
            _screen = new RenderTexture(width, height);
        }

        (_isDrawingFrame, _screenWasDrawn) = (true, false);
        EngineGraphics.DrawCameras();
        _isDrawingFrame = false;
        // If no view drew to the screen texture, the caller's framebuffer keeps what it had.
        if (_screenWasDrawn)
            _gl.CopyFramebuffer(_store.Of(_screen).Framebuffer, framebuffer, width, height);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
    }

    /// <summary>The GL name of a texture about to be shown. Asking for it keeps the cameras that feed it drawing.</summary>
    public uint TextureId(Texture texture)
    {
        if (texture.DeviceCopy is null)
            _gl.ResetState();
        return _store.Sample(texture);
    }

    public void Dispose()
    {
        // Another renderer may have registered since, and must then stay in place.
        if (EngineGraphics.Device == this)
            EngineGraphics.Device = null;
        _screen.Release();
        // No further frame will empty the queue, so it is emptied here, while the context still
        // has to be current.
        _store.Sweep();
    }

    void IGraphicsDevice.Draw(CameraView view)
    {
        _gl.ResetState();
        var target = view.Camera.TargetTexture ?? _screen;
        _screenWasDrawn |= target == _screen;
        // Set for the length of this view, so that sampling the target in it, as an effect may do,
        // does not mark it as seen.
        _store.Target = target;
        var scratch = _store.ScratchLike(target);
        // With three effects the scene goes to First, then to Second, First and finally the
        // target, so a pass never reads the texture it writes. Without effects the scene goes
        // straight to the target.
        var picture = view.Effects.IsEmpty ? target : scratch.First;
        DrawScene(view, target, picture, SmoothEdges || !_isDrawingFrame ? scratch.Multisampled : null);

        for (var i = 0; i < view.Effects.Length; i++)
        {
            var result = i == view.Effects.Length - 1 ? target : picture == scratch.First ? scratch.Second : scratch.First;
            Cover(_store.Of(result).Framebuffer, result, picture, view.Effects[i].PrepareMaterial());
            picture = result;
        }

        _store.Target = null;
    }

    void IGraphicsDevice.Copy(Texture source, RenderTexture destination)
    {
        _gl.ResetState();
        Cover(_store.Of(destination).Framebuffer, destination, source, CopyMaterial);
    }

    void IGraphicsDevice.Read(RenderTexture source, Span<byte> pixels)
    {
        _gl.ResetState();
        Bind(_store.Of(source).Framebuffer, source);
        // Rows come bottom first with four bytes a pixel, so a 64 by 64 texture needs a span of
        // 16384 bytes.
        _gl.ReadPixels(0, 0, (uint)source.Width, (uint)source.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    private void DrawScene(CameraView view, RenderTexture target, RenderTexture picture, GlMultisampleBuffer? multisampled)
    {
        var mode = view.Camera.ClearMode;
        var drawsOver = mode is ClearMode.Depth or ClearMode.Nothing;
        var framebuffer = multisampled?.Framebuffer ?? _store.Of(picture).Framebuffer;
        // These modes keep the earlier picture. When the scene is drawn somewhere other than the
        // target, that picture has to be brought over first.
        if (drawsOver && framebuffer != _store.Of(target).Framebuffer)
            Cover(framebuffer, target, target, CopyMaterial);

        Bind(framebuffer, target);
        // In Depth mode only the depth is cleared, so the colours stay.
        if (mode != ClearMode.Nothing)
            _gl.ClearTarget(view.Camera.BackgroundColour, colourToo: !drawsOver);
        _painter.DrawScene(view, target.Width, target.Height);
        if (multisampled is not null)
            _gl.CopyFramebuffer(framebuffer, _store.Of(picture).Framebuffer, target.Width, target.Height);
    }

    /// <summary>
    /// The size is passed apart from the framebuffer because a multisampled one has no
    /// RenderTexture of its own.
    /// </summary>
    private void Cover(uint framebuffer, RenderTexture size, Texture source, Material material)
    {
        Bind(framebuffer, size);
        _painter.DrawSheet(source, material, size.Width, size.Height);
    }

    private void Bind(uint framebuffer, RenderTexture size)
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        _gl.Viewport(0, 0, (uint)size.Width, (uint)size.Height);
    }
}
