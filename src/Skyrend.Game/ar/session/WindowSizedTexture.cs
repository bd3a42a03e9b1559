namespace Skyrend.Game.AR;

/// <summary>
/// A render texture that takes the window's size whenever the window is resized. It stays the same texture, so the cameras
/// that draw into it and the images and materials that show it need not be told.
/// </summary>
public sealed class WindowSizedTexture : IDisposable
{
    public WindowSizedTexture(string name, int depthBits)
    {
        Texture = new RenderTexture(Screen.Width, Screen.Height, depthBits) { Name = name };
        Screen.Resized += Follow;
    }

    public RenderTexture Texture { get; }

    public void Dispose()
    {
        Screen.Resized -= Follow;
        Texture.Destroy();
    }

    private void Follow() => Texture.Resize(Screen.Width, Screen.Height);
}
