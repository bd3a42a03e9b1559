using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

public sealed class AnalyticsTests : GameDataTest
{
    [Fact]
    public void EventsReachTheLocalSinkWithoutAConnectionAndNoSecretDoes()
    {
        RUZezozadid.Init();
        RUZezozadid.SetDeviceToken("push-token");
        RUZezozadid.Events.GameFlow.ChallengeCompleted(5, "Target", new() { xpEarned = 10, xpBonus = 2 });
        StepSeconds(1);

        var lines = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl"));
        var metrics = JObject.Parse(lines[^1])["Metrics"]!;
        Assert.Equal(12, (double)metrics["TotalXpGained"]!);
        Assert.Null(metrics["XpGained"]);
        Assert.DoesNotContain(lines, line => line.Contains("push-token") || line.Contains(Device.Id));
    }

    [Fact]
    public void ARewardReportsTheLastAmountOfEachKindAndTheBalancesThatAlreadyHoldIt()
    {
        RUZezozadid.Init();
        Cache.SyncInventoryData(
            [new() { Key = "CURRENCY_SILVER", Balance = 130 }, new() { Key = "CURRENCY_BLOCKS", Balance = 7 }], [], []);

        RUZezozadid.Events.Rewards.RewardGiven(2, [
            new() { rewardType = RewardType.Silver, amount = 10 }, new() { rewardType = RewardType.Silver, amount = 20 },
            new() { rewardType = RewardType.Resource, resourceType = ResourceType.Block, amount = 5 },
        ]);

        var records = File.ReadAllLines(Path.Join(Device.ProfileFolder, "analytics.jsonl")).Select(JObject.Parse).ToList();
        var given = records.Single(record => (string?)record["Name"] == "RewardGiven1")["Metrics"]!;
        var balances = records.Single(record => (string?)record["Name"] == "RewardGiven2")["Metrics"]!;
        Assert.Equal((20, 5, 0), ((double)given["SilverRewarded"]!, (double)given["BlocksRewarded"]!, (double)given["KeysRewarded"]!));
        Assert.Equal((130, 7), ((double)balances["NewSilver"]!, (double)balances["NewBlocks"]!));
    }

    [Theory]
    [InlineData(3.2, "5s")]
    [InlineData(59.5, "60s")]
    [InlineData(60, "2m")]
    [InlineData(3600, ">1h")]
    public void DownloadTimesAreGroupedByTheNextBoundary(double seconds, string group) =>
        Assert.Equal(group, RUZezozadid.Events.DLC.GetDownloadTimeGroup(seconds));
}
