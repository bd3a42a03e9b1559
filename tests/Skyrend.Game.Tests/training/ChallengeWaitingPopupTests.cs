/*
 * Checks the popup a player sees while waiting for an opponent: its clock, its texts and its one
 * button, which cancels during the wait and goes on after it. The constructor builds a small UI
 * and opens the popup, which starts out as a challenge; tests for quick match switch it over
 * first. Time comes from a stepped clock, so StepSeconds decides what the timer shows, and Dispose
 * restores the system clock.
 */
using Skyrend.Game.Tests.Online;
using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Tests;

public sealed class ChallengeWaitingPopupTests : GameDataTest
{
    private readonly ChallengeWaitingPopupUIComponent _popup;

    public ChallengeWaitingPopupTests()
    {
        SRTime.DeviceClock = new SteppedClock();
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        var ui = Game.UIManager = root.AddComponent<UIManager>();
        ui.PopupBackgroundObject = SceneObject.CreateRect("Background", root.Transform);
        // The popup is placed under the UI root before the manager is initialized, and is then
        // opened by the same name as its asset.
        Assets.Get<SceneObject>("ChallengeWaitingPopupUIComponent").Instantiate(root.Transform);
        ui.Initialize();
        _popup = ui.OpenPopup<ChallengeWaitingPopupUIComponent>("ChallengeWaitingPopupUIComponent", true)!;
    }

    public override void Dispose()
    {
        SRTime.DeviceClock = TimeProvider.System;
        base.Dispose();
    }

    private string Clock => _popup.TimerText!.Text;
    private string Button => _popup.CancelButton!.PrimaryText!.Text;

    [Fact]
    public void TheChallengeClockCountsDownToZeroAndStaysThere()
    {
        Step();
        // The clock reads minutes, seconds and hundredths, so 00:29:9x is just under thirty
        // seconds. Both forms are allowed because the first frame may already have taken a little
        // off.
        Assert.Matches(@"^00:(30:00|29:9\d)$", Clock);
        Assert.Equal(RODad.GetTranslation("UI/Combat/WaitingForOpponent"), _popup.WaitingText!.Text);
        Assert.Equal((RODad.GetTranslation("UI/Combat/CancelChallenge"), false), (Button, _popup.CancelButton!.GetInteractable()));

        StepSeconds(10);
        Assert.Matches(@"^00:(19:9\d|20:0\d)$", Clock);
        // That makes 31 seconds of a 30 second wait, so a clock without a floor would have gone
        // below zero.
        StepSeconds(21);
        Assert.Equal("00:00:00", Clock);
    }

    [Fact]
    public void QuickMatchCountsUpAndItsTimeOutOffersToGoOn()
    {
        _popup.ShowWaitingForQuickMatch();
        StepSeconds(2);
        // Quick match counts up from zero, so two seconds show as 01:9x or 02:0x, depending on the
        // frames.
        Assert.Matches(@"^00:0(1:9\d|2:0\d)$", Clock);
        Assert.True(_popup.CancelButton!.GetInteractable());

        _popup.ShowQuickMatchTimeoutMessage();
        Assert.False(_popup.TimerText!.Enabled);
        Assert.Equal(RODad.GetTranslation("UI/Common/Continue"), Button);
        Assert.Equal(RODad.GetTranslation("UI/Combat/QuickMatchTimedOut2"), _popup.ChallengeExpiresText!.Text);
    }

    [Fact]
    public void CancellingClosesThePopupWithNo()
    {
        _popup.ShowWaitingForQuickMatch();
        _popup.OnCancelButtonPressedAsyncEntry();

        // The button is locked as soon as it is pressed, before the close is awaited, so a second
        // press cannot cancel again.
        Assert.False(_popup.CancelButton!.GetInteractable());
        Assert.False(Run(_popup.PopupClosedTCS!.Task));
        Step();
    }

    [Fact]
    public void ShouldTickHoldsExactlyWhileTheServerIsStillWorking()
    {
        // Tries every value of the enum, so a state added later fails the test if it ticks
        // unexpectedly. Order sorts by numeric value, and the expected list has to follow that.
        var pending = Enum.GetValues<ChallengeState>().Where(ChallengeWaitingPopupUIComponent.ShouldTickChallenge);
        Assert.Equal([ChallengeState.PendingResponse, ChallengeState.WaitingForGameSession, ChallengeState.WaitingForQueue], pending.Order());
    }

    /// <summary>
    /// Complete is no outcome to wait for here and gets the same text as Error.
    /// </summary>
    [Theory]
    [InlineData(ChallengeState.OutOfRange, "UI/Combat/ChallengeOutOfRange")]
    [InlineData(ChallengeState.TargetPlayerBusy, "UI/Combat/ChallengeTargetPlayerBusy")]
    [InlineData(ChallengeState.TimedOut, "UI/Combat/ChallengeTimedOut")]
    [InlineData(ChallengeState.Error, "UI/Combat/ChallengeError")]
    [InlineData(ChallengeState.Complete, "UI/Combat/ChallengeError")]
    public void AnOutcomeOffersToGoOnEvenForABotsChallengeWhoseWaitHidTheButton(ChallengeState state, string key)
    {
        _popup.CancelButton!.Object.SetActive(false); // a bot's challenge cannot be cancelled while it waits

        Run(_popup.FollowOutcomeAsync(new ChallengeData { id = 3, state = state }));

        Assert.Equal(RODad.GetTranslation(key), _popup.WaitingText!.Text);
        Assert.True(_popup.CancelButton.Object.ActiveSelf && _popup.CancelButton.GetInteractable());
        Assert.Equal(RODad.GetTranslation("UI/Common/Continue"), Button);
        Assert.False(_popup.TimerText!.Enabled);
        // Showing the outcome does not close the popup; it stays until the player goes on.
        Assert.True(_popup.IsOpen);
    }
}
