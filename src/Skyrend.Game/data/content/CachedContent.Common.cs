/*
 * Fills the shared icon tables and animator controllers from the common bundle, which must already
 * be open: PreloadDLCAsync awaits the bundle loads before it calls LoadCommonAssetsAsync. The
 * economy decides which icons are loaded. An icon that cannot be loaded is logged and left out,
 * and its getter then gives null, whereas a missing bundle or economy makes the whole load fail.
 */
namespace Skyrend.Game.Data;

public sealed partial class CachedContent
{
    public const string COMMON_BUNDLE_NAME = "COMMON";

    private readonly Dictionary<string, Sprite> fireModeIcons = [];
    private readonly Dictionary<string, Sprite> hardpointIcons = [];
    private readonly Dictionary<string, Sprite> purchaseIcons = [];

    public RuntimeAnimatorController? WeaponAnimatorController { get; private set; }

    public RuntimeAnimatorController? FullBodyWeaponAnimatorController { get; private set; }

    public RuntimeAnimatorController? FullBodyCaptureAnimatorController { get; private set; }

    /// <param name="key">A fire mode's key, with "_DISABLED" after it for the greyed icon.</param>
    public Sprite? GetFireModeIcon(string key) => fireModeIcons.GetValueOrDefault(key);

    public Sprite? GetHardpointIcon(string key) => hardpointIcons.GetValueOrDefault(key);

    public Sprite? GetPurchaseIcon(string key) => purchaseIcons.GetValueOrDefault(key);

    public async Task LoadCommonAssetsAsync()
    {
        // Emptied first because Add in LoadIconAsync refuses a key that is already there.
        ClearCommonAssets();
        var bundle = AssetBundleLoader.Get(COMMON_BUNDLE_NAME);
        // There is no early return: on a null bundle the first LoadController below gives a failed
        // task, and awaiting it throws.
        if (bundle is null)
        {
            Log.Error($"AssetBundle '{COMMON_BUNDLE_NAME}' has not been loaded or doesn't exist");
        }

        // A controller that the open bundle lacks becomes null here without a log entry.
        WeaponAnimatorController = await LoadController(AssetNames.Common.WeaponAnimator);
        FullBodyWeaponAnimatorController = await LoadController(AssetNames.Common.FullBodyWeaponAnimator);
        FullBodyCaptureAnimatorController = await LoadController(AssetNames.Common.FullBodyCaptureAnimator);

        // The economy is null after its cache is cleared, until the next download. The controllers
        // are already set when this throws, but the icon tables are still empty.
        var economy = Economy.GetEconomy() ?? throw new InvalidOperationException("Failed to retrieve Economy");
        foreach (var key in FireModeIconNames(economy))
        {
            await LoadIconAsync(bundle, fireModeIcons, key, key);
        }

        foreach (var hardpoint in economy.Metadata.WeaponHardpoints)
        {
            await LoadIconAsync(bundle, hardpointIcons, hardpoint.Key, hardpoint.Key);
        }

        foreach (var product in economy.RealMoneyPurchases)
        {
            // The icon is stored under the full product key, though its sprite has a different
            // name.
            await LoadIconAsync(bundle, purchaseIcons, product.Key, PurchaseIconName(product.Key));
        }

        Task<RuntimeAnimatorController?> LoadController(string name) => bundle.LoadAssetExtAsync<RuntimeAnimatorController>(name);
    }

    /// <summary>The sprites of the fire modes, each also greyed, by the same names as the modes.</summary>
    public static IEnumerable<string> FireModeIconNames(EconomyDesc economy) =>
        economy.Metadata.FireModes.SelectMany(mode => new[] { mode.Key, $"{mode.Key}_DISABLED" });

    /// <summary>
    /// "PURCHASE_GOLD" becomes "T_Store_GOLD"; a key without that text is only prefixed.
    /// </summary>
    public static string PurchaseIconName(string productKey) => "T_Store_" + productKey.Replace("PURCHASE_", "");

    /// <summary>Drops the icons. The animator controllers stay, and the texts live as long as their bundle is open.</summary>
    public void ClearCommonAssets()
    {
        fireModeIcons.Clear();
        hardpointIcons.Clear();
        purchaseIcons.Clear();
    }

    private static async Task LoadIconAsync(AssetBundle? bundle, Dictionary<string, Sprite> icons, string key, string spriteName)
    {
        try
        {
            if (await bundle.LoadAssetExtAsync<Sprite>(spriteName) is { } icon)
            {
                // A repeated key throws, which the catch below logs, and the first icon stays.
                icons.Add(key, icon);
            }
            else
            {
                Log.Error($"Failed to load icon for {key}");
            }
        }
        catch (Exception exception)
        {
            // Caught for each icon, so that one failure does not stop the rest.
            Log.Error($"Failed to load icon for {key}: {exception.Message}");
        }
    }
}
