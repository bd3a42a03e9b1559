using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.UI;

namespace Skyrend.Driver;

public static class RenderProbes
{
    /// <summary>Shows a camera's picture in a raw image, through a render texture.</summary>
    public static void Connect(string camera, string image)
    {
        var view = Scenes.FindByName(image)!.RequireComponent<RawImage>();
        var texture = new RenderTexture((int)view.RectTransform.Width, (int)view.RectTransform.Height);
        view.Texture = Scenes.FindByName(camera)!.RequireComponent<Camera>().TargetTexture = texture;
    }
}
