namespace Skyrend.Game.Online;

/// <summary>Starts a crate's timer.</summary>
public sealed class OpenRewardCrate(long rewardCrateId) : PlayerActionTask<EmptyRecord, PlayerResponse>(WorldRoutes.OpenRewardCrate)
{
    public long RewardCrateId { get; } = rewardCrateId;

    protected override long[] PathIds => [PlayerId, RewardCrateId];
    protected override EmptyRecord? Request => null;
}

public sealed class ClaimRewardCrate(long rewardCrateId)
    : PlayerActionTask<EmptyRecord, RewardsResponse>(WorldRoutes.ClaimRewardCrate, changesInventory: true)
{
    public long RewardCrateId { get; } = rewardCrateId;
    public List<RewardData>? Rewards => Reply?.rewards;

    protected override long[] PathIds => [PlayerId, RewardCrateId];
    protected override EmptyRecord? Request => null;
}

/// <summary>Finishes a crate's timer, for silver or after an advert. Either way the balances are read again afterwards.</summary>
public sealed class SpeedupRewardCrate(long rewardCrateId, SpeedupType speedupType)
    : PlayerActionTask<SpeedupRequest, PlayerResponse>(WorldRoutes.SpeedupRewardCrate, changesInventory: true)
{
    public long RewardCrateId { get; } = rewardCrateId;
    public SpeedupType SpeedupType { get; } = speedupType;

    protected override long[] PathIds => [PlayerId, RewardCrateId];
    protected override SpeedupRequest Request => new() { speedupType = SpeedupType };
}

public sealed class ClaimDailyRewardCrate()
    : PlayerActionTask<EmptyRecord, DailyRewardResponse>(WorldRoutes.ClaimDailyRewardCrate, changesInventory: true)
{
    public DailyRewardData? DailyReward => Reply?.dailyReward;

    protected override EmptyRecord? Request => null;
}

/// <summary>Takes the daily crate early. Its rewards are granted at once, so even an advert changes the inventory.</summary>
public sealed class SpeedupDailyRewardCrate(SpeedupType speedupType)
    : PlayerActionTask<SpeedupRequest, DailyRewardResponse>(WorldRoutes.SpeedupDailyRewardCrate, changesInventory: true)
{
    public SpeedupType SpeedupType { get; } = speedupType;
    public DailyRewardData? DailyReward => Reply?.dailyReward;

    protected override SpeedupRequest Request => new() { speedupType = SpeedupType };
}
