namespace Skyrend.Game.Armoury;

/// <summary>How an image widget waits for a usable size and then asks for its icon.</summary>
internal static class IconRequest
{
    private const float MinimumSize = 10;

    public static async Task UpdateAsync(WeaponImageUIComponent image, CancellationToken cancel)
    {
        image.RawImage?.Enabled = false;
        image.Spinner?.SetActive(true);
        if (!await WaitForSizeAsync(image.RawImage, cancel) || image.LoadoutData is null)
            return;

        // One file per weapon, refreshed whenever its configuration changes. Another player's weapon may name parts that this
        // catalogue does not know, which are left off the picture.
        var model = ArmouryAssetManager.AssetData.CreateKnown(image.LoadoutData, GameInstance.Instance.Economy.GetEconomy());
        var texture = await CaptureAsync(image.RawImage!, model, image.LoadoutData.id);
        if (cancel.IsCancellationRequested)
            return;
        Show(image.RawImage!, texture);
        image.MarkCaptured();
        image.Spinner?.SetActive(false);
    }

    public static async Task UpdateAsync(AccessoryImageUIComponent image, CancellationToken cancel)
    {
        image.RawImage?.Enabled = false;
        image.Spinner?.SetActive(true);
        if (!await WaitForSizeAsync(image.RawImage, cancel) || image.AccessoryData is null)
            return;

        var texture = await CaptureAsync(image.RawImage!, ArmouryAssetManager.AssetData.Create(image.AccessoryData), null);
        if (cancel.IsCancellationRequested)
            return;
        Show(image.RawImage!, texture);
        image.MarkCaptured();
        image.Spinner?.SetActive(false);
    }

    /// <summary>None when there is no capture manager, the capture failed or it was cancelled: the card then shows no icon.</summary>
    private static async Task<Texture2D?> CaptureAsync(RawImage image, ArmouryAssetManager.AssetData model, string? cacheFilename)
    {
        try
        {
            if (CaptureManager.Instance is not { } capture)
                return null;
            var request = new CaptureManager.Request(model, (int)image.RectTransform.Width, (int)image.RectTransform.Height, false);
            if (cacheFilename is not null)
                request.CacheFilename = cacheFilename;
            return await capture.QueueCaptureAsync(request);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Shows a picture in a raw image, keeping its aspect inside the rectangle.</summary>
    public static void Show(RawImage image, Texture2D? texture)
    {
        if (!image.IsAlive())
            return;
        // Not released here: a texture that two requests for the same model joined on has several holders.
        image.Texture = texture;
        // A raw image that contains its picture keeps the aspect by itself; scaling it as well would shrink the icon twice.
        if (texture is not null && image.Fit != ImageFit.Contain)
        {
            var rx = image.RectTransform.Width / texture.Width;
            var ry = image.RectTransform.Height / texture.Height;
            image.Transform.LocalScale = rx > ry ? new Vector3(ry / rx, 1, 1) : new Vector3(1, rx / ry, 1);
        }

        image.Enabled = true;
    }

    /// <summary>False when the wait was cancelled.</summary>
    private static async Task<bool> WaitForSizeAsync(RawImage? image, CancellationToken cancel)
    {
        while (image is not null && image.IsAlive() && (image.RectTransform.Width < MinimumSize || image.RectTransform.Height < MinimumSize))
        {
            if (cancel.IsCancellationRequested)
                return false;
            await FrameTasks.WaitForEndOfFrameAsync();
        }

        return !cancel.IsCancellationRequested;
    }
}
