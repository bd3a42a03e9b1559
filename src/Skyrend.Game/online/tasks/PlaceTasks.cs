/*
 * Carries out what a player does at a place: placing, using and speeding up mines, and checking
 * in, boosting and buying at safe zones. Each task puts the id of its node, mine or safe zone into
 * PathIds and leaves the rest of the call to its base class. The safe-zone tasks share one Apply
 * and differ only in their route and in whether they are purchases.
 */
namespace Skyrend.Game.Online;

public sealed class NodePlaceMine(long nodeId, long? mineToReplace)
    : PlayerActionTask<NodePlaceMineRequest, NodePlaceMineResponse>(WorldRoutes.NodePlaceMine)
{
    public long NodeId { get; } = nodeId;

    /// <summary>One of the player's own mines, given up for this one; null below the mine limit.</summary>
    public long? MineToReplace { get; } = mineToReplace;

    /// <summary>
    /// Reads 0 until there is a reply, so it is a real id only after success.
    /// </summary>
    public long NewMineId => Reply?.newMineId ?? 0;

    protected override long[] PathIds => [NodeId];
    protected override NodePlaceMineRequest Request => new() { mineToReplace = MineToReplace };
}

public sealed class NodeUseMine(long mineId)
    : PlayerActionTask<PlayerRequest, RewardsResponse>(WorldRoutes.NodeUseMine, changesInventory: true)
{
    public long MineId { get; } = mineId;
    /// <summary>
    /// Null until there is a reply.
    /// </summary>
    public List<RewardData>? Rewards => Reply?.rewards;

    protected override long[] PathIds => [MineId];
}

public sealed class NodeSpeedupMineCooldown(long mineId, SpeedupType speedupType)
    : PlayerActionTask<NodeSpeedupMineCooldownRequest, RewardsResponse>(WorldRoutes.NodeSpeedupMineCooldown, changesInventory: true)
{
    public long MineId { get; } = mineId;
    public SpeedupType SpeedupType { get; } = speedupType;
    public List<RewardData>? Rewards => Reply?.rewards;

    protected override long[] PathIds => [MineId];
    protected override NodeSpeedupMineCooldownRequest Request => new() { speedupType = SpeedupType };
}

/// <summary>
/// A purchase is passed to the base as a change to the inventory; check-in and boost leave the flag
/// false.
/// </summary>
public abstract class SafeZoneTask(WorldRoute<PlayerRequest, SafeZoneResponse> route, long safeZoneId, bool isPurchase = false)
    : PlayerActionTask<PlayerRequest, SafeZoneResponse>(route, changesInventory: isPurchase)
{
    public long SafeZoneId { get; } = safeZoneId;

    protected override long[] PathIds => [SafeZoneId];

    // The new rate goes in before the record, so that whoever redraws for the record shows them both.
    protected override void Apply(SafeZoneResponse reply)
    {
        // A reply without a rate leaves the cached one as it was.
        if (reply.healthRegen is { } rate)
            Cache.SyncHealthRegen(rate);
        base.Apply(reply);
    }
}

public sealed class SafeZoneCheckin(long safeZoneId) : SafeZoneTask(WorldRoutes.SafeZoneCheckin, safeZoneId);

public sealed class SafeZoneRegenBoost(long safeZoneId) : SafeZoneTask(WorldRoutes.SafeZoneRegenBoost, safeZoneId);

public sealed class SafeZonePurchaseHealth(long safeZoneId)
    : SafeZoneTask(WorldRoutes.SafeZonePurchaseHealth, safeZoneId, isPurchase: true);

public sealed class SafeZonePurchaseHealthPack(long safeZoneId)
    : SafeZoneTask(WorldRoutes.SafeZonePurchaseHealthPack, safeZoneId, isPurchase: true);
