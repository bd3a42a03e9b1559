/*
 * Describes a currency and two kinds of purchase, one for real money and one paid for with an
 * amount of other items. Costs and rewards are rows of an item key and an amount. The Add methods
 * drop amounts of zero or less, so a caller can pass an amount that may be zero without checking
 * it first; rows put straight into the public lists skip that test.
 */
namespace Skyrend.Protocol;

public sealed class Currency
{
    public string Type = DefinitionTypes.Currency;
    public string Name = "";
    public string Key = "";
    public string Tags = "";
    public int Initial;
    public int Max = 1_000_000;
    public object? CustomData;
}

public sealed record RealMoneyPurchaseReward(string ItemKey, int Amount);

public sealed class RealMoneyPurchase
{
    public string Type = DefinitionTypes.MoneyPurchase;
    public string Name = "";
    public string Key = "";
    public string Tags = "";
    public string IosID = "";
    public string GoogleID = "";
    public string AmazonID = "";
    public bool OneTimePurchase;
    public List<RealMoneyPurchaseReward> Rewards = [];
    public RealMoneyPurchaseDesc? CustomData;

    public void AddRewardAndTag(string currencyKey, string tag, int amount)
    {
        // Leaves before the tag is added too, so a reward that is not granted is not advertised in
        // Tags.
        if (amount <= 0)
            return;

        Rewards.Add(new RealMoneyPurchaseReward(currencyKey, amount));
        // The first tag stands alone and later ones follow a comma: "a", then "a,b". Repeated tags
        // are not merged.
        Tags = string.IsNullOrEmpty(Tags) ? tag : $"{Tags},{tag}";
    }
}

public sealed record VirtualPurchaseCost(string ItemKey, int Amount);

public sealed record VirtualPurchaseReward(string ItemKey, int Amount);

public sealed class VirtualPurchase
{
    public string Type = DefinitionTypes.VirtualPurchase;
    public string Name = "";
    public string Key = "";
    public string Tags = "";
    public bool OneTimePurchase;
    public List<VirtualPurchaseCost> Costs = [];
    public List<VirtualPurchaseReward> Rewards = [];
    public object? CustomData;

    public void AddCost(string currencyKey, int amount)
    {
        if (amount > 0)
            Costs.Add(new VirtualPurchaseCost(currencyKey, amount));
    }
}
