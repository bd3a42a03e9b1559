/*
 * Defines what catalogue entries share: a key for EconomyDesc to find them by, and for buildable
 * ones a cost, an availability and the ReferencesKey test that IsKeyReferenced runs. The
 * KEY_PREFIX constants decide which list DefinitionsReader appends an entry to.
 */
using Newtonsoft.Json;

namespace Skyrend.Protocol;

public class EconomyItemDesc
{
    /// <summary>
    /// Json.NET writes lower orders first and treats members without one as -1, so -5 to -2 put
    /// these shared fields ahead of a derived type's own.
    /// </summary>
    [JsonProperty(Order = -5)]
    public string Key = "";

    [JsonProperty(Order = -4)]
    public string Name = "";
}

public class BuildableEconomyItemDesc : EconomyItemDesc
{
    [JsonProperty(Order = -3)]
    public ItemCost Cost = new();

    [JsonProperty(Order = -2)]
    public EconomyItemAvailability Availability = new();

    /// <summary>Whether this item names another entry of the catalogue.</summary>
    public virtual bool ReferencesKey(string key) => false;
}

public sealed class ItemCost
{
    public int Silver;
    public int Blocks;
    public int Contracts;
    public int Keys;

    /// <summary>
    /// An item has no blueprint price, hence the fixed 0: 50 silver and 2 keys become (0, 0, 2, 0,
    /// 50).
    /// </summary>
    public CurrencyCost ToCurrencyCost() => new(Blocks, Contracts, Keys, 0, Silver);
}

public enum ShopView { Both, TradingPlatformOnly, GameOnly }

public sealed class EconomyItemAvailability
{
    public bool AvailableToMarketingApp;
    public bool AvailableToGame;
    public bool ComingSoon;
    public bool IsStartingItem;
    public bool IsInitialUnlock;
    public ShopView ShopView;
}

public sealed class CharacterDesc : BuildableEconomyItemDesc
{
    public const string KEY_PREFIX = "CHARACTERS_";
}

public sealed class RealMoneyPurchaseDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "PURCHASE_";

    public string IosId = "";
    public string GoogleId = "";
    public int RewardedBlueprints;
    public int RewardedSilver;

    /// <summary>The part of the reward that is advertised as a bonus.</summary>
    public int BonusAmount;
}
