/*
 * Checks crate rewards end to end: crates won by weapon training, their opening, speed-up and
 * claim, and the daily crate with its waiting time. Each test starts its own host, logs a new
 * player in and sends requests through the world routes, so no state passes between tests. Replies
 * are compared with what the fake backend holds, such as wallet silver and training scores. Order
 * matters inside a test, because each step builds on the experience, crates, silver or times left
 * by the one before. Many requests are sent twice to show that a retry neither pays nor charges
 * again.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.World;

public sealed class CrateAndTrainingTests
{
    /// <summary>
    /// Returns the whole reply, not just its body, so a caller can read Ok for a success or Code
    /// and Status for a refusal.
    /// </summary>
    private static Task<Reply<SetTrainingResultResponse>> TrainAsync(TestPlayer player, string weapon, int level, int score) =>
        player.SendAsync(WorldRoutes.SetTrainingResult,
            new SetTrainingResultRequest { weaponId = weapon, trainingLevel = level, trainingScore = score }, player.Id);

    /// <summary>
    /// Follows one weapon through a first best, a retry, a worse score and a harder level. The
    /// weapon has to be added to the backend first, since training one the player does not own is
    /// refused.
    /// </summary>
    [Fact]
    public async Task Training_writes_the_best_score_first_and_a_new_best_wins_a_crate_once()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556");

        var first = (await TrainAsync(player, "w1", 0, 12000)).Ok;
        Assert.Equal(12000, host.Backend.TrainingScores(player.BackendId, "w1")[0]);
        Assert.Equal(0, first.rewardTier);
        Assert.Equal(20, first.experienceGain);
        Assert.Single(first.player.rewardCrates!);

        // The same result sent again is a retry: the same answer, and nothing given twice.
        var again = (await TrainAsync(player, "w1", 0, 12000)).Ok;
        Assert.Equal(0, again.rewardTier);
        Assert.Equal(20, again.player.experience);
        Assert.Single(again.player.rewardCrates!);

        // A lower score is a new result, not a retry: it earns another 20 experience, 20 + 20 =
        // 40, but wins no crate and leaves 12000 as the best.
        var worse = (await TrainAsync(player, "w1", 0, 11000)).Ok;
        Assert.Equal(CombatResult.NoCrate, worse.rewardTier);
        Assert.Equal(40, worse.player.experience);
        Assert.Equal(12000, host.Backend.TrainingScores(player.BackendId, "w1")[0]);

        var harder = (await TrainAsync(player, "w1", 2, 15000)).Ok;
        Assert.Equal(2, harder.rewardTier);
        // Level 2 gives 80 experience where level 0 gave 20, so 40 + 80 = 120, which is enough to
        // reach player level 1.
        Assert.Equal(120, harder.player.experience);
        Assert.Equal(1, harder.player.level);

        // The two refusals differ in kind: an unowned weapon gives a game error code, while level
        // 3, above the levels used here, is rejected with a 4xx status.
        Assert.Equal((int)ErrorCode.PurchaseFailed, (await TrainAsync(player, "not-mine", 0, 12000)).Code);
        Assert.InRange((await TrainAsync(player, "w1", 3, 12000)).Status, 400, 499);
    }

    /// <summary>
    /// Walks one tier 1 crate through its states. A claim fails before opening and again while the
    /// timer runs, and succeeds only once the finish time has passed.
    /// </summary>
    [Fact]
    public async Task A_crate_opens_speeds_up_once_by_advert_and_is_claimed_once()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556");
        var crate = (await TrainAsync(player, "w1", 1, 12000)).Ok.player.rewardCrates!.Single();
        Assert.Equal(1, crate.rewardTier);

        Assert.Equal((int)ErrorCode.PurchaseFailed,
            (await player.SendAsync(WorldRoutes.ClaimRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Code);
        var opening = (await player.SendAsync(WorldRoutes.OpenRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Ok.player.rewardCrates!.Single();
        Assert.Equal(RewardCrateState.Opening, opening.state);
        Assert.InRange(opening.finishOpeningTime - opening.startOpeningTime, TimeSpan.FromMinutes(59), TimeSpan.FromHours(24));
        Assert.Equal((int)ErrorCode.PurchaseFailed,
            (await player.SendAsync(WorldRoutes.ClaimRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Code);

        var advert = new SpeedupRequest { speedupType = SpeedupType.Ad };
        var sped = (await player.SendAsync(WorldRoutes.SpeedupRewardCrate, advert, player.Id, crate.id)).Ok.player.rewardCrates!.Single();
        Assert.True(sped.hasBeenSpedUp);
        // The advert moves the finish time into the past, so the claim below can succeed without
        // the test having to wait.
        Assert.True(sped.finishOpeningTime < DateTime.UtcNow);

        var claimed = (await player.SendAsync(WorldRoutes.ClaimRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Ok;
        Assert.NotEmpty(claimed.rewards);
        Assert.Empty(claimed.player.rewardCrates!);
        Assert.Equal(1, claimed.player.healthPacks);
        int silver = host.Backend.Wallet(player.BackendId).Silver;
        // The range is checked on the whole wallet, not on a difference, so silver granted at
        // login or by training would shift it.
        Assert.InRange(silver, 10, 20);

        // The crate is already gone from the player, yet a second claim still answers with the
        // same silver amount, and neither the wallet nor the health packs grow.
        var repeated = (await player.SendAsync(WorldRoutes.ClaimRewardCrate, (EmptyRecord?)null, player.Id, crate.id)).Ok;
        Assert.Equal(claimed.rewards.Single(r => r.rewardType == RewardType.Silver).amount,
            repeated.rewards.Single(r => r.rewardType == RewardType.Silver).amount);
        Assert.Equal(silver, host.Backend.Wallet(player.BackendId).Silver);
        Assert.Equal(1, (await player.RecordAsync()).healthPacks);
    }

    [Fact]
    public async Task A_bought_speed_up_costs_the_tier_s_price_and_full_slots_win_no_crate()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556");
        // Each score beats the last, so each run is a new best and wins a crate, filling slots 0,
        // 1 and 2. Score 4 is also a best, but finds no free slot.
        for (int score = 1; score <= 3; score++)
            _ = (await TrainAsync(player, "w1", 0, score)).Ok;
        var full = (await TrainAsync(player, "w1", 0, 4)).Ok;
        Assert.Equal(CombatResult.NoCrate, full.rewardTier);
        Assert.Equal([0, 1, 2], full.player.rewardCrates!.Select(crate => crate.slot));

        var purchase = new SpeedupRequest { speedupType = SpeedupType.Purchase };
        // This crate was never sent to be opened; buying the speed-up finishes it straight from
        // its slot.
        long crateId = full.player.rewardCrates![0].id;
        Assert.Equal((int)ErrorCode.PurchaseFailed,
            (await player.SendAsync(WorldRoutes.SpeedupRewardCrate, purchase, player.Id, crateId)).Code);
        host.Backend.Give(player.BackendId, silver: 15);
        var bought = (await player.SendAsync(WorldRoutes.SpeedupRewardCrate, purchase, player.Id, crateId)).Ok;
        Assert.True(bought.player.rewardCrates![0].finishOpeningTime < DateTime.UtcNow);
        // A tier 0 crate costs 10 silver: 15 - 10 = 5.
        Assert.Equal(5, host.Backend.Wallet(player.BackendId).Silver);

        // Sent again once done, it charges nothing.
        _ = (await player.SendAsync(WorldRoutes.SpeedupRewardCrate, purchase, player.Id, crateId)).Ok;
        Assert.Equal(5, host.Backend.Wallet(player.BackendId).Silver);
    }

    /// <summary>
    /// A new player's daily crate is due at once, and claiming it starts a wait of about 24 hours.
    /// The advert and the purchase each give a further crate during that wait.
    /// </summary>
    [Fact]
    public async Task The_daily_crate_is_claimed_when_due_and_sped_up_by_advert_or_purchase()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();

        var claimed = (await player.SendAsync(WorldRoutes.ClaimDailyRewardCrate, (EmptyRecord?)null, player.Id)).Ok;
        Assert.Equal(1, claimed.dailyReward.rewardTier);
        Assert.NotEmpty(claimed.dailyReward.rewards!);
        Assert.InRange(claimed.player.nextDailyRewardTime, DateTime.UtcNow.AddHours(23.9), DateTime.UtcNow.AddHours(24.1));
        int silver = host.Backend.Wallet(player.BackendId).Silver;
        var repeated = (await player.SendAsync(WorldRoutes.ClaimDailyRewardCrate, (EmptyRecord?)null, player.Id)).Ok;
        Assert.Equal(silver, host.Backend.Wallet(player.BackendId).Silver);
        Assert.Equal(claimed.dailyReward.rewards!.Count, repeated.dailyReward.rewards!.Count);

        var advert = new SpeedupRequest { speedupType = SpeedupType.Ad };
        var bonus = (await player.SendAsync(WorldRoutes.SpeedupDailyRewardCrate, advert, player.Id)).Ok;
        Assert.NotEmpty(bonus.dailyReward.rewards!);
        Assert.True(bonus.player.nextDailyRewardSpeedupTime > DateTime.UtcNow.AddHours(1));
        Assert.True(host.Backend.Wallet(player.BackendId).Silver > silver);
        // Unlike a retried claim, a second advert is refused, because the next advert time is now
        // more than an hour ahead.
        Assert.Equal((int)ErrorCode.AlreadySpedUp, (await player.SendAsync(WorldRoutes.SpeedupDailyRewardCrate, advert, player.Id)).Code);

        var purchase = new SpeedupRequest { speedupType = SpeedupType.Purchase };
        int before = host.Backend.Wallet(player.BackendId).Silver;
        // Tops the wallet up to exactly 50, the price. After the purchase it therefore holds only
        // the silver from the bought crate, 10 to 20.
        host.Backend.Give(player.BackendId, silver: 50 - before);
        var bought = (await player.SendAsync(WorldRoutes.SpeedupDailyRewardCrate, purchase, player.Id)).Ok;
        Assert.InRange(host.Backend.Wallet(player.BackendId).Silver, 10, 20);
        Assert.NotEmpty(bought.dailyReward.rewards!);
    }

    [Fact]
    public async Task The_daily_crate_is_sold_only_before_it_is_due_once_a_wait_and_never_for_more_silver_than_it_costs()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        // Makes the tier 1 crate pay 80 to 120 silver, more than its price of 50, so that buying
        // it would make a profit if the payout were not limited.
        host.Backend.Catalogue.RewardCrates.Single(crate => crate.Key.EndsWith("TIER1", StringComparison.Ordinal)).RewardGroups[0].Rewards[0] =
            new Reward { RewardType = RewardType.Silver, MinAmount = 80, MaxAmount = 120 };
        host.Backend.Give(player.BackendId, silver: 1000);
        int Silver() => host.Backend.Wallet(player.BackendId).Silver;
        Task<Reply<DailyRewardResponse>> BuyAsync() =>
            player.SendAsync(WorldRoutes.SpeedupDailyRewardCrate, new SpeedupRequest { speedupType = SpeedupType.Purchase }, player.Id);
        Task<Reply<DailyRewardResponse>> ClaimAsync() => player.SendAsync(WorldRoutes.ClaimDailyRewardCrate, (EmptyRecord?)null, player.Id);
        // Simulates passing time by moving the stored times back instead of changing a clock. Both
        // must move together: one decides when the crate is due, the other how long ago it was
        // bought.
        void Wait(TimeSpan time) => host.WithDb(db =>
        {
            var row = db.WorldPlayers.Single(row => row.Id == player.Id);
            (row.NextDailyRewardTime, row.DailyCrateBoughtAt) = (row.NextDailyRewardTime - time, row.DailyCrateBoughtAt - time);
            return db.SaveChanges();
        });

        // A crate that is due is claimed for nothing, not bought.
        Assert.Equal((int)ErrorCode.PurchaseFailed, (await BuyAsync()).Code);
        Assert.Equal(1000, Silver());
        _ = (await ClaimAsync()).Ok;

        // Read after the claim, which itself pays silver, so that the difference below comes from
        // the purchase alone.
        int before = Silver();
        var bought = (await BuyAsync()).Ok;
        // The bought crate pays 25 silver, whatever the catalogue's 80 to 120 would give. With
        // 1100 before, the wallet ends at 1100 - 50 + 25 = 1075.
        Assert.Equal(before - 50 + 25, Silver());
        Assert.Contains(bought.dailyReward.rewards!, reward => reward.rewardType == RewardType.HealthPack);
        Assert.InRange(bought.player.nextDailyRewardTime, DateTime.UtcNow.AddHours(23.9), DateTime.UtcNow.AddHours(24.1));

        // Sent again at once it is a retry; later in the same wait it is not sold.
        Assert.Equal(bought.dailyReward.rewards!.Count, (await BuyAsync()).Ok.dailyReward.rewards!.Count);
        Wait(TimeSpan.FromHours(1));
        // Repeated refusals must not turn into a retry answer or a charge, which the unchanged
        // balance below confirms.
        for (int again = 0; again < 5; again++)
            Assert.Equal((int)ErrorCode.AlreadySpedUp, (await BuyAsync()).Code);
        Assert.Equal(before - 25, Silver());

        // Once that wait is over and its crate claimed, the next wait may be bought short again.
        Wait(TimeSpan.FromHours(24));
        // The two waits add up to 25 hours against a 24 hour timer, so the crate is an hour
        // overdue. The refusal is therefore PurchaseFailed, for a crate that is due, and not
        // AlreadySpedUp.
        Assert.Equal((int)ErrorCode.PurchaseFailed, (await BuyAsync()).Code);
        _ = (await ClaimAsync()).Ok;
        before = Silver();
        _ = (await BuyAsync()).Ok;
        Assert.Equal(before - 25, Silver());
    }
}
