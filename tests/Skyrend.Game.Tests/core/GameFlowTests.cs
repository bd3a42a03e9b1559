/*
 * Drives the game's state machine through its triggers and checks the states it reaches, the
 * popups it shows and the triggers it refuses. The constructor starts the whole game and steps
 * frames until the connect screen, where the silent server leaves it; most tests then call GoToMap
 * to fire the success that a login would bring. A listener records the state changes in two shared
 * lists, which tests clear before the step they measure. Popups and background work move only as
 * frames are stepped, so steps stand between an action and its check.
 */
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The real start-up and content, against a server that never answers; the tests play the online flow's part.</summary>
public sealed class GameFlowTests : ProfileTest
{
    /// <summary>
    /// States entered, in order, since the listener joined; changes holds the same events with the
    /// state that was left.
    /// </summary>
    private readonly List<SRGameFlowState> visited = [];
    private readonly List<(SRGameFlowState, SRGameFlowState)> changes = [];
    private readonly GameInstance game;
    private readonly GameFlowSkyrend flow;

    /// <summary>
    /// The silent handler must be in place before the start, or the first connection would go
    /// elsewhere. The listener is added as soon as the game instance exists, so that the early
    /// screens are recorded.
    /// </summary>
    public GameFlowTests()
    {
        Web.Use(new SilentServer());
        Assets.Mount();
        SkyrendApp.Start(AppType.Game);
        StepUntil(() => Scenes.Find<GameInstance>() is not null);
        game = GameInstance.Instance;
        game.GameEvents.OnGameFlowStateChanged.AddListener((previous, state) =>
        {
            visited.Add(state);
            changes.Add((previous, state));
        });
        // A start that fails sets an exit status and never reaches the connect screen; checking
        // for both ends the wait either way.
        StepUntil(() => visited.Contains(WelcomeView_DuvudeConnectScreen) || GameLoop.ExitStatus is not null);
        flow = (GameFlowSkyrend)game.GameFlow;
    }

    [Fact]
    public void TheGameStartsThroughSplashAndLegalAndBeginsToConnect()
    {
        // The game object and its flow's first state can come in one frame, before the listener has joined; the first change
        // heard is then the one out of that state.
        List<SRGameFlowState> states = changes[0].Item2 == Initializing ? visited : [changes[0].Item1, .. visited];
        Assert.Equal([Initializing, WelcomeView_SplashScreen, WelcomeView_LegalScreen, WelcomeView_DuvudeConnectScreen], states);
        Assert.Equal(OnlineFlowState.Connecting, game.OnlineFlow.State);
    }

    /// <summary>
    /// Each row gives the end state first and then the triggers fired from the map screen. The
    /// footer button of the view one is already in leads to the bare view: from the map screen to
    /// MapView. Coming from the node list, the same button goes through to MapView_MapScreen.
    /// Training differs, as its second press ends on the weapon screen again.
    /// </summary>
    [Theory]
    [InlineData(ArmouryView_WeaponsScreen, On.OnFooterArmouryPressed)]
    [InlineData(MapView, On.OnFooterMapPressed)]
    [InlineData(MapView_MapScreen, On.OnNodeListPressed, On.OnFooterMapPressed)]
    [InlineData(ProfileView_ProfileScreen, On.OnFooterProfilePressed, On.Back)]
    [InlineData(MapView_MessageListScreen, On.OnMessageListPressed, On.OnEnterStorePressed, On.Back)]
    [InlineData(ArmouryView_WeaponsScreen, On.OnFooterArmouryPressed, On.OnArmourySkinsPressed, On.OnEnterStorePressed, On.Back)]
    [InlineData(WelcomeView_DuvudeConnectScreen, On.OnSettingsPressed, On.Reconnect)]
    [InlineData(MapView_MapScreen, On.OnSettingsPressed, On.AdvancedOptions, On.Back, On.Back)]
    [InlineData(TrainingView_WeaponSelectScreen, On.OnFooterTrainingPressed, On.OnFooterTrainingPressed)]
    [InlineData(ProfileView, On.OnFooterProfilePressed, On.OnEditProfilePressed, On.OnFooterProfilePressed, On.OnFooterProfilePressed)]
    public void TriggersLeadOnFromTheMap(SRGameFlowState end, params On[] triggers)
    {
        GoToMap();
        // Sent through the game's event, as the interface does it, which also proves that the flow
        // listens there.
        Array.ForEach(triggers, game.GameEvents.OnGameFlowTriggerEvent.Invoke);
        Assert.Equal(end, flow.GameFlowState);
    }

