using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.UI;

/// <summary>Multiplies the graphics on and below its object by the alpha of a texture.</summary>
public sealed class SoftMask : Component
{
    /// <summary>With none, nothing is masked.</summary>
    public Texture? AlphaTexture { get; set; }

    /// <summary>Where the texture lies; its own rectangle by default. Outside it the alpha is 0.</summary>
    public RectTransform? Area { get; set; }

    /// <summary>Shows what the texture would hide.</summary>
    public bool Invert { get; set; }
}
