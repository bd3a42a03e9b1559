/*
 * Drives the results screen through the rematch exchange between two players, from the button
 * press or the opponent's request to a started rematch or a lapsed wait. The constructor shows a
 * fresh screen, and each test then presses the button or raises the game events by which the
 * opponent's messages arrive. UIState tells where the exchange stands, and the recorded flow
 * triggers tell whether the screen has set the game moving.
 */
namespace Skyrend.Game.Tests;

public sealed class ChallengeResultsScreenTests : MapPopupTest
{
    private readonly ChallengeResultsScreenUIComponent screen;
    private readonly List<SRGameFlowTrigger> fired = [];

    public ChallengeResultsScreenTests()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        // A wait of four seconds, on which the times and the bar's range in the tests rest.
        TweakableSettings.WorldServer.GameFlow.RematchWaitDuration = 4;
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(fired.Add);
        screen = Assets.Get<SceneObject>("ChallengeResultsScreen").Instantiate(UI.Transform).RequireComponent<ChallengeResultsScreenUIComponent>();
        screen.Initialize();
        screen.ShowComponent(true);
        Step();
    }

    private GameEvents Events => Game.GameEvents;

    private bool Waiting => screen.StatusDisplay!.Object.ActiveSelf;

    [Fact]
    public void An_unanswered_request_waits_the_tuned_time_with_a_draining_bar_and_then_offers_the_rematch_again()
    {
        screen.RematchButton!.OnClick.Invoke();
        Assert.Equal(ResultsScreenState.WaitingForRematchResponse, screen.UIState);
        Assert.False(screen.RematchButton.Object.ActiveSelf);
        Assert.True(Waiting);

        StepSeconds(1);
        var bar = screen.StatusDisplay!.GetComponentInChildren<Slider>()!;
        // One second of four is gone, so the bar should stand near 0.75; the range leaves room for
        // a few frames either way.
        Assert.InRange(bar.Value, 0.70f, 0.78f);

        // The wait is now 3.9 s old and still open; the next 0.2 s take it past 4.
        StepSeconds(2.9f);
        Assert.Equal(ResultsScreenState.WaitingForRematchResponse, screen.UIState);
        StepSeconds(0.2f);
        Assert.Equal(ResultsScreenState.Intro, screen.UIState);
        Assert.True(screen.RematchButton.Object.ActiveSelf);
        Assert.False(Waiting);
        // A lapsed wait only returns the screen to its start and must not trigger the game flow.
        Assert.Empty(fired);
    }

    /// <summary>
    /// Whichever side asks first, the second request counts as the acceptance, so no separate
    /// response event is needed.
    /// </summary>
    [Theory]
    [InlineData(true)] // we asked, and the opponent's request arrives while we wait
    [InlineData(false)] // the opponent asked, and we press rematch
    public void Both_sides_asking_starts_the_rematch(bool weAskFirst)
    {
        if (weAskFirst)
        {
            screen.OnRematchButtonPressed();
            Events.OnRematchRequestReceivedEvent.Invoke();
        }
        else
        {
            Events.OnRematchRequestReceivedEvent.Invoke();
            Assert.True(screen.RematchNotification!.ActiveSelf);
            screen.OnRematchButtonPressed();
        }

        Assert.Equal(ResultsScreenState.StartingRematch, screen.UIState);
        Assert.Equal([SRGameFlowTrigger.ChallengeAccepted], fired);
    }

    [Fact]
    public void Answers_to_a_hidden_screen_or_out_of_turn_change_nothing_and_entering_again_starts_afresh()
    {
        Events.OnRematchResponseReceivedEvent.Invoke(false); // a refusal with nothing asked
        Assert.Equal(ResultsScreenState.Intro, screen.UIState);

        Events.OnRematchRequestReceivedEvent.Invoke();
        Assert.Equal(ResultsScreenState.RematchRequestedByChallenger, screen.UIState);
        // Hiding keeps the state, and the refusal that follows must not touch it. Only showing the
        // screen again resets it to Intro and takes the notification away.
        screen.HideComponent(true);
        Events.OnRematchResponseReceivedEvent.Invoke(false);
        Assert.Equal(ResultsScreenState.RematchRequestedByChallenger, screen.UIState);

        screen.ShowComponent(true);
        Assert.Equal(ResultsScreenState.Intro, screen.UIState);
        Assert.False(screen.RematchNotification!.ActiveSelf);
        Assert.Empty(fired);
    }
}
