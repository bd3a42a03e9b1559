namespace Skyrend.Game.Armoury;

/// <summary>The picture that an accessory's or skin's own bundle carries under its key: a drawn sprite or a texture.</summary>
internal static class ItemIcon
{
    public static async Task LoadAsync(string key, RawImage? image)
    {
        if (AssetBundleLoader.Get(key) is not { } bundle)
        {
            Log.Error(string.Format("AssetBundle '{0}' has not been loaded or doesn't exist", key));
            return;
        }

        if (await bundle.LoadAssetExtAsync<Texture>(key) is { } texture && image is not null && image.IsAlive())
        {
            image.Texture = texture;
            image.Enabled = true;
        }
    }
}