    [Fact]
    public void AViewsEntryTriggerIsHandledOnceItsTransitionHasEnded()
    {
        GoToMap();
        changes.Clear();
        flow.Trigger(On.OnFooterArmouryPressed);
        // One trigger gives two changes. The view's entry fires a trigger of its own, and the
        // second change starts from ArmouryView, so the first had been completed by then.
        Assert.Equal([(MapView_MapScreen, ArmouryView), (ArmouryView, ArmouryView_WeaponsScreen)], changes);

        // Back in the armoury's own view, no entry action runs, so the weapons screen does not come again.
        flow.Trigger(On.OnArmourySkinsPressed);
        changes.Clear();
        flow.Trigger(On.OnFooterArmouryPressed);
        Assert.Equal([(ArmouryView_SkinsScreen, ArmouryView)], changes);
    }

    /// <summary>
    /// The first value is the trigger to be refused and the others are fired before it, so the last
    /// row tries Back after the training button.
    /// </summary>
    [Theory]
    [InlineData(On.Back)]
    [InlineData(On.ExitARPortal)]
    [InlineData(On.OnCalibrateLocationPressed)]
    [InlineData(On.Back, On.OnFooterTrainingPressed)]
    public void ATriggerThatNoStateNamesIsRefusedAndChangesNothing(On refused, params On[] before)
    {
        GoToMap();
        Array.ForEach(before, game.GameEvents.OnGameFlowTriggerEvent.Invoke);
        var state = flow.GameFlowState;
        changes.Clear();

        // The exception passes through the event to whoever invoked it, so a sender must fire only
        // what the current state handles or ignores.
        Assert.Throws<InvalidOperationException>(() => game.GameEvents.OnGameFlowTriggerEvent.Invoke(refused));
        Assert.Equal(state, flow.GameFlowState);
        Assert.Empty(changes);
    }

    [Fact]
    public void AFightIgnoresTheWayOutOfThePortalAndADropBeforeItsServerIsThere()
    {
        GoToMap();
        flow.Trigger(On.StartQuickMatch);
        // Ignoring differs from refusing: a trigger the state does not name would throw here. The
        // same drop leads to the error screen once a challenge has been accepted.
        flow.Trigger(On.Disconnected);
        Assert.Equal(CombatView_StartQuickMatch, flow.GameFlowState);

        flow.Trigger(On.ChallengeAccepted);
        flow.Trigger(On.ExitARPortal);
        Assert.Equal(CombatView_CombatPreparation, flow.GameFlowState);
        flow.Trigger(On.Disconnected);
        Assert.Equal(ErrorView_ErrorScreen, flow.GameFlowState);
        // The combat preparation has started work that needs frames to end.
        StepSeconds(1);
    }

