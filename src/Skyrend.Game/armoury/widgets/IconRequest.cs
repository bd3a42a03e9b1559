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

        // PENDING(armoury): ask CaptureManager.Instance.QueueCaptureAsync for the icon (the model descriptor at the rectangle's
        // size, CacheFilename = the inventory id), fit the texture into the rectangle keeping its aspect and set ImageCaptured.
        // Until the capture manager exists the placeholder beneath the picture stays in view.
        image.Spinner?.SetActive(false);
    }

    public static async Task UpdateAsync(AccessoryImageUIComponent image, CancellationToken cancel)
    {
        image.RawImage?.Enabled = false;
        image.Spinner?.SetActive(true);
        if (!await WaitForSizeAsync(image.RawImage, cancel) || image.AccessoryData is null)
            return;

        // PENDING(armoury): ask the capture manager for the accessory's icon under the request's own cache name.
        image.Spinner?.SetActive(false);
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
