namespace Skyrend.Game.Data;

public static class AssetBundleExtensions
{
    /// <summary>The bundle's asset of that name and type, or null. Without a bundle the task fails.</summary>
    public static async Task<T?> LoadAssetExtAsync<T>(this AssetBundle? bundle, string assetName) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return await bundle.LoadAssetAsync<T>(assetName);
    }
}
