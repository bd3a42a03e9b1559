namespace Skyrend.Game.Data;

public static class AssetBundleExtensions
{
    /// <summary>The bundle's asset of that name and type, or null. Without a bundle the task fails.</summary>
    public static Task<T?> LoadAssetExtAsync<T>(this AssetBundle? bundle, string assetName) where T : class => bundle is null
        ? Task.FromException<T?>(new InvalidOperationException($"There is no bundle to load '{assetName}' from"))
        : Task.FromResult(bundle.Find<T>(assetName));
}
