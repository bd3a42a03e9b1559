/*
 * Checks which news items are chosen for a display location and how the news screen pages through
 * them. Each test fills UI.NewsItems through News, then either runs the static evaluation and
 * reads its result or shows a real screen and presses Continue. Whether an item is valid depends
 * on the player's record and on the world session, so those are set before the evaluation runs.
 * Flow triggers are gathered in a list to show when the screen hands over.
 */
namespace Skyrend.Game.Tests;

public sealed class NewsTests : InboxTest
{
    private const NewsDisplayLocation Both = NewsDisplayLocation.WelcomeScreen | NewsDisplayLocation.ActionPrompt;

    private readonly List<SRGameFlowTrigger> triggers = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so the trigger list starts empty each time.
    /// </summary>
    public NewsTests() => Game.GameEvents.OnGameFlowTriggerEvent.AddListener(triggers.Add);

    [Fact]
    public void TheEvaluationKeepsTheValidItemsHighestPriorityFirstAndEqualOnesInTheirOrder()
    {
        var player = GivePlayer();
        (player.health, player.healthPacks, player.nextDailyRewardTime) = (20, 1, SRTime.UtcNow.AddHours(1)); // health at the limit
        // Four of the seven must drop out: health of 20 is at the limit and not below it, the
        // daily reward is an hour away, no unowned node is nearby, and the fight prompt belongs to
        // the other location.
        News(
            (NewsType.LowHealthWarning, 50, Both),
            (NewsType.LowHealthPacksWarning, 5, Both),
            (NewsType.DailyRewards, 60, Both),
            (NewsType.NearbyUnownedNode, 90, Both),
            (NewsType.GenericWelcome, 5, Both),
            (NewsType.RewardsToOpen, 70, Both),
            (NewsType.FightPrompt, 80, NewsDisplayLocation.ActionPrompt));
        player.rewardCrates = [new() { state = RewardCrateState.Closed }];

        Run(NewsScreenUIComponent.ProcessCurrentNewsAsync(NewsDisplayLocation.WelcomeScreen));

        // Priority 70 leads. The two items of priority 5 keep the order in which they were listed,
        // so the sort has to be stable.
        Assert.Equal([NewsType.RewardsToOpen, NewsType.LowHealthPacksWarning, NewsType.GenericWelcome],
            NewsScreenUIComponent.CurrentNews.Select(item => item.NewsType));
        Assert.Equal(3, NewsScreenUIComponent.NewsItemCount);
        Assert.Equal("Crates to open", NewsScreenUIComponent.CurrentNews[0].HeadingString);
    }

    [Fact]
    public void TheStaySafeWarningComesOncePerWorldSession()
    {
        GivePlayer();
        News((NewsType.StaySafeWarning, 100, Both));
        Game.WorldServer = new WorldServerConnection { SessionGuid = Guid.NewGuid() };

        Assert.NotNull(Run(NewsScreenUIComponent.GetNewsItemsAsyncEntry(NewsDisplayLocation.WelcomeScreen)));
        // The other location gets nothing either, so the warning is remembered per session and not
        // per location. A new session Guid makes it due again.
        Assert.Null(Run(NewsScreenUIComponent.GetNewsItemsAsyncEntry(NewsDisplayLocation.ActionPrompt)));
        Game.WorldServer.SessionGuid = Guid.NewGuid();
        Assert.NotNull(Run(NewsScreenUIComponent.GetNewsItemsAsyncEntry(NewsDisplayLocation.ActionPrompt)));
    }

    /// <summary>
    /// With six valid items only four pages appear, hence three "Next" and one "Continue". With
    /// none, the loop below is skipped and showing the screen must raise Success by itself.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "Continue" })]
    [InlineData(6, new[] { "Next", "Next", "Next", "Continue" })]
    public void TheScreenPagesAtMostFourItemsAndThenMovesOn(int valid, string[] buttons)
    {
        GivePlayer();
        News([.. Enumerable.Repeat((NewsType.GenericWelcome, 1, NewsDisplayLocation.WelcomeScreen), valid)]);
        var screen = Assets.Get<SceneObject>("NewsScreen").Instantiate(UI.Transform).RequireComponent<NewsScreenUIComponent>();
        screen.Initialize();

        screen.ShowComponent(true);
        Step();

        foreach (var text in buttons)
        {
            // Checked before each press, so that a trigger raised ahead of the last page fails
            // here.
            Assert.Empty(triggers);
            Assert.Equal(text, screen.ContinueButton!.PrimaryText!.Text);
            Assert.Equal("The map has moved on while you were away. Head out and see what has changed.", screen.NewsText!.Text);
            screen.OnContinuePressed();
        }

        Assert.Equal([SRGameFlowTrigger.Success], triggers);
    }

    /// <summary>
    /// Replaces the whole news list and keeps the argument order, which the test of equal
    /// priorities relies on.
    /// </summary>
    private void News(params (NewsType Type, int Priority, NewsDisplayLocation Where)[] items) =>
        UI.NewsItems = [.. items.Select(item => new NewsItem { NewsType = item.Type, Priority = item.Priority, DisplayLocation = item.Where })];
}
