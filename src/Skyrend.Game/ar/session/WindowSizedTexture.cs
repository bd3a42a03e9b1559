namespace Skyrend.Game.AR;

/// <summary>A render texture that is made again at the window's size whenever the window is resized.</summary>
public sealed class WindowSizedTexture : IDisposable
{
    private readonly string _name;
    private readonly int _depthBits;

    public WindowSizedTexture(string name, int depthBits)
    {
        (_name, _depthBits) = (name, depthBits);
        Texture = Make();
        Screen.Resized += Remake;
    }

    /// <summary>Raised with the new texture; the old one is destroyed at the end of the frame.</summary>
    public event Action<RenderTexture>? Replaced;

    public RenderTexture Texture { get; private set; }

    public void Dispose()
    {
        Screen.Resized -= Remake;
        Texture.Destroy();
    }

    private RenderTexture Make() => new(Screen.Width, Screen.Height, _depthBits) { Name = _name };

    private void Remake()
    {
        if ((Texture.Width, Texture.Height) == (Screen.Width, Screen.Height))
            return;

        Texture.Destroy();
        Texture = Make();
        Replaced?.Invoke(Texture);
    }
}