    /// <summary>
    /// The ranges are the numeric values of SRGameFlowState, both ends included, so "7 12-14" means
    /// 7, 12, 13 and 14. An empty text means that no state handles the trigger. Inserting or
    /// reordering enum members shifts these numbers, and a changed transition needs its row changed
    /// too.
    /// </summary>
    [Theory]
    [InlineData(On.Reconnect, "10-18 19-28 30-32 38-40")]
    [InlineData(On.ProfileChanged, "15-18")]
    [InlineData(On.Disconnected, "42-47")]
    [InlineData(On.ExitARPortal, "41-47")]
    [InlineData(On.OnCalibrateLocationPressed, "")]
    [InlineData(On.Initialize, "0 49-50")]
    [InlineData(On.Success, "1 3-5 7-9 18 36 40 47")]
    [InlineData(On.Error, "1 3-28 30-36 38-47")]
    [InlineData(On.Back, "7 12-14 16-18 21 25 32 38-40")]
    [InlineData(On.ChallengeAccepted, "10-28 30 38-40 42")]
    [InlineData(On.QuitCombat, "43-46")]
    [InlineData(On.OnFooterARPressed, "10-28 30 33-34 38-40")]
    public void ATriggerIsHandledOnlyInTheStatesThatNameIt(On trigger, string ranges)
    {
        // "15-18" splits into 15 and 18 and yields 18 - 15 + 1 = 4 values; a lone "7" is both its
        // own first and last and yields one. Dropping empty entries keeps the empty text from
        // reaching int.Parse.
        var handled = ranges.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(range => range.Split('-').Select(int.Parse).ToArray())
            .SelectMany(range => Enumerable.Range(range[0], range[^1] - range[0] + 1))
            .ToHashSet();
        // Set by reflection, the state changes without a transition, so nothing is entered or
        // left.
        var state = typeof(GameFlowSkyrend).GetProperty(nameof(GameFlowSkyrend.GameFlowState))!;
        var current = flow.GameFlowState;

        // Asking touches no action, so every state can be tried in place.
        var wrong = Enum.GetValues<SRGameFlowState>().Where(each =>
        {
            state.SetValue(flow, each);
            // Collects mismatches in both directions: a state that accepts the trigger unlisted
            // and a listed one that does not.
            return flow.StateMachine.CanFire(trigger) != handled.Contains((int)each);
        }).ToList();
        // ToList has already run the query, so the state can be put back. Left lazy, the query
        // would run inside the assertion and leave the flow in the last state tried.
        state.SetValue(flow, current);

        Assert.Empty(wrong);
    }

    [Fact]
    public void TheOptionsScreensLieWithinTheMap()
    {
        GoToMap();
        flow.Trigger(On.OnSettingsPressed);
        flow.Trigger(On.AdvancedOptions);

        // Despite their prefix, the options screens opened from the map count as part of MapView
        // and not of OptionsView. A value of another enum type is in no state.
        Assert.Equal((true, false, false), (flow.IsInState(MapView), flow.IsInState(OptionsView), flow.IsInState(AppType.Game)));
        // A trigger of a foreign enum type is passed over without an exception or a change of
        // state.
        flow.Trigger(AppType.Game);
        Assert.Equal(OptionsView_AdvancedOptionScreen, flow.GameFlowState);
    }

    [Fact]
    public void AMissingAccountLeadsToTheWelcomeScreenAndIsNotShownLater()
    {
        flow.SetErrorInformation(SRErrorCodes.NoAccountFound, "No account", null);
        flow.Trigger(On.Error);
        Assert.Equal(WelcomeView_WelcomeScreen, flow.GameFlowState);

        // The first error used up the stored information, so this one has none and falls back to
        // the generic message.
        flow.Trigger(On.Error);
        Assert.Equal(RODad.GetTranslation("UI/Error/GenericErrorMessage"), ConfirmMessageBox());
    }

    [Fact]
    public void ASignInThatIsUnderWayCanNeitherBeLeftNorSentAgain()
    {
        // A missing account is the way to the welcome screen, from which the sign-in popup can be
        // opened.
        flow.SetErrorInformation(SRErrorCodes.NoAccountFound, "No account", null);
        flow.Trigger(On.Error);
        game.GameEvents.OnGameFlowTriggerEvent.Invoke(On.SignIn);
        var popup = Scenes.Find<AccountPopupUIComponent>()!;
        popup.EmailField.Text = "ann@example.org";
        popup.PasswordField.Text = "x";
        // Called by hand, since setting the text in code is not the player's end of editing. With
        // both fields filled, the button must be enabled a frame later.
        popup.OnPasswordEndEdit("x");
        Step();
        Assert.True(popup.ConfirmButton.GetInteractable());

        // The server never answers, so the sign-in stays under way.
        popup.ConfirmButton.Button!.OnClick.Invoke();
        // Tries both ways out of the waiting state: closing the popup, and ending an edit, which
        // could enable the button again as both fields are still valid.
        popup.CloseButtonPressed();
        popup.OnEmailEndEdit("ann@example.org");
        Step(2);
        Assert.Equal((WelcomeView_SigninScreen, true, false), (flow.GameFlowState, popup.IsOpen, popup.ConfirmButton.GetInteractable()));
    }

