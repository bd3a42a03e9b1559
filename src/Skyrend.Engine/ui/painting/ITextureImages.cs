using SkiaSharp;
using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.UI;

/// <summary>The host's way of showing what only the graphics device holds.</summary>
public interface ITextureImages
{
    /// <summary>The texture the right way up, or null when there is nothing to show. The host owns the image.</summary>
    SKImage? Get(RenderTexture texture);
}
