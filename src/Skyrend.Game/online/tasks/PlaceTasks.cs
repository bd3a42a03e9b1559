namespace Skyrend.Game.Online;

public sealed class NodePlaceMine(long nodeId, long? mineToReplace)
    : PlayerActionTask<NodePlaceMineRequest, NodePlaceMineResponse>(WorldRoutes.NodePlaceMine)
{
    public long NewMineId => Reply?.newMineId ?? 0;

    protected override long[] PathIds => [nodeId];
    protected override NodePlaceMineRequest Request => new() { mineToReplace = mineToReplace };
}

public sealed class NodeUseMine(long mineId)
    : PlayerActionTask<PlayerRequest, RewardsResponse>(WorldRoutes.NodeUseMine, changesInventory: true)
{
    public List<RewardData>? Rewards => Reply?.rewards;

    protected override long[] PathIds => [mineId];
}

public sealed class NodeSpeedupMineCooldown(long mineId, SpeedupType speedupType)
    : PlayerActionTask<NodeSpeedupMineCooldownRequest, RewardsResponse>(WorldRoutes.NodeSpeedupMineCooldown, changesInventory: true)
{
    public List<RewardData>? Rewards => Reply?.rewards;

    protected override long[] PathIds => [mineId];
    protected override NodeSpeedupMineCooldownRequest Request => new() { speedupType = speedupType };
}

public abstract class SafeZoneTask(WorldRoute<PlayerRequest, PlayerResponse> route, long safeZoneId, bool isPurchase = false)
    : PlayerActionTask<PlayerRequest, PlayerResponse>(route, changesInventory: isPurchase)
{
    protected override long[] PathIds => [safeZoneId];
}

public sealed class SafeZoneCheckin(long safeZoneId) : SafeZoneTask(WorldRoutes.SafeZoneCheckin, safeZoneId);

public sealed class SafeZoneRegenBoost(long safeZoneId) : SafeZoneTask(WorldRoutes.SafeZoneRegenBoost, safeZoneId);

public sealed class SafeZonePurchaseHealth(long safeZoneId)
    : SafeZoneTask(WorldRoutes.SafeZonePurchaseHealth, safeZoneId, isPurchase: true);

public sealed class SafeZonePurchaseHealthPack(long safeZoneId)
    : SafeZoneTask(WorldRoutes.SafeZonePurchaseHealthPack, safeZoneId, isPurchase: true);
