using Newtonsoft.Json;
using Skyrend.Game.Tests.Online;
using Skyrend.Game.Training.Bots;
using Skyrend.Services.World.Actions;
using static Skyrend.Game.Core.SRGameFlowState;
using On = Skyrend.Game.Core.SRGameFlowTrigger;

namespace Skyrend.Game.Tests;

/// <summary>The real start-up and content on the map, with a world server that answers the quick-match and challenge calls as each
/// test says.</summary>
public sealed class QuickMatchTests : ProfileTest
{
    private const long EntryId = 5;
    private const long ChallengeId = 44;

    private readonly World world = new();
    private readonly GameInstance game;
    private readonly GameFlowSkyrend flow;

    public QuickMatchTests()
    {
        Web.Use(world);
        SRTime.DeviceClock = new SteppedClock();
        Assets.Mount();
        SkyrendApp.Start(AppType.Game);
        StepUntil(() => Scenes.Find<GameInstance>() is { GameFlow: GameFlowSkyrend { GameFlowState: WelcomeView_DuvudeConnectScreen } });
        game = GameInstance.Instance;
        flow = (GameFlowSkyrend)game.GameFlow;
        Step();
        game.DuvudeConnection.PlayerAccountState = PlayerAccountState.Registered;
        game.BuildEnvironment.EnvironmentSettings = new() { WorldServerEndpoint = "http://world.test" };
        (game.WorldServer.PlayerId, game.WorldServer.AuthenticationToken) = (7, "token");
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        flow.Trigger(On.Success);
        Assert.Equal(MapView_MapScreen, flow.GameFlowState);

        world.Answer("/player/details/local", () => new PlayerResponse { player = new() { id = 7 }, timestamp = SRTime.UtcNow });
        world.Answer("/joinqueue", () => new JoinQuickMatchQueueResponse { quickMatchQueueEntryId = EntryId });
        world.Answer("/tick", () => Tick(QuickMatchState.WaitingInQueue));
        world.Answer("/cancel", () => new CancelQuickMatchResponse { cancelled = true, player = new() { id = 7 } });
    }

    public override void Dispose()
    {
        SRTime.DeviceClock = TimeProvider.System;
        base.Dispose();
    }

    private static CombatSettings Tuning => TweakableSettings.WorldServer.CombatSettings;

    private ChallengeWaitingPopupUIComponent Popup => Scenes.Find<ChallengeWaitingPopupUIComponent>(includeInactive: true)!;

    private string PopupText => Popup.WaitingText!.Text;

    [Theory]
    [InlineData("/joinqueue", 0, 0)]
    [InlineData("/tick", 1, 0)]
    [InlineData("/cancel", 2, 1)]
    public void A_call_that_fails_returns_to_the_map_with_the_popup_closed(string failing, int ticks, int cancels)
    {
        Tuning.QuickMatchTimeout = 1.5f;
        world.Answer(failing, () => null);

        StartAndWaitForMap();

        Assert.False(Popup.IsOpen);
        Assert.Equal((ticks, cancels), (world.Count("/tick"), world.Count("/cancel")));
    }

    [Fact]
    public void At_the_time_limit_the_entry_is_cancelled_and_the_time_out_look_stays_over_the_map()
    {
        Tuning.QuickMatchTimeout = 2.5f;
        Start();
        Assert.Equal(CombatView_StartQuickMatch, flow.GameFlowState);
        Assert.Equal(RODad.GetTranslation("UI/Combat/WaitingForQuickMatch"), PopupText);
        Assert.True(Popup.CancelButton!.GetInteractable());

        StepUntil(() => flow.GameFlowState == MapView_MapScreen);

        // One wait of a second before each poll, whose answer comes at once: the third is the first to end after the limit.
        Assert.Equal((3, 1), (world.Count("/tick"), world.Count("/cancel")));
        Assert.True(Popup.IsOpen);
        Assert.Equal(RODad.GetTranslation("UI/Combat/QuickMatchTimedOut"), PopupText);
        Assert.Equal((RODad.GetTranslation("UI/Common/Continue"), true),
            (Popup.CancelButton!.PrimaryText!.Text, Popup.CancelButton.GetInteractable()));

        Popup.CancelButton.Button!.OnClick.Invoke();
        Assert.False(Popup.IsOpen);
    }

