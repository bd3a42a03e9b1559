/*
 * Sends the local player's requests about mines, safe zones, purchases, challenges and reward
 * crates to the world server and hands back what they yield. A method builds a task, runs it
 * through SucceedsAsync, then reads the answer from the finished task or from the cached player
 * record. Requests that go through TradeAsync or CollectAsync also wait for a current inventory
 * before they return a result.
 */
namespace Skyrend.Game.Data;

// A request that does not succeed gives null or false. One that the queue refuses, because its twin is still under way, throws,
// and so does one that the world server refuses by a rule that the player need only wait out (PassingRefusalException).
public readonly partial struct LocalPlayerDataHandle
{
    public async Task<MineData?> PlaceMineAsync(long nodeId, long? mineToReplace = null)
    {
        var task = new NodePlaceMine(nodeId, mineToReplace);
        // NewMineId is read only after success, and the mine itself comes from the cached player
        // record, so null can also mean that the record does not hold it.
        return await SucceedsAsync(task) ? FindMine(task.NewMineId) : null;
    }

    public async Task<MineData?> SpeedupMineCooldownAdAsync(long mineId) =>
        await SucceedsAsync(new NodeSpeedupMineCooldown(mineId, SpeedupType.Ad)) ? FindMine(mineId) : null;

    public Task<List<RewardData>?> SpeedupMineCooldownPurchaseAsync(long mineId) =>
        CollectAsync(new NodeSpeedupMineCooldown(mineId, SpeedupType.Purchase), task => task.Rewards);

    public Task<List<RewardData>?> UseMineAsync(long mineId) => CollectAsync(new NodeUseMine(mineId), task => task.Rewards);

    public Task<bool> SafeZoneCheckinAsync(long safeZoneId) => SucceedsAsync(new SafeZoneCheckin(safeZoneId));

    public Task<bool> SafeZoneRegenBoostAsync(long safeZoneId) => SucceedsAsync(new SafeZoneRegenBoost(safeZoneId));

    public Task<bool> SafeZonePurchaseHealthAsync(long safeZoneId) => TradeAsync(new SafeZonePurchaseHealth(safeZoneId));

    public Task SafeZonePurchaseHealthPackAsync(long safeZoneId) => TradeAsync(new SafeZonePurchaseHealthPack(safeZoneId));

    public Task PurchaseConsumableAsync(ConsumablePurchaseType purchaseType, int quantity) =>
        TradeAsync(new ConsumablePurchase(purchaseType, quantity));

    public Task UseHealthPackOutOfCombatAsync() => TradeAsync(new UseHealthPackOutOfCombat());

    public async Task<ChallengeData?> CreateChallengeAsync(long targetId)
    {
        var task = new CreateChallenge(targetId);
        return await SucceedsAsync(task) ? task.Result : null;
    }

    public async Task<ChallengeData?> UpdateChallengeAsync(long challengeId, UpdateChallengeMethod method)
    {
        var task = new UpdateChallenge(challengeId, method);
        return await SucceedsAsync(task) ? task.Result : null;
    }

    public async Task<ChallengeData?> AcceptChallengeAsync(long challengeId)
    {
        // Called before the request, so it runs even when the update then fails and the caller
        // gets null.
        RUZezozadid.Events.GameFlow.ChallengeAccepted(challengeId);
        return await UpdateChallengeAsync(challengeId, UpdateChallengeMethod.AcceptChallenge);
    }

    public async Task<ChallengeData?> RejectChallengeAsync(long challengeId)
    {
        RUZezozadid.Events.GameFlow.ChallengeRejected(challengeId);
        return await UpdateChallengeAsync(challengeId, UpdateChallengeMethod.RejectChallenge);
    }

    public Task<ChallengeData?> CancelChallengeAsync(long challengeId) =>
        UpdateChallengeAsync(challengeId, UpdateChallengeMethod.CancelChallenge);

    /// <summary>Asks once for the challenge's present state.</summary>
    public Task<ChallengeData?> TickChallengeAsync(long challengeId) =>
        UpdateChallengeAsync(challengeId, UpdateChallengeMethod.TickChallenge);

    /// <returns>The crate as it now stands: unchanged when the request failed.</returns>
    public async Task<RewardCrateData?> OpenRewardCrate(long rewardCrateId)
    {
        await SucceedsAsync(new OpenRewardCrate(rewardCrateId));
        return await FindCrateAsync(rewardCrateId);
    }

    public async Task<List<RewardData>?> ClaimRewardCrate(long rewardCrateId)
    {
        var task = new ClaimRewardCrate(rewardCrateId);
        // A plain failure does not return early: the inventory is still brought up to date, and
        // the caller gets whatever Rewards the task holds.
        await TradeAsync(task);
        return task.Rewards;
    }

    /// <inheritdoc cref="OpenRewardCrate(long)"/>
    public async Task<RewardCrateData?> SpeedupRewardCrate(long rewardCrateId, SpeedupType speedupType)
    {
        await TradeAsync(new SpeedupRewardCrate(rewardCrateId, speedupType));
        return await FindCrateAsync(rewardCrateId);
    }

    public async Task<DailyRewardData?> ClaimDailyRewardCrate()
    {
        var task = new ClaimDailyRewardCrate();
        await TradeAsync(task);
        return task.DailyReward;
    }

    public async Task<DailyRewardData?> SpeedupDailyRewardCrate(SpeedupType speedupType)
    {
        var task = new SpeedupDailyRewardCrate(speedupType);
        await TradeAsync(task);
        // Makes sure that the player record is loaded; its value is not used, but a failed fetch
        // throws here.
        await GetAsync();
        return task.DailyReward;
    }

    /// <summary>
    /// Looks only in the cache and fetches nothing; a missing record, mine list or mine gives null.
    /// </summary>
    private static MineData? FindMine(long mineId) => Cache.LocalPlayer?.mines?.FirstOrDefault(mine => mine.id == mineId);

    /// <summary>Runs a request that spends or grants, and returns only once the inventory is current.</summary>
    private static async Task<bool> TradeAsync(WorldServerTask task)
    {
        var succeeded = await SucceedsAsync(task);
        // Reached after a plain failure too, but not when SucceedsAsync throws a refusal. It
        // returns at once while the cached inventory is current, and throws when a needed fetch
        // fails, even if the trade itself succeeded.
        await new InventoryDataHandle().GetAsync();
        return succeeded;
    }

    /// <summary>
    /// Runs a request whose rewards are read off the finished task. Unlike TradeAsync, it skips the
    /// inventory on failure. T keeps the concrete task type, so that the delegate can reach that
    /// task's Rewards.
    /// </summary>
    private static async Task<List<RewardData>?> CollectAsync<T>(T task, Func<T, List<RewardData>?> rewards) where T : WorldServerTask
    {
        if (!await SucceedsAsync(task))
        {
            return null;
        }

        await new InventoryDataHandle().GetAsync();
        return rewards(task);
    }

    /// <summary>
    /// Throws when the player record is neither cached nor fetched; null means that the record has
    /// no such crate.
    /// </summary>
    private async Task<RewardCrateData?> FindCrateAsync(long crateId) =>
        (await GetAsync()).rewardCrates?.FirstOrDefault(crate => crate.id == crateId);
}
