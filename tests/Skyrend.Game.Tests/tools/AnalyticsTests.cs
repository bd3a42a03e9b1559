/*
 * Tests the analytics events at their two destinations: the JSON lines written to the profile
 * folder, and the events queued on the connection for the backend. Tests raise events through the
 * nested event classes, then parse the file or inspect the pending queue. The device clock and the
 * analytics level are shared settings, so the tests that change them put them back in a finally
 * block.
 */
using Newtonsoft.Json.Linq;
using Skyrend.Game.Tests.Online;

namespace Skyrend.Game.Tests;

public sealed class AnalyticsTests : GameDataTest
{
    [Fact]
    public void EventsReachTheLocalSinkWithoutAConnectionAndNoSecretDoes()
    {
        RUZezozadid.Init();
        RUZezozadid.SetDeviceToken("push-token");
        // The earned 10 and the bonus 2 are added, so the record carries a total of 12.
        RUZezozadid.Events.GameFlow.ChallengeCompleted(5, "Target", new() { xpEarned = 10, xpBonus = 2 });
        StepSeconds(1);

        var lines = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl"));
        var metrics = JObject.Parse(lines[^1])["Metrics"]!;
        Assert.Equal(12, (double)metrics["TotalXpGained"]!);
        // The local record names the sum TotalXpGained, and XpGained must be absent from it; the
        // backend parameters use XpGained for the same sum.
        Assert.Null(metrics["XpGained"]);
        Assert.DoesNotContain(lines, line => line.Contains("push-token") || line.Contains(Device.Id));
    }

    [Fact]
    public void ARewardReportsTheLastAmountOfEachKindAndTheBalancesThatAlreadyHoldIt()
    {
        RUZezozadid.Init();
        // The cached balances are set before the reward and are taken to include it: the event
        // must report 130 silver, not 130 plus the reward.
        Cache.SyncInventoryData(
            [new() { Key = "CURRENCY_SILVER", Balance = 130 }, new() { Key = "CURRENCY_BLOCKS", Balance = 7 }], [], []);

        // Two silver entries of 10 and 20 report 20, because the last amount of a kind replaces
        // the earlier one and is not summed. Keys, which are not in the list, report 0.
        RUZezozadid.Events.Rewards.RewardGiven(2, [
            new() { rewardType = RewardType.Silver, amount = 10 }, new() { rewardType = RewardType.Silver, amount = 20 },
            new() { rewardType = RewardType.Resource, resourceType = ResourceType.Block, amount = 5 },
        ]);

        var records = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl")).Select(JObject.Parse).ToList();
        // One reward writes two records, the amounts in RewardGiven1 and the balances in
        // RewardGiven2. Single also fails if either is written twice.
        var given = records.Single(record => (string?)record["Name"] == "RewardGiven1")["Metrics"]!;
        var balances = records.Single(record => (string?)record["Name"] == "RewardGiven2")["Metrics"]!;
        Assert.Equal((20, 5, 0), ((double)given["SilverRewarded"]!, (double)given["BlocksRewarded"]!, (double)given["KeysRewarded"]!));
        Assert.Equal((130, 7), ((double)balances["NewSilver"]!, (double)balances["NewBlocks"]!));
    }

    [Fact]
    public void TheBackendGetsItsOwnParametersAndOpensASessionAtTheFirstEventAndAfterALongGap()
    {
        var clock = new SteppedClock();
        SRTime.DeviceClock = clock;
        try
        {
            var connection = Game.DuvudeConnection = new DuvudeConnection();
            // With the last event time at its default, the next event counts as following a long
            // gap. The session flag is set to true first, so finding it false afterwards shows
            // that the event cleared it.
            RUZezozadid.LastEventTime = default;
            connection.IsInAnalyticsSession = true;
            RUZezozadid.Events.GameFlow.ChallengeCompleted(5, "Target", new() { xpEarned = 10, xpBonus = 2 });
            var sent = connection.PendingAnalyticsEvents[^1];
            Assert.False(connection.IsInAnalyticsSession);
            Assert.Equal(("ChallengeCompleted", "12", "5"), (sent.Type, sent.Parameters["XpGained"], sent.Parameters["ChallengeId"]));
            Assert.DoesNotContain("StandardXpGained", sent.Parameters.Keys);

            // The flag is raised again before each event. At 19 minutes it must survive, at 40 it
            // must be cleared, so the time limit lies between the two steps.
            foreach (var (minutes, stillInSession) in new[] { (19, true), (40, false) })
            {
                connection.IsInAnalyticsSession = true;
                clock.Jump = TimeSpan.FromMinutes(minutes);
                RUZezozadid.Events.GameFlow.GameQuit();
                Assert.Equal(stillInSession, connection.IsInAnalyticsSession);
            }
        }
        finally
        {
            // The clock is static and outlives this test, so it is restored even when an assertion
            // throws.
            SRTime.DeviceClock = TimeProvider.System;
        }
    }

    [Fact]
    public void TheLevelHoldsBackPerShotEventsAtOneAndEverythingAtZero()
    {
        var connection = Game.DuvudeConnection = new DuvudeConnection();
        var analytics = TweakableSettings.WorldServer.Online.Analytics;
        try
        {
            // At level 1 the magazine and aim events are dropped while WeaponBuilt passes. At
            // level 0 WeaponBuilt is dropped too, so the queue ends with the single entry for
            // WPN_A.
            analytics.Setting = 1;
            RUZezozadid.Events.Weapons.MagazineChanged(new WeaponDesc { Key = "WPN_A" }, 3);
            RUZezozadid.Events.MarketingApp.WeaponInteraction(RUZezozadid.Events.MarketingApp.WeaponInteractionType.Aim);
            RUZezozadid.Events.GameFlow.WeaponBuilt("WPN_A");
            analytics.Setting = 0;
            RUZezozadid.Events.GameFlow.WeaponBuilt("WPN_B");
            Assert.Equal(["WeaponBuilt"], connection.PendingAnalyticsEvents.Select(sent => sent.Type));
            Assert.Equal("WPN_A", connection.PendingAnalyticsEvents[0].Parameters["WeaponKey"]);
        }
        finally
        {
            analytics.Setting = 2;
        }
    }

    [Fact]
    public void AUserIdIsRegisteredOnceWithTheEnvironmentCutAtItsFirstDash()
    {
        RUZezozadid.Init();
        // The second, identical call must add no record. The user id joins both arguments as
        // Staging-2-42, while the environment keeps what precedes the first dash, Staging.
        RUZezozadid.SetUserId("Staging-2", 42);
        RUZezozadid.SetUserId("Staging-2", 42);

        var updates = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl")).Select(JObject.Parse)
            .Where(record => (string?)record["Name"] == "EndpointUpdated").Select(record => record["Attributes"]!).ToList();
        Assert.Equal(("Staging-2-42", "Staging"), ((string?)updates[^1]["UserId"], (string?)updates[^1]["Environment"]));
        Assert.Single(updates, update => (string?)update["UserId"] == "Staging-2-42");
    }

    /// <summary>
    /// Times are rounded up to a group's upper bound: 3.2 falls under 5s and 59.5 under 60s. A time
    /// equal to a bound belongs to the next group, so 60 gives 2m and 3600 gives &gt;1h.
    /// </summary>
    [Theory]
    [InlineData(3.2, "5s")]
    [InlineData(59.5, "60s")]
    [InlineData(60, "2m")]
    [InlineData(3600, ">1h")]
    public void DownloadTimesAreGroupedByTheNextBoundary(double seconds, string group) =>
        Assert.Equal(group, RUZezozadid.Events.DLC.GetDownloadTimeGroup(seconds));
}