    [Fact]
    public void Without_a_limit_it_waits_until_the_player_stops_looking_and_then_shows_no_time_out()
    {
        Tuning.QuickMatchTimeout = 0;
        Start();
        Assert.True(Popup.IsOpen);
        StepSeconds(6);
        Assert.Equal(CombatView_StartQuickMatch, flow.GameFlowState);
        Assert.InRange(world.Count("/tick"), 5, 6);
        Assert.Equal(0, world.Count("/cancel"));

        Popup.CancelButton!.Button!.OnClick.Invoke();
        Assert.False(Popup.IsOpen);
        StepUntil(() => flow.GameFlowState == MapView_MapScreen);

        Assert.Equal(1, world.Count("/cancel"));
        Assert.False(Popup.IsOpen);
        Assert.NotEqual(RODad.GetTranslation("UI/Combat/QuickMatchTimedOut"), PopupText);
    }

    [Fact]
    public void A_cancel_that_the_server_does_not_confirm_is_tried_again_and_the_fourth_ends_the_wait()
    {
        Tuning.QuickMatchTimeout = 1;
        world.Answer("/cancel", () => new CancelQuickMatchResponse { cancelled = false, player = new() { id = 7 } });

        StartAndWaitForMap();

        Assert.Equal((4, 4), (world.Count("/tick"), world.Count("/cancel")));
        Assert.True(Popup.IsOpen);
        Assert.Equal(RODad.GetTranslation("UI/Combat/QuickMatchTimedOut"), PopupText);
    }

    [Fact]
    public void When_something_else_moves_the_flow_on_the_search_ends_quietly()
    {
        Tuning.QuickMatchTimeout = 0;
        Start();
        StepUntil(() => world.Count("/tick") == 1);

        flow.SetErrorInformation(SRErrorCodes.GeneralFailure, "Server/Errors/Generic", null);
        flow.Trigger(On.Error);
        StepSeconds(3);

        Assert.Equal(1, world.Count("/tick"));
        Assert.False(Popup.IsOpen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)] // the match is found in the pass that reaches the limit, and the server says that its fight has begun
    public void A_match_joins_its_challenge_on_the_combat_server(float timeout, int cancels)
    {
        Tuning.QuickMatchTimeout = timeout;
        var states = new Queue<QuickMatchState>(timeout > 0
            ? [QuickMatchState.Completed]
            : [QuickMatchState.WaitingInQueue, QuickMatchState.PendingChallengeCreation, QuickMatchState.CreatingChallenge, QuickMatchState.Completed]);
        world.Answer("/tick", () => Tick(states.Dequeue()));
        world.Answer("/cancel", () => Cancel(false, QuickMatchState.Completed));
        world.Answer("/session/data", () => null);
        Start();

        if (timeout == 0)
        {
            // While the fight is set up the player may still stop looking; once it is found, no longer.
            StepUntil(() => world.Count("/tick") == 2);
            Step(2);
            Assert.Equal(RODad.GetTranslation("UI/Combat/ConnectingToCombatServer"), PopupText);
            Assert.Equal((RODad.GetTranslation("UI/Combat/CancelQuickMatch"), true),
                (Popup.CancelButton!.PrimaryText!.Text, Popup.CancelButton.GetInteractable()));
            Assert.False(Popup.TimerText!.Enabled);
            StepUntil(() => world.Count("/tick") == 4);
            Step(2);
            Assert.Equal((RODad.GetTranslation("UI/Combat/CancelQuickMatch"), true),
                (Popup.CancelButton.PrimaryText!.Text, Popup.CancelButton.GetInteractable()));
        }

        StepUntil(() => world.Count("/session/data") == 1);
        Assert.Equal(ChallengeId, game.CombatServer.Challenge?.id);
        Assert.Equal(cancels, world.Count("/cancel"));

        // With no session to join, the attempt is reported to the online flow and the popup closes.
        StepUntil(() => !Popup.IsOpen);
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to retrieve combat session data"));
        StepUntil(() => Logged.Any(entry => entry.Message == "Connected to combat server, proceeding to scene load"));
        Assert.Single(Logged, entry => entry.Message == "Found Quick Match, connecting to comabt server");
    }

