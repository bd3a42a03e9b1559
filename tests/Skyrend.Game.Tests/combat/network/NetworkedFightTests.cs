using static Skyrend.Game.Core.SRGameFlowState;

namespace Skyrend.Game.Tests;

/// <summary>
/// The game's own connection and flow against a combat server session in this process: a quick match against the server's
/// bot, from the verification to the arena, and a server that goes away in the fight.
/// </summary>
public sealed class NetworkedFightTests() : ArenaTest(RifleOwner(), "WPN_KS_AS_K4", "WPNSKIN_METAL")
{
    private static LocalPlayerData RifleOwner() => new()
    {
        id = PlayerId,
        loadout = new() { primary = new() { weaponKey = "WPN_KS_AS_K4", activeConfig = new() { skinKey = "WPNSKIN_METAL" } } },
    };

    private const long PlayerId = 5, BotId = 1L << 50;
    private readonly List<CombatServerSession> sessions = [];

    public override void Dispose()
    {
        // The game's client goes first, so that no close of the servers reaches it in a later test.
        Game.CombatServer.Disconnect();
        Step();
        foreach (var session in sessions)
            session.Shutdown();
        Step();
        TakeErrors();
        base.Dispose();
    }

    private CombatServerSession Host(long challengeId, params long[] otherPlayers) => Host(challengeId, _ => null, otherPlayers);

    /// <param name="answer">The world server's answer to the server's report.</param>
    private CombatServerSession Host(long challengeId, Func<SetChallengeResultRequest, SetChallengeResultResponse?> answer, params long[] otherPlayers)
    {
        var session = new CombatServerSession(new SRSessionInfo
        {
            ChallengeId = challengeId,
            SelectedLevel = Arena.Scene!,
            RequiredPlayers = [PlayerId, .. otherPlayers],
            Bots = [BotId],
            PlayerInfo =
            [
                new() { Id = PlayerId, Health = 100, Loadout = StoredLoadout.Of(Game.Economy.GetEconomy()!, "WPN_KS_AS_K4") },
                new() { Id = BotId, Team = 1, Loadout = "{}", Health = 100 },
            ],
        }, new Dictionary<long, string> { [PlayerId] = CombatServerSession.HashSecret("secret") },
            Assets.Get<SceneObject>("NetworkPlayer"), request => Task.FromResult(answer(request)))
        {
            Catalogue = Game.Economy.GetEconomy(),
        };
        session.Start(0);
        sessions.Add(session);
        return session;
    }

