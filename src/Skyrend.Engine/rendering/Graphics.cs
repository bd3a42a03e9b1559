namespace Skyrend.Engine.Rendering;

/// <summary>What the engine needs of whatever draws for it.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws what a camera sees into its target.</summary>
    void Draw(CameraView view);

    /// <summary>Stretches a texture over the whole of a render texture.</summary>
    void Copy(Texture source, RenderTexture destination);

    /// <summary>Reads premultiplied RGBA bytes, bottom row first.</summary>
    void Read(RenderTexture source, Span<byte> pixels);
}

/// <summary>The engine's way to the graphics device. Without one, nothing is drawn and everything else works.</summary>
public static class Graphics
{
    private static readonly List<Camera> Ordered = [];

    public static IGraphicsDevice? Device { get; set; }

    /// <summary>Counts the frames that were really drawn; a host may skip drawing for any number of game frames.</summary>
    public static int DrawnFrames { get; private set; }

    /// <summary>Draws every enabled camera whose picture someone can see, lowest order first.</summary>
    public static void DrawCameras()
    {
        DrawnFrames++;
        Ordered.Clear();
        foreach (var camera in Camera.Active)
        {
            var index = Ordered.Count;
            while (index > 0 && Ordered[index - 1].Order > camera.Order) index--;
            Ordered.Insert(index, camera);
        }

        foreach (var camera in Ordered)
        {
            if (camera.IsActiveAndEnabled && camera.TargetTexture is not { IsWanted: false }) camera.Render();
        }
    }
}
