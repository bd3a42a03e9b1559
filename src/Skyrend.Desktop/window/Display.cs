using Silk.NET.OpenGL;
using SkiaSharp;
using Skyrend.Desktop.Graphics;
using Skyrend.Engine;
using Skyrend.Engine.UI;

namespace Skyrend.Desktop.Window;

/// <summary>Draws each frame into a picture of the screen's size, and shows that in the window's letterbox.</summary>
public sealed class Display : IDisposable
{
    private readonly GameWindow _window;
    private readonly GL _gl = GL.GetApi(GameWindow.FindGlFunction);
    private readonly GRGlInterface _skiaFunctions;
    private readonly GRContext _skia;
    private readonly GlRenderer _renderer;
    private readonly TextureImages _textures;
    private Picture? _picture;

    public Display(GameWindow window)
    {
        _window = window;

        // Skia would ask EGL about a context that may be GLX's, and crash on the answer.
        _skiaFunctions = GRGlInterface.CreateOpenGl(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GameWindow.FindGlFunction(name));
        _skia = GRContext.CreateGl(_skiaFunctions) ?? throw new StartUpException("This OpenGL driver cannot draw the game.");
        _renderer = new GlRenderer(_gl);
        _textures = new TextureImages(_renderer, _skia);
        GameLoop.Add(FramePhase.Render, Draw);
    }

    /// <summary>Frames are not drawn while this is false.</summary>
    public bool IsOn { get; set; } = true;

    /// <summary>The last frame drawn, as a PNG file.</summary>
    public byte[] Photograph()
    {
        _skia.ResetContext();
        return _picture?.Encode() ?? throw new InvalidOperationException("No frame has been drawn");
    }

    public void WaitUntilDrawn() => _gl.Finish();

    public void Dispose()
    {
        GameLoop.Remove(FramePhase.Render, Draw);
        _picture?.Dispose();
        _renderer.Dispose();
        _skia.Dispose();
        _skiaFunctions.Dispose();
        _gl.Dispose();
    }

    private void Draw()
    {
        if (!IsOn || _window.IsMinimised)
            return;

        if (_picture is null || _picture.Size != _window.Picture.Size)
        {
            _picture?.Dispose();
            _picture = new Picture(_gl, _skia, _window.Picture.Size);
        }

        _skia.ResetContext();
        _picture.Canvas.Clear(SKColors.Black);
        _skia.Flush();
        _renderer.DrawCameras(_picture.Framebuffer, Screen.Width, Screen.Height);
        _skia.ResetContext();
        UIPainter.Paint(_picture.Canvas, _textures);
        _skia.Flush();
        _textures.EndFrame();
        _picture.CopyToWindow(_window.Picture);
        _window.Present();
    }
}
