/*
 * Moves a stored crate from closed through opening to claimed, and pays out the daily crate by
 * times kept on the player row. The public methods test state and time first, then spend, grant or
 * change rows, and end with a reply built by PlayerRecords. CrateAsync finds the caller's crate,
 * and GrantDailyAsync pays the daily reward for claims and speed-ups alike. Paid rewards are kept
 * as JSON, so that a repeated claim can be answered from the stored copy without paying again.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>Opening, speeding up and claiming reward crates, and the daily crate.</summary>
public static class CrateActions
{
    public static async Task<PlayerResponse> OpenAsync(WorldCall<EmptyRecord> call)
    {
        var crate = await CrateAsync(call);
        // A crate that is already opening skips this block, so a repeated request does not restart
        // its wait.
        if (crate.State == StoredCrateState.Closed)
        {
            var hours = call.Rules.Crates.OpeningHours;
            crate.State = StoredCrateState.Opening;
            crate.StartOpeningTime = call.Now;
            // The tier is clamped to the hours table: with four entries, tier 6 uses index 3 and
            // tier -1 uses index 0. The table needs at least one entry, since Clamp throws when
            // its upper bound is below its lower one.
            crate.FinishOpeningTime = call.Now.AddHours(hours[Math.Clamp(crate.RewardTier, 0, hours.Length - 1)]);
            call.Touch(call.Caller);
        }

        return await PlayerRecords.ReplyAsync(call);
    }

    public static async Task<RewardsResponse> ClaimAsync(WorldCall<EmptyRecord> call)
    {
        // Claimed crates are let through here so that a claim sent again gets the stored rewards
        // instead of a not-found refusal.
        var crate = await CrateAsync(call, claimedToo: true);
        if (crate.State == StoredCrateState.Claimed)
            return await PlayerRecords.ReplyAsync(call, new RewardsResponse { rewards = WorldJson.Read<List<RewardData>>(crate.RewardsJson!)! });
        if (crate.State != StoredCrateState.Opening || crate.FinishOpeningTime > call.Now + call.Tuning.TimeLeeway)
            throw new WorldRefusal(ErrorCode.PurchaseFailed, reason: "The crate is not open yet");

        var rewards = Crates.Roll(call, crate.RewardTier);
        await Wallet.GrantAsync(call, call.Caller, rewards);
        crate.State = StoredCrateState.Claimed;
        // The roll must be stored together with the claimed state, because the repeat branch above
        // reads RewardsJson without a null test.
        crate.RewardsJson = WorldJson.Write(rewards);
        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call, new RewardsResponse { rewards = rewards });
    }

    public static async Task<PlayerResponse> SpeedupAsync(WorldCall<SpeedupRequest> call)
    {
        var type = Checks.Defined(call.Body.speedupType, "The speed-up");
        var crate = await CrateAsync(call);
        // This lies one second in the past, so a crate finished by it can be claimed at once.
        var done = call.Now.AddSeconds(-1);
        // A crate whose wait is over returns here, before silver is spent or HasBeenSpedUp is
        // tested, so a repeated speed-up costs nothing.
        if (crate.State == StoredCrateState.Opening && crate.FinishOpeningTime <= call.Now)
            return await PlayerRecords.ReplyAsync(call);

        if (type == SpeedupType.Purchase)
        {
            await Wallet.SpendAsync(call, Wallet.Silver(Crates.SpeedupPrice(call, crate.RewardTier)));
        }
        else
        {
            if (crate.HasBeenSpedUp)
                throw new WorldRefusal(ErrorCode.AlreadySpedUp);
            crate.HasBeenSpedUp = true;
        }

        // A closed crate is opened and finished in one step, so its start and finish times are the
        // same.
        if (crate.State == StoredCrateState.Closed)
            (crate.State, crate.StartOpeningTime) = (StoredCrateState.Opening, done);
        crate.FinishOpeningTime = done;
        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call);
    }

    public static async Task<DailyRewardResponse> ClaimDailyAsync(WorldCall<EmptyRecord> call)
    {
        var player = call.Caller;
        if (player.NextDailyRewardTime > call.Now + call.Tuning.TimeLeeway)
        {
            // The time of the claim is worked back from the next due time: with a 24-hour interval
            // and the next crate due at 10:00 tomorrow, the last claim was at 10:00 today.
            var claimedAt = player.NextDailyRewardTime.AddHours(-call.Rules.Daily.IntervalHours);
            if (player.LastDailyRewardJson != null && call.Now - claimedAt < TimeSpan.FromSeconds(call.Rules.RepeatWindowSeconds))
                return await DailyReplyAsync(call, WorldJson.Read<DailyRewardData>(player.LastDailyRewardJson)!);
            throw new WorldRefusal(ErrorCode.PurchaseFailed, reason: "The daily crate is not ready");
        }

        var reward = await GrantDailyAsync(call, int.MaxValue);
        player.NextDailyRewardTime = call.Now.AddHours(call.Rules.Daily.IntervalHours);
        return await DailyReplyAsync(call, reward);
    }

    /// <summary>
    /// A sped-up daily crate is granted at once: by advert as a bonus now and then, or bought ahead of its time. It is sold
    /// only while it is not yet due, once in each wait (the wait that a purchase starts cannot be bought short again), and
    /// gives back in silver at most a share of its price.
    /// </summary>
    public static async Task<DailyRewardResponse> SpeedupDailyAsync(WorldCall<SpeedupRequest> call)
    {
        var type = Checks.Defined(call.Body.speedupType, "The speed-up");
        var player = call.Caller;
        if (type == SpeedupType.Ad)
        {
            if (player.NextDailyRewardSpeedupTime > call.Now + call.Tuning.TimeLeeway)
                throw new WorldRefusal(ErrorCode.AlreadySpedUp);
            // The advert has its own timer. NextDailyRewardTime is left alone, so the ordinary
            // claim stays due when it was.
            player.NextDailyRewardSpeedupTime = call.Now.AddHours(call.Rules.Daily.AdvertIntervalHours);
            return await DailyReplyAsync(call, await GrantDailyAsync(call, int.MaxValue));
        }

        var rules = call.Rules.Daily;
        // The repeat test comes before the other two, because the first purchase has already moved
        // the times and the test for one purchase in each wait would refuse its repeat.
        if (player.LastDailyRewardJson != null && call.Now - player.DailyCrateBoughtAt < TimeSpan.FromSeconds(call.Rules.RepeatWindowSeconds))
            return await DailyReplyAsync(call, WorldJson.Read<DailyRewardData>(player.LastDailyRewardJson)!);
        if (player.NextDailyRewardTime <= call.Now - call.Tuning.TimeLeeway)
            throw new WorldRefusal(ErrorCode.PurchaseFailed, reason: "The daily crate is due: it is claimed, not bought");
        // The right side is the start of the current wait. A purchase at 10:00 starts a wait at
        // 10:00, so the two are equal and a second purchase is refused; an ordinary claim later on
        // starts a newer wait, which can be bought short again.
        if (player.DailyCrateBoughtAt >= player.NextDailyRewardTime.AddHours(-rules.IntervalHours))
            throw new WorldRefusal(ErrorCode.AlreadySpedUp);

        int price = Crates.SpeedupPrice(call, DailyTier(call));
        await Wallet.SpendAsync(call, Wallet.Silver(price));
        player.NextDailyRewardTime = call.Now.AddHours(rules.IntervalHours);
        player.DailyCrateBoughtAt = call.Now;
        // With a price of 100 and a share of 0.5 the reward holds at most 50 silver. The clamp
        // keeps the cap from exceeding the price, and the cast drops any fraction.
        return await DailyReplyAsync(call, await GrantDailyAsync(call, (int)(price * Math.Clamp(rules.BoughtSilverShare, 0, 1))));
    }

    private static int DailyTier<TRequest>(WorldCall<TRequest> call) =>
        Math.Clamp(call.Tuning.Served.Rewards.DailyRewardTier, 0, Crates.TierCount - 1);

    private static async Task<DailyRewardData> GrantDailyAsync<TRequest>(WorldCall<TRequest> call, int mostSilver)
    {
        int tier = DailyTier(call);
        var reward = new DailyRewardData { rewardTier = tier, rewards = Crates.CapSilver(Crates.Roll(call, tier), mostSilver) };
        await Wallet.GrantAsync(call, call.Caller, reward.rewards);
        call.Caller.LastDailyRewardJson = WorldJson.Write(reward);
        call.Touch(call.Caller);
        return reward;
    }

    private static Task<DailyRewardResponse> DailyReplyAsync<TRequest>(WorldCall<TRequest> call, DailyRewardData reward) =>
        PlayerRecords.ReplyAsync(call, new DailyRewardResponse { dailyReward = reward });

    private static async Task<CrateRow> CrateAsync<TRequest>(WorldCall<TRequest> call, bool claimedToo = false)
    {
        // The owner is part of the query, so another player's crate gets the same refusal as a
        // missing one.
        var crate = await call.Db.WorldCrates.FirstOrDefaultAsync(row => row.Id == call.Ids[1] && row.PlayerId == call.Caller.Id);
        return crate != null && (claimedToo || crate.State != StoredCrateState.Claimed)
            ? crate
            : throw WorldRefusal.NotFound(ErrorCode.PurchaseFailed);
    }
}
