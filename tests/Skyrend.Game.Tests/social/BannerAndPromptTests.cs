/*
 * Follows messages from the inbox to the banner, and news items from their evaluation to inbox
 * prompts. Inbox.Update moves messages and prompts along, and a stepped frame lets the banner and
 * the evaluation react, so the tests alternate the two. The constructor supplies a registered
 * account, a player with low health and three news items, which the prompt tests then draw on.
 */
namespace Skyrend.Game.Tests;

public sealed class BannerAndPromptTests : InboxTest
{
    public BannerAndPromptTests()
    {
        Game.DuvudeConnection = new DuvudeConnection { PlayerAccountState = PlayerAccountState.Registered };
        GivePlayer().health = 10; // low health: one news item for prompts
        // Only items flagged ActionPrompt can become prompts, so the welcome item stays out
        // despite having the highest priority. Of the other two, daily rewards at 20 comes before
        // low health at 10.
        UI.NewsItems =
        [
            new() { NewsType = NewsType.LowHealthWarning, Priority = 10, DisplayLocation = NewsDisplayLocation.ActionPrompt },
            new() { NewsType = NewsType.DailyRewards, Priority = 20, DisplayLocation = NewsDisplayLocation.ActionPrompt | NewsDisplayLocation.WelcomeScreen },
            new() { NewsType = NewsType.GenericWelcome, Priority = 90, DisplayLocation = NewsDisplayLocation.WelcomeScreen },
        ];
    }

    [Fact]
    public void ABannerShowsEachNewMessageOnceAndGivesWayToAPopup()
    {
        var reward = Post("Reward", SRMessage.RewardType, "UI/Messages/RewardReadyHeading", "UI/Messages/RewardReadyBody");
        var second = Post("Reward2", SRMessage.RewardType);

        Inbox.Update();
        Step();

        Assert.True(Shows(Banner));
        Assert.Same(reward, Banner.CurrentMessage);
        // One banner at a time: the second message stays unmarked while the first is showing.
        Assert.Equal((true, false), (reward.HasHadNotification, second.HasHadNotification));
        Assert.Equal("Reward ready", Banner.HeadingText!.Text);

        UI.OpenPopup("MessageBoxUIComponent", true);
        Step();
        Assert.False(Banner.IsVisible);
        Inbox.Update();
        // An update under an open popup must not mark the waiting message, or it would count as
        // notified without having been seen.
        Assert.False(second.HasHadNotification);
    }

    [Fact]
    public void OnAScreenThatAllowsLessTheMessageIsMarkedWithoutABannerAndAnEndedChallengeHides()
    {
        ShowScreen(SRMessagePriority.Critical);
        var reward = Post("Reward", SRMessage.RewardType);
        Inbox.Update();
        Step();
        // The message counts as notified although no banner appeared, so it does not turn up later
        // on another screen.
        Assert.Equal((true, false), (reward.HasHadNotification, Banner.IsVisible));

        var player = GiveChallenge();
        Inbox.Update();
        Step();
        Assert.Equal("CHALLENGE91", Banner.CurrentMessage?.Key);

        // Changes the player record already handed to the cache, with no new sync or inbox update;
        // a frame alone must hide the banner.
        player.challenges![0].state = ChallengeState.WaitingForQueue;
        Step();
        Assert.False(Banner.IsVisible);
    }

    [Fact]
    public void AChallengesBannerLastsAsLongAsTheChallengeCanBeAnswered()
    {
        GiveChallenge();
        Inbox.Update();
        Step();
        Assert.Equal("CHALLENGE91", Banner.CurrentMessage?.Key);

        // Stops one second short of the timeout, while the challenge can still be answered.
        StepSeconds(TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeoutSeconds - 1);
        Assert.True(Shows(Banner));
    }

    [Fact]
    public void PromptsWaitForTheDelayAndComeOneAtATimeInNewsOrder()
    {
        Inbox.StartShowingNewsMessages();
        Inbox.Update();
        Step();
        Assert.Empty(Inbox.Messages);

        // The delay runs again from each banner shown.
        foreach (var expected in (string[])["Your daily crate is ready to claim.", "Your health is low. Use a health pack or rest before your next fight."])
        {
            // Added to the earlier jump, so each round passes the delay once more after the
            // previous banner.
            Clock.Jump += TimeSpan.FromSeconds(11);
            Inbox.Update();
            Step();
            Assert.Equal(expected, Inbox.Messages[^1].MessageBodyText);
            Inbox.Update(); // the banner takes the prompt
        }

        Assert.Equal(2, Inbox.Messages.Count);
        Assert.True(Inbox.HasAddedNewsMessage);
        var triggers = new List<SRGameFlowTrigger>();
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(triggers.Add);
        // The first message is the daily crate prompt, and activating it must raise the reward
        // list trigger.
        Inbox.Messages[0].OnActivatedAction!();
        Assert.Equal([SRGameFlowTrigger.OnRewardListPressed], triggers);
    }

    [Theory]
    [InlineData("new user")]
    [InlineData("quiet screen")]
    public void NoPromptIsEvaluated(string when)
    {
        if (when == "new user")
            Game.DuvudeConnection.PlayerAccountState = PlayerAccountState.NewUser;
        else
            ShowScreen(SRMessagePriority.Critical);
        Inbox.StartShowingNewsMessages();
        // The same 11 seconds bring a prompt in the test above, so an empty inbox here is due to
        // the account or the screen and not to the delay.
        Clock.Jump = TimeSpan.FromSeconds(11);

        Inbox.Update();
        Step();

        Assert.Empty(Inbox.Messages);
    }

    [Fact]
    public void AFailedEvaluationDoesNotEndPrompts()
    {
        // Without local player data the news evaluation fails, which is the error taken at the
        // end.
        Cache.ResetLocalPlayerData();
        Inbox.StartShowingNewsMessages();
        Clock.Jump = TimeSpan.FromSeconds(11);

        Inbox.Update();
        Step();

        // The flag must be cleared after a failure too, so that a later check is not shut out.
        Assert.False(Inbox.CheckingNews);
        Assert.NotEmpty(TakeErrors());
    }
}
