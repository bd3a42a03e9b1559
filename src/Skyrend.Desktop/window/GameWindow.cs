using SDL;
using SkiaSharp;
using Skyrend.Engine;
using Skyrend.Engine.Input;
using Skyrend.Engine.UI;
using static SDL.SDL3;

namespace Skyrend.Desktop.Window;

/// <summary>The portrait window and its OpenGL 3.3 context.</summary>
public sealed unsafe class GameWindow : IClipboard, IDisposable
{
    private const float Aspect = (float)Screen.ReferenceWidth / Screen.ReferenceHeight;
    private const float ShareOfDisplay = 0.9f;
    private const int SmallestHeight = 400, IconSize = 128;

    private readonly SDL_GLContextState* _context;

    /// <param name="offScreenHeight">Makes it a window of this height that is shown nowhere and needs no display.</param>
    public GameWindow(int? offScreenHeight = null)
    {
        if (offScreenHeight is not null)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        RequireDisplay();

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);

        SDL_Rect usable;
        var height = offScreenHeight ?? (SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) ? usable.h * ShareOfDisplay : 960);
        Handle = SDL_CreateWindow(
            "Skyrend",
            Maths.RoundToInt(height * Aspect),
            Maths.RoundToInt(height),
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        _context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (_context is null)
            throw new StartUpException($"A window with OpenGL 3.3 could not be opened: {SDL_GetError()}");

        SDL_SetWindowMinimumSize(Handle, (int)(SmallestHeight * Aspect), SmallestHeight);
        SDL_GL_SetSwapInterval(1);
        Clipboard.Store = this;
        FitPicture();
    }

    /// <summary>Fails with one clear line when there is nothing to show a window on, before anything else is started.</summary>
    public static void RequireDisplay()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // With no display SDL falls back on a driver that shows nothing, which is only right when it was asked for. A second
        // start of the video system only counts up, and the window's SDL_Quit ends it whole.
        var hasVideo = SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
        if (!hasVideo || (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null))
            throw new StartUpException("There is no display to open a window on.");
    }

    /// <summary>Where the picture lies between the letterbox's bars, in pixels from the window's bottom left.</summary>
    public SKRectI Picture { get; private set; }

    public bool IsMinimised => (SDL_GetWindowFlags(Handle) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    internal SDL_Window* Handle { get; }

    string IClipboard.Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Makes <see cref="Screen"/> the largest portrait picture that the window holds.</summary>
    public void FitPicture()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        Screen.Resize(Math.Min(width, Maths.RoundToInt(height * Aspect)), Math.Min(height, Maths.CeilToInt(width / Aspect)));
        Picture = SKRectI.Create((width - Screen.Width) / 2, (height - Screen.Height) / 2, Screen.Width, Screen.Height);
    }

    /// <summary>Sizes the window as a player's drag would, within its smallest size.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(Handle, width, height);
        SDL_SyncWindow(Handle);
        FitPicture();
    }

    /// <summary>From the window's own units, y down, to screen pixels, y up.</summary>
    public Vector2 ToScreen(float x, float y)
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        var density = SDL_GetWindowPixelDensity(Handle);
        return new(x * density - Picture.Left, height - y * density - Picture.Top);
    }

    /// <summary>From screen pixels, y up, to the window's own units, y down: where a pointer must be to press there.</summary>
    public Vector2 FromScreen(Vector2 point)
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        var density = SDL_GetWindowPixelDensity(Handle);
        return new((point.X + Picture.Left) / density, (height - point.Y - Picture.Top) / density);
    }

    public void SetIcon(Sprite icon)
    {
        using var pixels = new SKBitmap(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        icon.Rasterise(IconSize, IconSize).ReadPixels(pixels.Info, pixels.GetPixels());
        var surface = SDL_CreateSurfaceFrom(IconSize, IconSize, SDL_PIXELFORMAT_RGBA32, pixels.GetPixels(), pixels.RowBytes);
        SDL_SetWindowIcon(Handle, surface);
        SDL_DestroySurface(surface);
    }

    public void Present() => SDL_GL_SwapWindow(Handle);

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }
}
