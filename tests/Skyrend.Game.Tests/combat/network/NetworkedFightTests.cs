using static Skyrend.Game.Core.SRGameFlowState;

namespace Skyrend.Game.Tests;

/// <summary>
/// The game's own connection and flow against a combat server session in this process: a quick match against the server's
/// bot, from the verification to the arena, and a server that goes away in the fight.
/// </summary>
public sealed class NetworkedFightTests() : ArenaTest(new LocalPlayerData { id = PlayerId })
{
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

    private CombatServerSession Host(long challengeId, params long[] otherPlayers)
    {
        var session = new CombatServerSession(new SRSessionInfo
        {
            ChallengeId = challengeId,
            SelectedLevel = Arena.Scene!,
            RequiredPlayers = [PlayerId, .. otherPlayers],
            Bots = [BotId],
            PlayerInfo = [new() { Id = PlayerId, Health = 100 }, new() { Id = BotId, Team = 1, Loadout = "{}", Health = 100 }],
        }, new Dictionary<long, string> { [PlayerId] = CombatServerSession.HashSecret("secret") },
            Assets.Get<SceneObject>("NetworkPlayer"), _ => Task.FromResult<SetChallengeResultResponse?>(null));
        session.Start(0);
        sessions.Add(session);
        return session;
    }

    /// <summary>
    /// Joins as the waiting popup does, from where a successful session fetch leaves the connection: the world server here
    /// never answers, so its fetch is stood in for.
    /// </summary>
    private void Join(CombatServerSession session, long challengeId)
    {
        var connection = Game.CombatServer;
        Game.WorldServer.PlayerId = PlayerId;
        Game.CombatSession.ChallengeData = new ChallengeData { id = challengeId, state = ChallengeState.Active };
        Assert.Equal(CombatServerState.Disconnected, connection.ConnectionState);
        connection.Challenge = Game.CombatSession.ChallengeData;
        connection.ConnectionTCS = new CompletionSource();
        connection.CombatSession = new CombatSessionData { ipAddress = "127.0.0.1", port = session.Server.Port, playerSessionId = "secret" };
        connection.ConnectionState = CombatServerState.FetchingPlayerSessionDetails;
        connection.StateMachine.Fire(CombatServerTrigger.Success);
    }

    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting on the fight");
            Step();
            Thread.Sleep(5);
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

    [Fact]
    public void Quitting_while_the_server_waits_for_the_opponent_goes_back_to_the_map_without_an_error()
    {
        // The second player never comes, so the fight never starts and the preparation waits for it.
        Join(Host(11, 6), 11);
        WaitFor(() => Game.CombatServer.ConnectionState == CombatServerState.Ready);

        Flow.Trigger(SRGameFlowTrigger.QuitCombat);
        StepSeconds(1);

        Assert.Equal(MapView_MapScreen, Flow.GameFlowState);
        Assert.Equal(CombatServerState.Disconnected, Game.CombatServer.ConnectionState);
        Assert.DoesNotContain(TakeErrors(), error => error.Contains("ready state") || error.Contains("No valid leaving transitions"));
    }
}
