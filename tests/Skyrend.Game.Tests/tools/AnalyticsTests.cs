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

    [Theory]
    [InlineData(3.2, "5s")]
    [InlineData(59.5, "60s")]
    [InlineData(60, "2m")]
    [InlineData(3600, ">1h")]
    public void DownloadTimesAreGroupedByTheNextBoundary(double seconds, string group) =>
        Assert.Equal(group, RUZezozadid.Events.DLC.GetDownloadTimeGroup(seconds));
}
