namespace Skyrend.Engine.Rendering;

/// <summary>A texture that cameras draw into: 8 bits per channel, with premultiplied alpha.</summary>
public sealed class RenderTexture : Texture
{
    private const int FramesWantedAfterUse = 2;

    private int _lastSeenFrame = int.MinValue / 2;

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depthBits;
    }

    /// <summary>Gives the texture another size. Its picture is lost; whoever draws into it or shows it goes on doing so.</summary>
    public void Resize(int width, int height)
    {
        (width, height) = (Math.Max(1, width), Math.Max(1, height));
        if ((width, height) == (Width, Height))
            return;
        (Width, Height) = (width, height);
        Release();
        Changed();
    }

    /// <summary>0 for no depth buffer.</summary>
    public int DepthBits { get; }

    /// <summary>Whether a camera should spend time on it: it was shown lately, or it has no picture yet.</summary>
    public bool IsWanted => !IsDestroyed && (DeviceCopy is null || Graphics.DrawnFrames - _lastSeenFrame <= FramesWantedAfterUse);

    /// <summary>Called by whatever shows the texture, each frame that it does.</summary>
    public void MarkSeen() => _lastSeenFrame = Graphics.DrawnFrames;

    /// <summary>Stretches another texture over the whole of this one.</summary>
    public void CopyFrom(Texture source) => Graphics.Device?.Copy(source, this);

    /// <summary>Reads the picture back into a texture of the same size. Without a device it is transparent.</summary>
    public void ReadInto(Texture2D destination)
    {
        var pixels = new byte[Width * Height * Texture2D.BytesPerPixel];
        Graphics.Device?.Read(this, pixels);
        for (var i = 0; i < pixels.Length; i += Texture2D.BytesPerPixel)
        {
            var alpha = pixels[i + 3];
            if (alpha is 0 or 255) continue;
            for (var channel = i; channel < i + 3; channel++) pixels[channel] = (byte)Math.Min(255, pixels[channel] * 255 / alpha);
        }

        destination.SetPixels(pixels);
    }
}