    [Fact]
    public void AnErrorIsShownWithItsArgumentsAndThenTheGameConnectsAgain()
    {
        // The second value is a translation key here, and the two arguments are filled into its
        // text in this order.
        flow.SetErrorInformation(SRErrorCodes.InMaintenancePeriod, "Server/Errors/Maintenance", ["nine", "ten"]);
        flow.Trigger(On.Error);

        Assert.Matches("nine.*ten", ConfirmMessageBox());
        // ConfirmMessageBox has waited for the flow to leave the error screen, so the state after
        // it is already recorded.
        Assert.Equal([ErrorView_ErrorScreen, WelcomeView_DuvudeConnectScreen], visited[^2..]);
    }

    [Fact]
    public void ABuildTooOldToPlayIsToldToUpdate()
    {
        // Without a catalogue there is no version to compare with, and the build counts as too old.
        game.DuvudeConnection.CheckForValidCodeVersion();
        // Removes the errors the version check has logged, so that they do not count against this
        // test.
        TakeErrors();
        flow.SetErrorInformation(SRErrorCodes.GeneralFailure, "Error: Failed to validate code version", null);
        flow.Trigger(On.Error);

        Assert.Equal(RODad.GetTranslation("UI/MessageBox/UpdateRequiredMessage"), ConfirmMessageBox());
    }

    [Fact]
    public void AFailedStepAfterTheLoginLeadsToTheErrorScreen()
    {
        Step();
        flow.PostLoginLoadAndTransitionToGameAsyncEntry();
        // The steps after the login wait for the terms popup; closing it lets them go on to the
        // inventory.
        StepUntil(() => game.UIManager!.IsPopupActive<TermsPopupUIComponent>());
        game.UIManager!.CloseAllPopups();

        // The inventory that the tutorial reads is being fetched; a reset fails the fetch.
        StepUntil(() => game.DuvudeConnection.Tasks.Count > 0);
        game.DuvudeConnection.Reset();
        StepUntil(() => flow.GameFlowState == ErrorView_ErrorScreen);

        Assert.Equal(SRErrorCodes.GeneralFailure, flow.ErrorCode);
        ConfirmMessageBox();
        Assert.Equal(WelcomeView_DuvudeConnectScreen, flow.GameFlowState);
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to fetch inventory data"));
    }

    /// <summary>
    /// The limit is 20 seconds inclusive: 19 keeps the map and 20 reconnects. In a fight the same
    /// 20 seconds change nothing, because reconnecting would break the fight off.
    /// </summary>
    [Theory]
    [InlineData(19, false, MapView_MapScreen)]
    [InlineData(20, false, WelcomeView_DuvudeConnectScreen)]
    [InlineData(20, true, CombatView_CombatPreparation)]
    public void ALongAbsenceReconnectsUnlessThePlayerIsFighting(int seconds, bool fighting, SRGameFlowState end)
    {
        var clock = new Online.SteppedClock();
        // Replaced before the focus is lost, so that leaving and returning are both read from the
        // stepped clock and the absence needs no real waiting.
        SRTime.DeviceClock = clock;
        GoToMap();
        if (fighting)
        {
            flow.Trigger(On.ChallengeAccepted);
        }

        GameLoop.SetFocus(false);
        clock.Jump = TimeSpan.FromSeconds(seconds);
        GameLoop.SetFocus(true);
        Assert.Equal(end, flow.GameFlowState);

        // Analytics hears of the return also when the flow stays where it is.
        Assert.Contains("SessionResumed", File.ReadLines(RUZezozadid.Manager!.FilePath).Last());

        // The preparation has work in flight: let it end, so that nothing is left waiting for a frame.
        if (fighting)
        {
            flow.Trigger(On.QuitCombat);
            StepSeconds(1);
        }
    }

