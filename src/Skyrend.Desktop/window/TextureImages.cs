using Silk.NET.OpenGL;
using SkiaSharp;
using Skyrend.Desktop.Graphics;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.UI;

namespace Skyrend.Desktop.Window;

/// <summary>Lends the renderer's textures to Skia for one frame, since their storage can change between frames.</summary>
internal sealed class TextureImages(GlRenderer renderer, GRContext skia) : ITextureImages
{
    private readonly List<SKImage> _lent = [];

    public SKImage? Get(RenderTexture texture)
    {
        var info = new GRGlTextureInfo((uint)TextureTarget.Texture2D, renderer.TextureId(texture), (uint)InternalFormat.Rgba8);

        // Asking for the id can make the texture, which changes OpenGL's state behind Skia's back.
        skia.ResetContext();
        using var storage = new GRBackendTexture(texture.Width, texture.Height, false, info);
        var image = SKImage.FromTexture(skia, storage, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (image is not null)
            _lent.Add(image);
        return image;
    }

    public void EndFrame()
    {
        _lent.ForEach(static image => image.Dispose());
        _lent.Clear();
    }
}