    /// <summary>
    /// Joins as the waiting popup does, from where a successful session fetch leaves the connection: the world server here
    /// never answers, so its fetch is stood in for.
    /// </summary>
    private void Join(CombatServerSession session, long challengeId, int? port = null)
    {
        var connection = Game.CombatServer;
        Game.WorldServer.PlayerId = PlayerId;
        Game.CombatSession.ChallengeData = new ChallengeData { id = challengeId, state = ChallengeState.Active };
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);
        connection.Challenge = Game.CombatSession.ChallengeData;
        connection.ConnectionTCS = new CompletionSource();
        connection.CombatSession = new CombatSessionData { ipAddress = "127.0.0.1", port = port ?? session.Server.Port, playerSessionId = "secret" };
        connection.ConnectionState = CombatServerState.FetchingPlayerSessionDetails;
        connection.StateMachine.Fire(CombatServerTrigger.Success);
    }

    /// <param name="frameMs">The wall's time per frame: over a relay whose delays and resends go by the wall, a frame of the
    /// whole 20 ms keeps the fight's own clocks (verification, the portal's wait) from running ahead of the link.</param>
    private static void WaitFor(Func<bool> condition, int frameMs = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting on the fight");
            Step();
            Thread.Sleep(frameMs);
        }
    }

    [Fact]
    public void A_quick_match_reaches_the_arena_and_a_server_that_goes_away_shows_the_error_and_leaves_the_next_fight_free()
    {
        var first = Host(9);
        Join(first, 9);
        WaitFor(() => Game.CombatServer.ConnectionState == CombatServerState.Active && Flow.Portal is not null);

        // The bot is the server's, so here it is a remote model, hidden until it walks through its portal. The server's own
        // objects live in this process too.
        var bot = NetworkPlayer.All().Single(player => player.PlayerId == BotId && player.IsClient);
        Assert.IsType<RemotePlayerBehaviour>(bot.PlayerBase);
        WaitFor(() => bot.HasEnteredPortal);
        Assert.Equal(Layers.Named("ARBothSides"), bot.PlayerBase!.Object.Layer);

        first.Shutdown();
        WaitFor(() => Flow.GameFlowState == ErrorView_ErrorScreen);
        Assert.Equal(CombatServerState.Disconnected, Game.CombatServer.ConnectionState);

        var second = Host(10);
        Join(second, 10);
        WaitFor(() => Game.CombatServer.ConnectionState is CombatServerState.Connected or CombatServerState.Ready or CombatServerState.Active);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0.05)]
    public void Quitting_while_the_server_waits_for_the_opponent_goes_back_to_the_map_without_an_error_and_counts_nobody(int delayMs, double loss)
    {
        // The second player never comes, so the fight never starts and the preparation waits for it.
        var reports = new List<SetChallengeResultRequest>();
        var session = Host(11, report =>
        {
            reports.Add(report);
            return null;
        }, 6);
        using var link = new LossyRelay(session.Server.Port, TimeSpan.FromMilliseconds(delayMs), loss);
        Join(session, 11, delayMs > 0 ? link.Port : null);
        WaitFor(() => Game.CombatServer.ConnectionState == CombatServerState.Ready, delayMs > 0 ? 20 : 5);

        Flow.Trigger(SRGameFlowTrigger.QuitCombat);
        StepSeconds(1);

        Assert.Equal(MapView_MapScreen, Flow.GameFlowState);
        Assert.Equal(CombatServerState.Disconnected, Game.CombatServer.ConnectionState);
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("ready state") || error.Contains("No valid leaving transitions"));

        // The server hears the player go, ends the fight that never began and counts nobody as not having come.
        WaitFor(() => reports.Count > 0, delayMs > 0 ? 20 : 5);
        Assert.Equal("Left before the fight began", reports[0].errorMessage);
        Assert.DoesNotContain(reports[0].perPlayerDetails!.Values, details => details.disconnected);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0.05)] // a slow link that loses one datagram in twenty, both ways
    public void A_player_taken_in_by_the_portal_after_its_wait_hits_the_bot_over_cover_and_the_server_counts_each_hit(int delayMs, double loss)
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        // The combat server holds its fight to the arena that it loads before it listens.
        Run(Scenes.LoadAsync(Arena.Scene!));
        var session = Host(12);
        using var link = new LossyRelay(session.Server.Port, TimeSpan.FromMilliseconds(delayMs), loss);
        Join(session, 12, delayMs > 0 ? link.Port : null);
        var frameMs = delayMs > 0 ? 20 : 5;
        WaitFor(() => Game.CombatServer.ConnectionState == CombatServerState.Active && Flow.Portal is not null, frameMs);
        var player = Game.LocalPlayer!;
        var bot = NetworkPlayer.All().Single(other => other.PlayerId == BotId && other.IsClient);
        var botOnServer = NetworkPlayer.All().Single(other => other.PlayerId == BotId && other.IsServer);
        var playerOnServer = NetworkPlayer.All().Single(other => other.PlayerId == PlayerId && other.IsServer);

        // Nobody walks: the portal's wait runs out, takes the player in and puts it back at its start.
        WaitFor(() =>
        {
            StepSeconds(0.5f);
            return Flow.GameFlowState == CombatView_Combat;
        });
        WaitFor(() => playerOnServer.HasEnteredPortal && bot.HasEnteredPortal, frameMs);
        var model = (RemotePlayerBehaviour)bot.PlayerBase!;
        var control = player.WeaponControl;
        InputQueue.Send(new PointerButtonChanged(PointerButton.Right, true));
        StepUntil(() => control.IsWeaponAimed && control.IsIdling);

        // From the start the bot's body is behind a barrier and its head above it: each shot goes through the sight at the head.
        var (shots, numbers, yaw, pitch) = (0, 0, 0f, 0f);
        control.OnWeaponFired.AddListener(fired => shots += fired);
        // Two shots, so that even two headshots leave it standing and the fight going.
        for (var shot = 0; shot < 2; shot++)
        {
            AimAt(model.Transform.TransformPoint(model.CapsuleCollider!.Centre + Vector3.Up * (model.CapsuleCollider.Height / 2 - 0.15f)));
            StepUntil(() => player.Accuracy.InaccuracyAmount == 0 && control.IsIdling);
            var before = shots;
            InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
            StepUntil(() => shots > before);
            InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
            StepUntil(() => model.DamageTextObjects.Any(text => text.ActiveSelf));
            numbers++;
        }

        // The server took every hit that the player saw, and the model shows the health that the server keeps. Where the player
        // stands is in bounds for the game and in the play area for the server, and the fight goes on.
        WaitFor(() => botOnServer.Health < 100 && bot.Health == botOnServer.Health, frameMs);
        Assert.Equal((2, 100 - botOnServer.Health), (numbers, playerOnServer.ServerSideStats.DamageDealt));
        Assert.False(player.OutOfBounds || InGameCombatUIComponent.Instance!.OutOfBounds || playerOnServer.IsOutsideArena || session.HasEnded);
        Assert.True(delayMs == 0 || link.Lost > 0 && link.Forwarded > 0, $"{link.Forwarded} datagrams forwarded, {link.Lost} lost");

        void AimAt(Vector3 target)
        {
            var camera = ARManager.Instance.ARCamera!;
            for (var turn = 0; turn < 4; turn++)
            {
                var to = camera.Transform.InverseTransformDirection(target - camera.Transform.Position);
                yaw += MathF.Atan2(to.X, to.Z) * 180 / MathF.PI;
                pitch -= MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180 / MathF.PI;
                ArSession.Turn(yaw, pitch);
                Step(2);
            }
        }
    }

    [Fact]
    public void A_player_who_stays_in_the_arena_s_edge_is_warned_and_loses_health_only_as_the_server_takes_it()
    {
        Game.UIManager.TutorialManager.DisableTutorials();
        // The bot never walks through its portal, so nothing but the edge costs health.
        TweakableSettings.WorldServer.CombatSettings.ServerBotInitialDelayBeforeAttacking = 1000;
        // The combat server holds its fight to the arena that it loads before it listens.
        Run(Scenes.LoadAsync(Arena.Scene!));
        var lost = new SetChallengeResultResponse { playerResults = { [PlayerId] = new CombatResult { resultType = CombatResultType.Lose, rewardTier = -1 } } };
        Join(Host(13, report => report.perPlayerDetails?[PlayerId].health == 0 ? lost : null), 13);
        NetworkPlayer? playerOnServer = null;
        WaitFor(() =>
        {
            StepSeconds(0.5f);
            playerOnServer = NetworkPlayer.All().FirstOrDefault(other => other.PlayerId == PlayerId && other.IsServer);
            return Flow.GameFlowState == CombatView_Combat && playerOnServer is { HasEnteredPortal: true };
        });

        // Into the east edge volume: out of bounds for the game, outside the play area for the server.
        var player = Game.LocalPlayer!;
        var synchronised = player.ChildNetworkPlayer!;
        var dead = 0;
        Game.GameEvents.OnLocalPlayerDead.AddListener(() => dead++);
        player.Teleport(new Vector3(13.5f, player.Transform.Position.Y, 0), Vector3.Forward);
        StepSeconds(1);
        Assert.True(player.OutOfBounds && InGameCombatUIComponent.Instance!.OutOfBounds && !player.IsWeaponRaised());

        // The game takes nothing itself: what it shows is the server's figure, which falls only after the grace time.
        // Frame by frame, so that the game's clock keeps near the wall's while the server's updates come in.
        var (seconds, serverDeadAt) = (1f, 0f);
        while (!player.IsDead)
        {
            Assert.True(seconds < 40, $"Still {player.Health} health after {seconds} s in the edge");
            Step();
            Thread.Sleep(2);
            seconds += FrameSeconds;
            Assert.Equal(synchronised.Health, player.Health);
            if (seconds < TweakableSettings.WorldServer.CombatSettings.OutOfBoundsGraceTime - 0.5f)
                Assert.Equal((100f, 100f), (player.Health, playerOnServer!.Health));
            if (serverDeadAt == 0 && playerOnServer!.Health <= 0)
                serverDeadAt = seconds;
        }

        Assert.InRange(serverDeadAt, 19.5f, 22);
        Assert.Equal(1, dead);
        WaitFor(() => Flow.GameFlowState == ChallengeResultsView_ChallengeResultsScreen);
        Assert.Equal(CombatResultType.Lose, Game.CombatSession.CombatResult.resultType);
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("Bypassing server"));
    }
}
