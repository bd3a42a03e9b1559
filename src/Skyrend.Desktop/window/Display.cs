using Silk.NET.OpenGL;
using SkiaSharp;
using Skyrend.Engine;

namespace Skyrend.Desktop.Window;

/// <summary>Draws each frame into a picture of the screen's size, and shows that in the window's letterbox.</summary>
public sealed class Display : IDisposable
{
    private static readonly SKColor Ground = new(0x0B, 0x10, 0x18);

    private readonly GameWindow _window;
    private readonly GL _gl = GL.GetApi(GameWindow.FindGlFunction);
    private readonly GRGlInterface _skiaFunctions;
    private readonly GRContext _skia;
    private Picture? _picture;

    public Display(GameWindow window)
    {
        _window = window;

        // Skia would ask EGL about a context that may be GLX's, and crash on the answer.
        _skiaFunctions = GRGlInterface.CreateOpenGl(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GameWindow.FindGlFunction(name));
        _skia = GRContext.CreateGl(_skiaFunctions) ?? throw new StartUpException("This OpenGL driver cannot draw the game.");
        GameLoop.Add(FramePhase.Render, Draw);
    }

    public void Dispose()
    {
        GameLoop.Remove(FramePhase.Render, Draw);
        _picture?.Dispose();
        _skia.Dispose();
        _skiaFunctions.Dispose();
        _gl.Dispose();
    }

    private void Draw()
    {
        if (_window.IsMinimised)
            return;

        if (_picture is null || _picture.Size != _window.Picture.Size)
        {
            _picture?.Dispose();
            _picture = new Picture(_gl, _skia, _window.Picture.Size);
        }

        _skia.ResetContext();
        _picture.Canvas.Clear(Ground);

        // PENDING(core): flush, GlRenderer.DrawCameras into _picture.Framebuffer, ResetContext; give the painter its render textures
        // PENDING(ui): UIPainter.Paint(_picture.Canvas)
        _skia.Flush();
        _picture.CopyToWindow(_window.Picture);
        _window.Present();
    }
}
