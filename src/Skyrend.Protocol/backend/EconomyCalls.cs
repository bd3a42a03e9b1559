using Newtonsoft.Json.Linq;

namespace Skyrend.Protocol;

public static class CurrencyKeys
{
    public const string Silver = "CURRENCY_SILVER";
    public const string Blueprints = "CURRENCY_BLUEPRINT";
    public const string Blocks = "CURRENCY_BLOCKS";
    public const string Contracts = "CURRENCY_CONTRACTS";
    public const string Keys = "CURRENCY_KEYS";
}

public sealed class GetCurrencyBalanceRequest
{
    /// <summary>None asks for all.</summary>
    public List<string> Keys = [];
}

public sealed class CurrencyBalance
{
    public string Key = "";
    public int Balance;
}

public sealed class GetCurrencyBalanceResponse
{
    public string CatalogVersion = "";
    public List<CurrencyBalance> Balances = [];
}

public sealed class PlayerInventoryItem
{
    public string ItemId = "";
    public string Key = "";
    public string Name = "";

    /// <summary>For a weapon, a <see cref="WeaponInstanceData"/>.</summary>
    public JToken? InstanceData;
}

public sealed class WeaponInstanceConfig
{
    public string? skin;
    public List<string>? accessories;
}

public sealed class WeaponInstanceData
{
    public string? tradingPlatformId;

    /// <summary>The best score per training level. A first score above 0 makes the weapon usable.</summary>
    public List<int> trainingScores = [];

    public WeaponInstanceConfig? baseConfig;

    /// <summary>What it leaves out falls back to <see cref="baseConfig"/>.</summary>
    public WeaponInstanceConfig? activeConfig;

    /// <summary>Whether its owner may fit the accessory: one they own, or one that the weapon was built with.</summary>
    public bool MayFit(string accessoryKey, IReadOnlySet<string> ownedKeys) =>
        ownedKeys.Contains(accessoryKey) || baseConfig?.accessories?.Contains(accessoryKey) == true;

    /// <summary>Whether its owner may apply the skin: one they own, the weapon's own, or the bare metal.</summary>
    public bool MayWear(string skinKey, IReadOnlySet<string> ownedKeys, WeaponDesc weapon) =>
        skinKey == WeaponSkinDesc.MetalKey || skinKey == weapon.DefaultSkin || skinKey == baseConfig?.skin || ownedKeys.Contains(skinKey);
}

public sealed class GetInventoryResponse
{
    public string CatalogVersion = "";
    public List<PlayerInventoryItem> Items = [];
}

public sealed class MakeVirtualPurchaseRequest
{
    /// <summary>Followed by the key of an accessory or a skin.</summary>
    public const string KeyPrefix = "BUILD_";

    public string Key = "";
}

public sealed class RedeemGoogleIapRequest
{
    public string Key = "";

    /// <summary>A <see cref="StoreReceipt"/> as JSON text.</summary>
    public string PurchaseData = "";

    /// <summary><see cref="StoreReceipt.Sign"/> of the purchase data.</summary>
    public string PurchaseDataSignature = "";

    public double LocalCost;
    public string? LocalCurrency;
}

public sealed class RedeemGoogleIapResponse
{
    public const string Valid = "ValidReceipt";
    public const string AlreadyRedeemed = "InvalidRedeemed";
    public const string Invalid = "InvalidVerificationFailed";

    public bool Redeemed;
    public string Status = "";
}

public sealed class GetDefinitionsPackageResponse
{
    public string Version = "";
    public string Url = "";

    /// <summary>SHA-1, in hexadecimal.</summary>
    public string Checksum = "";

    public int Size;
}
