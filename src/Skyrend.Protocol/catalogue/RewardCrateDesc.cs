namespace Skyrend.Protocol;

public sealed class RewardCrateDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "REWARDCRATE_";

    /// <summary>A group yields one of its rewards, at random.</summary>
    public List<RewardGroup> RewardGroups = [];

    /// <summary>Whether every group yields, or only one.</summary>
    public bool RewardAllGroups;
}

public sealed class RewardGroup
{
    public List<Reward> Rewards = [];
}

public sealed class Reward
{
    public RewardType RewardType;
    public int MinAmount;
    public int MaxAmount;
}
