namespace Skyrend.Engine.Rendering;

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>A picture that materials and raw images can show. Its origin is at the bottom left.</summary>
public abstract class Texture : GraphicsResource
{
    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public TextureWrap Wrap { get; init; }

    /// <summary>The pixels for a device to upload; none when the picture exists only on the device.</summary>
    public virtual Texture2D? ToPixels() => null;
}
