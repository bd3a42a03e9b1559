/*
 * Bodies of the calls for mines, crates and daily rewards; the node, mine or crate acted on is
 * named by an id in the route's path.
 */
namespace Skyrend.Protocol;

public sealed class NodePlaceMineRequest : PlayerRequest
{
    public long? mineToReplace;
}

public sealed class NodePlaceMineResponse : PlayerResponse
{
    public long newMineId;
}

public sealed class NodeSpeedupMineCooldownRequest : PlayerRequest
{
    public SpeedupType speedupType;
}

/// <summary>
/// Names no player, unlike the mine's speedup, because its routes carry the player's id in the
/// path.
/// </summary>
public sealed class SpeedupRequest
{
    public SpeedupType speedupType;
}

public sealed class RewardsResponse : PlayerResponse
{
    public List<RewardData> rewards = [];
}

public sealed class DailyRewardResponse : PlayerResponse
{
    public DailyRewardData dailyReward = new();
}
