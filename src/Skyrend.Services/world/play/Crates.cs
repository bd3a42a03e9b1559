using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>Reward crates: winning one into a free slot, and what a crate of a tier holds, from the catalogue.</summary>
public static class Crates
{
    public const int SlotCount = 3;
    public const int TierCount = 5;

    /// <summary>Puts a crate of a tier into the first free slot; the tier given, or <see cref="CombatResult.NoCrate"/>.</summary>
    public static async Task<int> AwardAsync<TRequest>(WorldCall<TRequest> call, WorldPlayerRow player, int tier)
    {
        if (tier < 0)
            return CombatResult.NoCrate;

        var taken = await call.Db.WorldCrates.Where(crate => crate.PlayerId == player.Id && crate.State != StoredCrateState.Claimed)
            .Select(crate => crate.Slot).ToListAsync();
        taken.AddRange(call.Db.WorldCrates.Local.Where(crate => crate.PlayerId == player.Id
            && crate.State != StoredCrateState.Claimed).Select(crate => crate.Slot));
        int slot = Enumerable.Range(0, SlotCount).FirstOrDefault(slot => !taken.Contains(slot), -1);
        if (slot < 0)
            return CombatResult.NoCrate;

        tier = Math.Clamp(tier, 0, TierCount - 1);
        call.Db.WorldCrates.Add(new CrateRow { PlayerId = player.Id, Slot = slot, RewardTier = tier });
        return tier;
    }

    /// <summary>Draws a crate's contents: one reward of each group, or of one group, as the crate says; never nothing.</summary>
    public static List<RewardData> Roll<TRequest>(WorldCall<TRequest> call, int tier)
    {
        var crate = call.Catalogue.RewardCrates.Find(desc => desc.Key == RewardCrateDesc.KEY_PREFIX + "TIER" + tier)
            ?? throw new WorldRefusal(ErrorCode.PurchaseFailed, reason: "The catalogue has no crate of tier " + tier);
        var groups = crate.RewardGroups.Where(group => group.Rewards.Count > 0).ToList();
        if (groups.Count == 0)
            throw new WorldRefusal(ErrorCode.PurchaseFailed, reason: "The crate of tier " + tier + " holds nothing");

        var random = Random.Shared;
        var drawn = (crate.RewardAllGroups ? groups : [groups[random.Next(groups.Count)]])
            .Select(group => group.Rewards[random.Next(group.Rewards.Count)])
            .Select(reward => Reward(reward, random.Next(reward.MinAmount, Math.Max(reward.MinAmount, reward.MaxAmount) + 1)))
            .Where(reward => reward.amount > 0)
            .ToList();
        if (drawn.Count == 0)
        {
            var fallback = groups[0].Rewards[0];
            drawn.Add(Reward(fallback, Math.Max(1, fallback.MaxAmount)));
        }

        return drawn;
    }

    /// <summary>Cuts the silver of drawn rewards down to <paramref name="most"/> in all; a reward left with none is dropped.</summary>
    public static List<RewardData> CapSilver(List<RewardData> rewards, int most)
    {
        foreach (var silver in rewards.Where(reward => reward.rewardType == RewardType.Silver))
        {
            silver.amount = Math.Min(silver.amount, most);
            most -= silver.amount;
        }

        rewards.RemoveAll(reward => reward.amount <= 0);
        return rewards;
    }

    /// <summary>The silver that speeds up a crate of a tier, as the client prices it.</summary>
    public static int SpeedupPrice<TRequest>(WorldCall<TRequest> call, int tier)
    {
        var prices = call.CatalogueSettings.Purchases.SpeedupRewardCrateCost;
        return prices.Count == 0 ? 0 : prices[tier >= 0 && tier < prices.Count ? tier : 0];
    }

    // Resources in a crate come as one kind, drawn with the amount.
    private static RewardData Reward(Reward reward, int amount) => new()
    {
        rewardType = reward.RewardType,
        resourceType = reward.RewardType == RewardType.Resource ? (ResourceType)Random.Shared.Next(3) : default,
        amount = amount,
    };
}
