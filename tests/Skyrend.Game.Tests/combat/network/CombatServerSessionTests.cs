using Skyrend.Engine.Tests;

namespace Skyrend.Game.Tests;

/// <summary>A fight on a combat server session, with two players' clients and an intruder on this machine.</summary>
public sealed class CombatServerSessionTests : NetworkTest
{
    private const string Level = "levels/Arena.scene";
    private readonly CombatServerSession session;
    private readonly List<SetChallengeResultRequest> reports = [];
    private readonly List<Peer> peers = [];

    public CombatServerSessionTests()
    {
        TweakableSettings.WorldServer = new TweakableSettings_WorldServer();
        var template = new SceneObject("NetworkPlayer");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<NetworkPlayer>();
        template.SetActive(false);
        ClientScene.RegisterTemplate(template);

        var info = new SRSessionInfo
        {
            ChallengeId = 9,
            SelectedLevel = Level,
            RequiredPlayers = [1, 2],
            PlayerInfo =
            [
                new() { Id = 1, Team = 0, Loadout = "{}", Health = 100, HealthPacks = 2 },
                new() { Id = 2, Team = 1, Loadout = "{}", Health = 0, HealthPacks = 1 },
            ],
        };
        session = new CombatServerSession(info, new Dictionary<long, string> { [1] = CombatServerSession.HashSecret("one"), [2] = CombatServerSession.HashSecret("two") }, template, request =>
        {
            reports.Add(request);
            var winner = request.perPlayerDetails?.MaxBy(entry => entry.Value.health).Key ?? 0;
            return Task.FromResult<SetChallengeResultResponse?>(new SetChallengeResultResponse
            {
                playerResults = request.perPlayerDetails?.ToDictionary(
                    entry => entry.Key,
                    entry => new CombatResult { resultType = entry.Key == winner ? CombatResultType.Win : CombatResultType.Lose, rewardTier = -1 }) ?? [],
            });
        });
        session.Start(0);
    }

    public override void Dispose()
    {
        // These clients have no game around them, so their own player's object finds no local player to ride on.
        Assert.All(TakeErrors(), error => Assert.Contains("LocalPlayer not found", error));
        foreach (var peer in peers)
        {
            peer.Scene.Shutdown();
            peer.Client.Shutdown();
        }

        session.Shutdown();
        base.Dispose();
    }

    private sealed class Peer
    {
        public required NetworkClient Client;
        public required ClientScene Scene;
        public readonly List<short> Heard = [];
        public VerifyClientAckMsg? Ack;
        public CombatResult? Result;
        public long PortalEntry;

        public NetworkPlayer Player(long id) => Scene.Objects.Select(o => o.RequireComponent<NetworkPlayer>()).Single(p => p.PlayerId == id);
    }

    private Peer Join(long playerId, string secret)
    {
        var client = new NetworkClient(CombatServerConnection.CreateConnectionConfig());
        var peer = new Peer { Client = client, Scene = new ClientScene(client) };
        client.RegisterHandler(MsgType.Connect, message =>
            message.Connection.Send(SRMsgType.VerifyClient, new VerifyClientMsg { PlayerId = playerId, PlayerSessionId = secret }));
        client.RegisterHandler(MsgType.Disconnect, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.VerifyClientAck, message =>
        {
            peer.Ack = message.ReadMessage<VerifyClientAckMsg>();
            peer.Scene.AddPlayer(0);
        });
        client.RegisterHandler(SRMsgType.StartCombat, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.TimeLimitCountdown, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.EnterPortal, message => peer.PortalEntry = message.ReadMessage<EnterPortalMsg>().PlayerId);
        client.RegisterHandler(SRMsgType.CombatResult, message => peer.Result = message.ReadMessage<CombatResultMsg>().CombatResult);
        client.Connect("127.0.0.1", session.Server.Port);
        peers.Add(peer);
        return peer;
    }

    // A whole fight takes longer than one exchange.
    private static void WaitFor(Func<bool> condition) => NetworkTest.WaitFor(condition, seconds: 15);

    [Fact]
    public void Verified_players_fight_to_a_death_and_hear_the_reported_result()
    {
        var intruder = Join(2, "guess");
        WaitFor(() => intruder.Heard.Contains(MsgType.Disconnect));
        Assert.Null(intruder.Ack);

        var one = Join(1, "one");
        var two = Join(2, "two");
        WaitFor(() => one.Heard.Contains(SRMsgType.TimeLimitCountdown) && two.Heard.Contains(SRMsgType.TimeLimitCountdown));
        Assert.Equal((Level, 0, 1), (one.Ack!.Level, one.Ack.SpawnPointTeamId, two.Ack!.SpawnPointTeamId));
        Assert.Equal([SRMsgType.StartCombat, SRMsgType.TimeLimitCountdown], one.Heard);
        WaitFor(() => one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2);
        Assert.Equal((100f, 2, 1), (one.Player(2).Health, one.Player(1).HealthPackCount, one.Player(2).HealthPackCount));

        // The id in the message is ignored: the verified sender is the one who entered, and only the other side hears of it.
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        WaitFor(() => two.PortalEntry == 1 && two.Player(1).HasEnteredPortal);
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        WaitFor(() => one.PortalEntry == 2);
        Assert.NotEqual(2, two.PortalEntry);

        var shooter = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        var target = one.Player(2).Object;
        shooter.CallCmdDamageRemotePlayer(target, float.NaN, Vector3.Zero, Vector3.Zero, 0);
        shooter.CallCmdDamageRemotePlayer(target, -50, Vector3.Zero, Vector3.Zero, 0);
        shooter.CallCmdDamageRemotePlayer(target, 30, Vector3.Zero, Vector3.Zero, 1);
        WaitFor(() => two.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>().Health == 70);
        shooter.CallCmdDamageRemotePlayer(target, 500, Vector3.Zero, Vector3.Zero, 1);
        WaitFor(() => one.Result is not null && two.Result is not null);

        var details = Assert.Single(reports).perPlayerDetails!;
        Assert.Equal((1, 1, 530), (details[1].playerStatChanges.kills, details[1].playerStatChanges.headshots, details[1].score));
        Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (one.Result!.resultType, two.Result!.resultType));
        Assert.True(one.Client.IsConnected);
    }

    [Fact]
    public void A_player_who_leaves_a_started_fight_loses_it()
    {
        var one = Join(1, "one");
        var two = Join(2, "two");
        WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat));

        two.Client.Disconnect();
        WaitFor(() => one.Result is not null);

        var details = Assert.Single(reports).perPlayerDetails!;
        Assert.True(details[2].disconnected);
        Assert.Equal(CombatResultType.Win, one.Result!.resultType);
    }
}