    [Fact]
    public void AFightsResultsWaitForALevelUpToBeClosedAndThenLeadBackToTheMap()
    {
        GoToMap();
        game.CombatSession.CombatType = CombatType.Combat;
        game.CombatSession.ChallengeData = new ChallengeData { id = 3, playerId = 5, targetId = 6 };
        // Opened before the fight ends, so that the results find another popup in their way.
        var levelUp = game.UIManager.OpenPopup<LevelUpPopupUIComponent>("LevelUpPopupUIComponent", true)!;
        flow.Trigger(On.ChallengeAccepted);
        flow.SetChallengeResult(new CombatResult { resultType = CombatResultType.Lose, rewardTier = -1 });
        Step(3);

        Assert.Equal(ChallengeResultsView_ChallengeResultsScreen, flow.GameFlowState);
        // The popup object exists already but is not open, hence the search among inactive objects
        // too.
        var results = Scenes.Find<CombatResultsPopupUIComponent>(includeInactive: true)!;
        Assert.False(results.IsOpen);

        // Closing the level-up is what releases the results; no trigger is fired for it.
        levelUp.Close(false);
        Step(2);
        Assert.True(results.IsOpen);
        Assert.Equal("Defeat", results.HeaderUIComponent!.HeadingText!.Text);

        // Closing the results sends the flow back to the map by itself.
        results.Close(false);
        Step();
        Assert.Equal(MapView_MapScreen, flow.GameFlowState);
        StepSeconds(1);
    }

    /// <summary>
    /// Both accounts get the same three pages, but only the registered one has news to process
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(PlayerAccountState.Registered, true)]
    [InlineData(PlayerAccountState.NewUser, false)]
    public void TheMapsFirstVisitShowsThreePagesInTurnThenTheNews(PlayerAccountState account, bool news)
    {
        var tutorial = game.UIManager!.TutorialManager;
        // Marked as done so that the first welcome does not come before the map's own pages.
        tutorial.SetTutorialStageCompletion(TutorialStage.FirstWelcome, true);
        Step();
        game.DuvudeConnection.PlayerAccountState = account;

        // A player past the first welcome reads the news on the way.
        flow.Trigger(On.Success);
        // The first success stops on the way for the news and the second goes on to the map.
        // GoToMap manages with one, as it leaves the first welcome undone.
        flow.Trigger(On.Success);
        Assert.Equal(MapView_MapScreen, flow.GameFlowState);
        var pages = new List<TutorialStage>();
        // The limit is one more than the pages expected: a fourth page would be collected and fail
        // the comparison, while a popup that keeps returning cannot hold the loop forever.
        for (var page = 0; page < 4 && tutorial.TutorialPopUp is { IsOpen: true } popup; page++)
        {
            pages.Add(popup.TutorialStage);
            // News must wait while a page is open, even for the registered player.
            Assert.False(game.MessageManager!.ShouldProcessNewsMessages);
            popup.CloseButtonPressed();
            // Gives the closed page time to go and the next one time to open before the loop looks
            // again.
            StepSeconds(1);
        }

        Assert.Equal([TutorialStage.MapTabVisited01, TutorialStage.MapTabVisited02, TutorialStage.MapTabVisited03], pages);
        Assert.Equal(news, game.MessageManager!.ShouldProcessNewsMessages);
        Assert.Equal("FrontEnd", game.Music?.CurrentSegment?.Name);

        // Seen once: the next visit shows nothing.
        flow.Trigger(On.OnFooterMapPressed);
        StepSeconds(1);
        Assert.False(game.UIManager.IsPopupActive());
    }

    /// <summary>
    /// Takes the flow from the connect screen to the map with a registered account. It works only
    /// from a state where one success leads there, so call it first in a test.
    /// </summary>
    private void GoToMap()
    {
        // The test runs in the runner's context, which would wait for the screens' work; hand that work to the game's frames.
        Step();
        game.DuvudeConnection.PlayerAccountState = PlayerAccountState.Registered;
        flow.Trigger(On.Success);
        Assert.Equal(MapView_MapScreen, flow.GameFlowState);
    }

    /// <summary>
    /// Confirms the open message box and returns its text, which is read before the box is closed.
    /// The error screen must be the current state or about to be left; the wait at the end lets the
    /// flow settle in the state that follows.
    /// </summary>
    private string ConfirmMessageBox()
    {
        StepSeconds(1);
        var box = Scenes.Find<MessageBoxPopupUIComponent>()!;
        var text = box.MessageText!.Text;
        box.OnOkButtonPressed();
        StepUntil(() => flow.GameFlowState != ErrorView_ErrorScreen);
        return text;
    }

    /// <summary>
    /// Hands out a task that is never completed and ignores the cancellation token, so a request
    /// stays pending until the calling side gives it up.
    /// </summary>
    internal sealed class SilentServer : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
