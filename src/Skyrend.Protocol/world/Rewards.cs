/*
 * Plain records and enums that carry rewards and reward crates in the world server's replies;
 * RewardData is the unit that both a daily reward and a RewardsResponse list.
 */
namespace Skyrend.Protocol;

public enum ResourceType { Block, Contract, Key }

public enum RewardType { Resource, Silver, Blueprint, Health, HealthPack }

public enum RewardCrateState { Closed, Opening }

public enum SpeedupType { Ad, Purchase }

public sealed class RewardData
{
    public RewardType rewardType;

    /// <summary>Only for <see cref="RewardType.Resource"/>.</summary>
    public ResourceType resourceType;

    public int amount;
}

public sealed class DailyRewardData
{
    public int rewardTier;
    /// <summary>
    /// Null until something fills it, unlike the list in RewardsResponse, so check it before
    /// walking the rewards.
    /// </summary>
    public List<RewardData>? rewards;
}

public sealed class RewardCrateData
{
    public long id;
    public int slot;
    public int rewardTier;
    public RewardCrateState state;
    public DateTime startOpeningTime;
    public DateTime finishOpeningTime;
    public bool hasBeenSpedUp;
}