    [Theory]
    [InlineData(true)] // called off by the server, as it is until the fight has begun
    [InlineData(false)] // too late: the fight has begun, and the player sees it start
    public void Stopping_once_the_fight_is_being_set_up_ends_on_the_map_or_shows_the_fight_never_the_map_then_a_fight(bool calledOff)
    {
        Tuning.QuickMatchTimeout = 0;
        var states = new Queue<QuickMatchState>([QuickMatchState.CreatingChallenge, QuickMatchState.Completed]);
        world.Answer("/tick", () => Tick(states.Count > 1 ? states.Dequeue() : states.Peek()));
        world.Answer("/cancel", () => calledOff ? Cancel(true, QuickMatchState.WaitingInQueue) : Cancel(false, QuickMatchState.Completed));
        world.Answer("/session/data", () => World.Unanswered);
        Start();
        StepUntil(() => world.Count("/tick") == 1);
        Step(2);

        Popup.CancelButton!.Button!.OnClick.Invoke();
        StepUntil(() => world.Count("/cancel") == 1);
        if (calledOff)
        {
            StepUntil(() => flow.GameFlowState == MapView_MapScreen);
            StepSeconds(2);
            Assert.Equal((0, false), (world.Count("/session/data"), Popup.IsOpen));
            return;
        }

        StepUntil(() => world.Count("/session/data") == 1);
        Assert.True(Popup.IsOpen);
        Assert.Equal((RODad.GetTranslation("UI/Combat/ConnectingToCombatServer"), false),
            (PopupText, Popup.CancelButton.GetInteractable()));
        Assert.Equal(CombatView_StartQuickMatch, flow.GameFlowState);
    }

    [Theory]
    [InlineData(ChallengeState.WaitingForGameSession, false)]
    [InlineData(ChallengeState.Active, false)]
    [InlineData(ChallengeState.Active, true)] // too late: the fight has begun, and the challenger is taken into it
    public void A_challenge_cancelled_while_a_poll_is_answered_is_cancelled_whatever_the_poll_brings(ChallengeState answered, bool begun)
    {
        var cancels = 0;
        var heldTick = new TaskCompletionSource<object?>();
        var ticks = 0;
        ChallengeResponse Challenge(ChallengeState state) => new()
        {
            challenge = new() { id = ChallengeId, playerId = 7, targetId = 8, state = state, createdTimestamp = SRTime.UtcNow },
            player = new() { id = 7 },
        };
        world.Answer("/combat/challenge", body => Newtonsoft.Json.Linq.JObject.Parse(body)["method"]?.ToObject<UpdateChallengeMethod>() switch
        {
            null => Challenge(ChallengeState.PendingResponse),
            UpdateChallengeMethod.CancelChallenge => Challenge(++cancels == 1 && begun ? ChallengeState.Active : ChallengeState.Cancelled),
            _ => ++ticks == 1 ? Challenge(ChallengeState.PendingResponse) : heldTick.Task,
        });
        world.Answer("/session/data", () => World.Unanswered);
        var popup = game.UIManager.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, true)!;
        popup.CreateChallengeAsyncEntry(8);

