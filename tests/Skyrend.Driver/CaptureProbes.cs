using Skyrend.Engine.Rendering;
using Skyrend.Game.AR;
using Skyrend.Game.Data;

namespace Skyrend.Driver;

/// <summary>Asks the capture manager for an icon and writes it out as a picture, to look at it at full size.</summary>
public static class CaptureProbes
{
    private static Task<Texture2D?>? _capture;

    public static void Start(string key, string size, string skin = "WPNSKIN_METAL")
    {
        var (width, height) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        var model = ArmouryAssetManager.AssetData.Create(key.StartsWith("WPNACC_") ? null : key,
            key.StartsWith("WPNACC_") ? [key] : [], skin);
        _capture = CaptureManager.Instance!.QueueCaptureAsync(new CaptureManager.Request(model, width, height, false) { CacheFilename = "" });
    }

    /// <summary>True once the icon has come and been written to the path.</summary>
    public static bool Saved(string path)
    {
        if (_capture is not { IsCompleted: true } capture)
            return false;
        File.WriteAllBytes(path, capture.Result?.EncodeToPng() ?? []);
        return true;
    }
}
