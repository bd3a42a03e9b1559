namespace Skyrend.Game.Tests;

public sealed class PlayerProfileTests : InboxTest
{
    [Fact]
    public void AReceivedChallengeIsAnsweredHereUntilItStopsBeingPending()
    {
        var player = GiveChallenge();
        var popup = Open();
        popup.ChallengeId = 91;

        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.ChallengeReceived));

        Assert.Equal((PlayerUIComponentState.Challenged, "Kira Vale", UI.GetTeamName(1)),
            (popup.UIState, popup.HeaderUIComponent!.HeadingText!.Text, popup.HeaderUIComponent.SubheadingText!.Text));
        Assert.True(Shows(popup.AcceptButton) && Shows(popup.DeclineButton) && Shows(popup.ChallengeMessageComponent));
        Assert.False(Shows(popup.ChallengeButton) || Shows(popup.StatusDisplayComponent));

        player.challenges[0].state = ChallengeState.WaitingForQueue;
        Step();

        Assert.Equal(PlayerUIComponentState.Busy, popup.UIState);
        Assert.True(Shows(popup.ChallengeButton));
        Assert.False(popup.ChallengeButton!.GetInteractable());
        Assert.Equal("In a fight right now", popup.StatusDisplayComponent!.DisplayText!.Text);
    }

    [Theory]
    [InlineData(-3, "1")] // the sum is clamped at the first level
    [InlineData(40, "21")] // past the table: the last threshold, not level 1
    public void TheLevelShownAddsTheRemoteLevelToTheViewers(int remoteLevel, string shown)
    {
        GiveChallenge();
        Cache.SyncRemotePlayerData([new() { id = ChallengerId, name = "Kira Vale", team = 1, level = remoteLevel }], SRTime.UtcNow);
        var popup = Open();

        Run(popup.SetPlayerAsyncEntry(ChallengerId, PlayerUIComponentTrigger.Available));

        Assert.Equal(PlayerUIComponentState.Available, popup.UIState);
        Assert.Equal(shown, popup.HeaderUIComponent!.LevelComponent!.LevelNumberText!.Text);
    }

    private PlayerProfilePopupUIcomponent Open() => UI.OpenPopup<PlayerProfilePopupUIcomponent>("PlayerProfilePopupUIComponent", true)!;
}