        // The target accepts while the second poll is on its way, and the challenger presses Cancel before its answer.
        StepUntil(() => ticks == 2);
        Assert.True(popup.CancelButton!.GetInteractable());
        popup.CancelButton.Button!.OnClick.Invoke();
        heldTick.SetResult(Challenge(answered));
        StepUntil(() => cancels == 1);
        StepSeconds(1);
        Assert.Equal((begun ? 1 : 0, begun), (world.Count("/session/data"), popup.IsOpen));
        if (begun)
            Assert.Equal(RODad.GetTranslation("UI/Combat/ConnectingToCombatServer"), PopupText);
    }

    [Theory]
    [InlineData(true)] // called off: the arena is not joined and the map shows
    [InlineData(false)] // refused, as the fight has begun: the arena is joined as before
    public void Stopping_while_the_arena_is_joined_still_calls_the_match_off(bool calledOff)
    {
        Tuning.QuickMatchTimeout = 0;
        // A combat server that takes the packets and never answers, so that the connection stays being made.
        using var silent = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)silent.Client.LocalEndPoint!).Port;
        world.Answer("/tick", () => Tick(QuickMatchState.Completed));
        world.Answer("/cancel", () => calledOff ? Cancel(true, QuickMatchState.WaitingInQueue) : Cancel(false, QuickMatchState.Completed));
        world.Answer("/session/data", () => new CombatSessionData { ipAddress = "127.0.0.1", port = port, playerSessionId = "session" });
        Start();
        StepUntil(() => game.CombatServer.ConnectionState == CombatServerState.ConnectingToServer);
        Step(2);
        Assert.Equal((RODad.GetTranslation("UI/Combat/CancelQuickMatch"), true),
            (Popup.CancelButton!.PrimaryText!.Text, Popup.CancelButton.GetInteractable()));

        Popup.CancelButton.Button!.OnClick.Invoke();
        StepUntil(() => world.Count("/cancel") == 1);
        Step(3);
        if (calledOff)
        {
            StepUntil(() => flow.GameFlowState == MapView_MapScreen);
            StepSeconds(2);
            Assert.Equal((MapView_MapScreen, false, CombatServerState.Disconnected),
                (flow.GameFlowState, Popup.IsOpen, game.CombatServer.ConnectionState));
            // The joining that was called off is no failure to report.
            Assert.Equal((0, false), (game.OnlineFlow.ErrorCode, game.OnlineFlow.ErrorDescription?.Contains("combat server") == true));
            Assert.Empty(TakeErrors());
            return;
        }

        Assert.True(Popup.IsOpen);
        Assert.Equal((RODad.GetTranslation("UI/Combat/ConnectingToCombatServer"), false),
            (PopupText, Popup.CancelButton.GetInteractable()));
        Assert.Equal((CombatView_StartQuickMatch, CombatServerState.ConnectingToServer),
            (flow.GameFlowState, game.CombatServer.ConnectionState));

        // The connection still being made ends with the test; left to fail on its own, it would log into the next one.
        game.CombatServer.Disconnect();
        Step(2);
    }

    [Fact]
    public void A_pairing_called_off_by_the_other_player_searches_again_or_says_why_there_is_no_fight()
    {
        Tuning.QuickMatchTimeout = 0;
        var states = new Queue<QuickMatchState>([QuickMatchState.CreatingChallenge, QuickMatchState.WaitingInQueue, QuickMatchState.Completed]);
        world.Answer("/tick", () => Tick(states.Count > 1 ? states.Dequeue() : states.Peek()));
        world.Answer("/session/data", () => new HttpResponseMessage(System.Net.HttpStatusCode.BadRequest)
        {
            Content = new StringContent(JsonConvert.SerializeObject(new WorldServerErrorDetails
            {
                errorCode = (int)ErrorCode.ChallengeNotActive,
                errorText = ChallengeActions.OpponentLeftText,
            })),
        });
        Start();

        // Put back in the queue before the match was seen: the search goes on, its clock still running.
        StepUntil(() => world.Count("/tick") == 2);
        Step(2);
        Assert.Equal((RODad.GetTranslation("UI/Combat/WaitingForQuickMatch"), true, true),
            (PopupText, Popup.TimerText!.Enabled, Popup.CancelButton!.GetInteractable()));
        Assert.True(TimeSpan.ParseExact(Popup.TimerText.Text, @"mm\:ss\:ff", null) >= TimeSpan.FromSeconds(1.5), Popup.TimerText.Text);

        // Called off once it was seen: joining the arena is refused with a reason that the error screen reads out.
        StepUntil(() => !Popup.IsOpen);
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to retrieve combat session data"));
        Assert.Equal("Your opponent left before the fight began.", RODad.GetTranslation(ChallengeActions.OpponentLeftText));
    }

    // A refusal that the player need only wait out (a missed fight) or heal from (no health) is told on the popup, and the
    // session goes on.
    [Theory]
    [InlineData("challenge", ErrorCodeUtils.MissedFightText, ErrorCode.PlayerSessionTimedOut)]
    [InlineData("answer", ErrorCodeUtils.MissedFightText, ErrorCode.PlayerSessionTimedOut)]
    [InlineData("queue", ErrorCodeUtils.MissedFightText, ErrorCode.PlayerSessionTimedOut)]
    [InlineData("challenge", ErrorCodeUtils.NoHealthText, ErrorCode.NotEnoughHealthPacks)]
    [InlineData("queue", ErrorCodeUtils.NoHealthText, ErrorCode.NotEnoughHealthPacks)]
    public void A_refusal_to_wait_out_or_heal_from_is_told_on_the_popup_and_the_player_stays_on_the_map(
        string begun, string text, ErrorCode code)
    {
        HttpResponseMessage Refusal() => new(System.Net.HttpStatusCode.BadRequest)
        {
            Content = new StringContent(JsonConvert.SerializeObject(new WorldServerErrorDetails
            {
                errorCode = (int)code,
                errorText = text,
            })),
        };
        world.Answer("/combat/challenge", _ => Refusal());
        world.Answer("/joinqueue", () => Refusal());
        if (begun == "queue")
        {
            Start();
        }
        else
        {
            var waiting = game.UIManager.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, true)!;
            if (begun == "challenge")
                waiting.CreateChallengeAsyncEntry(8);
            else
                waiting.AcceptChallengeAsyncEntry(ChallengeId);
        }

        StepSeconds(4);
        // Asked once, and nothing is reported that would end the session.
        Assert.Equal((MapView_MapScreen, 1, 0), (flow.GameFlowState,
            world.Count(begun == "queue" ? "/joinqueue" : "/combat/challenge"), game.OnlineFlow.ErrorCode));
        Assert.True(Popup.IsOpen);
        Assert.Equal(RODad.GetTranslation(text), PopupText);
        Assert.Equal((RODad.GetTranslation("UI/Common/Continue"), true),
            (Popup.CancelButton!.PrimaryText!.Text, Popup.CancelButton.GetInteractable()));

        Popup.CancelButton.Button!.OnClick.Invoke();
        Step(2);
        Assert.Equal((false, MapView_MapScreen), (Popup.IsOpen, flow.GameFlowState));
    }

    private CancelQuickMatchResponse Cancel(bool cancelled, QuickMatchState state) => new()
    {
        cancelled = cancelled,
        quickMatchState = state,
        challenge = Tick(state).challenge,
        player = new() { id = 7 },
    };

    private void Start()
    {
        flow.Trigger(On.StartQuickMatch);
        Step();
    }

    private void StartAndWaitForMap()
    {
        Start();
        StepUntil(() => flow.GameFlowState == MapView_MapScreen);
    }

    private static QuickMatchTickResponse Tick(QuickMatchState state) => new()
    {
        quickMatchState = state,
        challenge = state == QuickMatchState.Completed ? new() { id = ChallengeId, playerId = 7, targetId = 8, state = ChallengeState.Active } : null,
        player = new() { id = 7 },
    };

    /// <summary>
    /// Answers the world server's calls whose paths end as given, at once; null is the empty reply that a task does not accept,
    /// and a reply given as a message is sent as it stands.
    /// The other servers never answer.
    /// </summary>
    private sealed class World : HttpMessageHandler
    {
        /// <summary>A reply that never comes.</summary>
        public static readonly object Unanswered = new();

        private readonly Dictionary<string, Func<string, object?>> replies = [];
        private readonly List<string> requests = [];

        public void Answer(string pathEnd, Func<object?> reply) => replies[pathEnd] = _ => reply();

        /// <summary>Answers from the request's body; a reply that is a task is sent when it completes.</summary>
        public void Answer(string pathEnd, Func<string, object?> reply) => replies[pathEnd] = reply;

        public int Count(string pathEnd)
        {
            lock (requests)
                return requests.Count(path => path.EndsWith(pathEnd, StringComparison.Ordinal));
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.Host != "world.test")
                return await new TaskCompletionSource<HttpResponseMessage>().Task;

            // The map's own calls get the empty reply, so that the world server's queue, one call at a time, moves on.
            var path = request.RequestUri.AbsolutePath;
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            var answer = replies.FirstOrDefault(reply => path.EndsWith(reply.Key, StringComparison.Ordinal)).Value?.Invoke(body);
            lock (requests)
                requests.Add(path);
            if (answer is Task<object?> later)
                answer = await later;
            return answer == Unanswered ? await new TaskCompletionSource<HttpResponseMessage>().Task
                : answer as HttpResponseMessage ?? new HttpResponseMessage { Content = new StringContent(JsonConvert.SerializeObject(answer)) };
        }
    }
}
