namespace Skyrend.Game.Social;

/// <summary>Tuning of reward crates.</summary>
public sealed class RewardSettings
{
    public int DailyRewardTier; // prices the daily crate's speed-up
}
