namespace Skyrend.Game.Tests;

public sealed class PopupTests : GameDataTest
{
    private readonly UIManager _ui;
    private readonly FightingFlow _flow = new();

    /// <summary>
    /// The popups are instantiated under the manager, and the background and game flow assigned,
    /// before Initialize runs.
    /// </summary>
    public PopupTests()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = _ui = root.AddComponent<UIManager>();
        _ui.PopupBackgroundObject = SceneObject.CreateRect("Background", root.Transform);
        Assets.Get<SceneObject>("MessageBoxUIComponent").Instantiate(root.Transform);
        foreach (var popup in (string[])["ActivityPopupUIComponent", "ServerNotificationFullScreenPopupUIComponent",
            "ServerNotificationMiniPopupUIComponent", "TrackingLostPopupUIComponent"])
        {
            Assets.Get<SceneObject>(popup).Instantiate(root.Transform);
        }

        Game.GameFlow = _flow;
        _ui.Initialize();
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("Close", false)]
    public void AMessageBoxScalesInAndGivesItsAnswer(string button, bool expected)
    {
        var answer = _ui.OpenMessageBoxAsyncEntry(MessageBoxButtons.YesNo, "Warning", "Carry on?");
        var box = _ui.Transform.FindDeep("MessageBoxUIComponent")!;
        var told = new List<string>();
        // Records whether a popup is still active at the moment the event arrives, which shows the
        // order of telling and closing.
        Game.GameEvents.OnMessageBoxClose.AddListener((name, answered) => told.Add($"{name} {answered} {_ui.IsPopupActive()}"));
        // Leaves the box partway through scaling in, so the click below also shows that a button
        // answers before the transition ends.
        StepSeconds(0.1f);
        Assert.Equal(0.4f, box.LocalScale.X, 0.01f);

        box.FindDeep(button)!.RequireComponent<Button>().OnClick.Invoke();

        Assert.Equal(expected, Run(answer));
        Assert.False(_ui.IsPopupActive() || _ui.PopupBackgroundObject!.ActiveSelf);
        // A button tells the bus while the box is still open; the close button answers no without a word.
        Assert.Equal(button == "Close" ? [] : [$"MessageBoxUIComponent {expected} True"], told);
    }

    [Fact]
    public void TheBackgroundLiesUnderTheTopmostOpenPopupThatWantsIt()
    {
        // Two groups drawn one after the other, as the interface scene has them: a card above an ordinary popup, a notice above both.
        var (low, high) = (Group("Popups"), Group("SystemPopups"));
        var (place, card, notice) = (Popup("Place", low), Popup("Card", low), Popup("Notice", high));
        var background = _ui.PopupBackgroundObject!.Transform;

        _ui.OpenPopup(place, true);
        // Card does not ask for the background, so it stays under Place instead of moving up to
        // the newest popup.
        _ui.OpenPopup(card, false);
        Assert.Equal("Background Place Card", Order(low));

        _ui.OpenPopup(notice, true);
        Assert.Equal(("Place Card", "Background Notice"), (Order(low), Order(high)));

        notice.Close(false);
        Assert.Equal("Background Place Card", Order(low));
        // Only Card is left open and it did not ask for the background, so the background is
        // switched off.
        place.Close(false);
        Assert.False(background.Object.ActiveSelf);
        card.Close(false);
        // The wish belongs to each opening, not to the popup: the same Card now asks for the
        // background, which goes directly beneath it and above the closed Place.
        _ui.OpenPopup(card, true);
        Assert.Equal(("Place Background Card", true), (Order(low), background.Object.ActiveSelf));

        Transform Group(string name) => SceneObject.CreateRect(name, _ui.Transform).Transform;

        UIPopup Popup(string name, Transform group)
        {
            var popup = SceneObject.CreateRect(name, group).AddComponent<UIPopup>();
            // Without a transition, opening and closing finish inside the call, so the order can
            // be read with no frames stepped.
            popup.UseTransition = false;
            popup.Initialize();
            return popup;
        }

        static string Order(Transform group) => string.Join(" ", group.Children.Select(child => child.Object.Name));
    }

    [Fact]
    public void AnActivityBoxStaysForItsLeastTimeAndForgetsALateClose()
    {
        var box = _ui.OpenActivityPopup(false, "Building", 2, -1)!;
        // The close comes before the least time of 2 s is up, so it is held back: still open at
        // 1.9 s, gone at 2.1 s.
        box.Close(true);
        StepSeconds(1.9f);
        Assert.True(box.IsOpen);
        StepSeconds(0.2f);
        Assert.False(box.IsOpen);

        // Closing a box that is not open returns false and is not kept for later: the next opening
        // is still there after 3 s, past its least time.
        Assert.False(box.Close(true));
        _ui.OpenActivityPopup(false, "Building", 2, -1);
        StepSeconds(3);
        Assert.True(box.IsOpen);
    }

    [Fact]
    public void AnActivityBoxClosesItselfWithYesAfterItsLongestTime()
    {
        // The last two numbers are the least and longest times, so with nobody closing it the task
        // is pending at 4.9 s and answers true by 5.1 s.
        var answer = _ui.OpenActivityAsyncEntry(false, "Building", 1, 5);
        StepSeconds(4.9f);
        Assert.False(answer.IsCompleted);
        StepSeconds(0.2f);
        Assert.True(Run(answer));
    }

    [Fact]
    public void APopupClosedWhileItScalesInHidesAtOnceWithTheAnswerGiven()
    {
        var answer = _ui.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, "Warning", "Carry on?");
        StepSeconds(0.1f);
        var box = _ui.Transform.FindDeep("MessageBoxUIComponent")!;

        box.Object.RequireComponent<UIPopup>().Close(true);

        Assert.True(Run(answer));
        Assert.False(box.Object.ActiveSelf || _ui.IsPopupActive() || _ui.PopupBackgroundObject!.ActiveSelf);
    }

    [Fact]
    public void ASlowConnectionNoticeTakesOnlyItsOwnSlotOutlivesClosingAllAndStaysAwayFromFights()
    {
        bool Shows(string name) => _ui.Transform.FindDeep(name)!.Object.RequireComponent<UIPopup>().IsOpen;
        const string Full = "ServerNotificationFullScreenPopupUIComponent", Mini = "ServerNotificationMiniPopupUIComponent";

        _ui.OpenServerNotification(false, "Slow");
        // Both sizes of connection notice share one slot, so the full-screen one replaces the
        // small one, while the tracking notice stands apart. Closing all popups leaves both open,
        // hence the count of 2.
        _ui.OpenServerNotification(true, "Very slow");
        _ui.OpenTrackingLostNotification();
        _ui.CloseAllPopups();
        Assert.Equal((false, true, true, 2), (Shows(Mini), Shows(Full), Shows("TrackingLostPopupUIComponent"), _ui.ActivePopupCount));
        Assert.Equal("Very slow", _ui.Transform.FindDeep(Full)!.FindDeep("Action")!.Object.RequireComponent<Label>().Text);

        _flow.Fighting = true;
        // During a fight this request shows no notice and also leaves the full-screen one closed,
        // whereas the tracking notice can still be opened.
        _ui.OpenServerNotification(false, "Slow");
        _ui.CloseTrackingLostNotification();
        _ui.OpenTrackingLostNotification();
        Assert.Equal((false, false, true), (Shows(Mini), Shows(Full), Shows("TrackingLostPopupUIComponent")));

        _ui.CloseTrackingLostNotification();
        Assert.False(_ui.IsPopupActive());
    }

    /// <summary>
    /// Three crates fill the slots. With 2 or 4 no box opens and the task answers true, meaning go
    /// on; with 3 the box opens and pressing No answers false.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheCrateWarningAsksOnlyWhenTheCrateSlotsAreExactlyFull(int crates, bool asks)
    {
        Cache.SyncLocalPlayerData(new LocalPlayerData
        {
            id = 1,
            rewardCrates = [.. Enumerable.Range(0, crates).Select(slot => new RewardCrateData { slot = slot })],
        }, SRTime.UtcNow);

        var goOn = _ui.OpenRewardCrateWarningMBAsyncEntry();
        Step();

        Assert.Equal(asks, _ui.IsPopupActive());
        if (asks)
            _ui.Transform.FindDeep("MessageBoxUIComponent")!.FindDeep("No")!.RequireComponent<Button>().OnClick.Invoke();
        Assert.Equal(!asks, Run(goOn));
    }

    [Theory]
    [InlineData(AdvertResult.Finished, true)]
    [InlineData(AdvertResult.Skipped, false)]
    [InlineData(null, false)]
    public void ARewardedVideoPaysOnlyWhenWatchedToItsEnd(AdvertResult? outcome, bool paid)
    {
        // Lets the test hold the video in mid-play and decide when and how it ends.
        var playing = new CompletionSource<AdvertResult>();
        Adverts.Initialize("skyrend", testMode: true);
        // A null outcome stands for having no player at all, in which case nothing becomes active
        // and the reward is not paid.
        Adverts.Player = outcome is null ? null : _ => playing.Task;
        try
        {
            var watched = _ui.ShowRewardedVideoAsync("nodevideo");
            Step();
            Assert.Equal(outcome is not null, _ui.AdvertActive && !_ui.AdvertFinished);

            if (outcome is { } result)
                playing.SetResult(result);
            StepSeconds(0.3f);

            Assert.Equal((paid, false, true), (Run(watched), _ui.AdvertActive, _ui.AdvertFinished));
        }
        finally
        {
            // Runs even when an assertion fails, so the callback tied to this test's source does
            // not stay installed.
            Adverts.Player = null;
        }
    }

    /// <summary>
    /// Reports the combat view as current only while Fighting is set, and answers false for other
    /// states and for null.
    /// </summary>
    private sealed class FightingFlow : GameFlow
    {
        public bool Fighting { get; set; }

        public override bool IsInState(Enum? state) => Fighting && state is SRGameFlowState.CombatView;
    }
}
