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
                new() { Id = 1, Team = 0, Loadout = Loadout(primary: "WPN_RIFLE"), Health = 100, HealthPacks = 2 },
                new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 100, HealthPacks = 1 },
            ],
        };
        this.template = template;
        session = new CombatServerSession(info, Secrets(1, 2), template, Report) { Catalogue = Catalogue, Begun = () => begunTold++ };
        session.Start(0);
    }

    /// <summary>How often a session has told its host that every player has come.</summary>
    private int begunTold;

    // With the headshot multiplier of 2: the rifle deals up to 120 a shot, ten a second, fully automatic or in single shots;
    // the pistol 10, one a second; the light gun 4, ten a second, fully automatic as a weapon without modes fires.
    private static readonly EconomyDesc Catalogue = new()
    {
        Weapons =
        [
            new() { Key = "WPN_RIFLE", FireModes = ["FM_AUTO", "FM_SINGLE"], Stats = new() { Damage = 60, RateOfFire = 600, Mobility = 2 } },
            new() { Key = "WPN_PISTOL", Type = WeaponTypeDesc.SidearmKey, Stats = new() { Damage = 5, RateOfFire = 60, Mobility = 1 } },
            new() { Key = "WPN_LIGHT", Stats = new() { Damage = 2, RateOfFire = 600, Mobility = 1 } },
        ],
        Metadata = new() { FireModes = [new() { Key = "FM_AUTO", ShotsPerBurst = -1 }, new() { Key = "FM_SINGLE", ShotsPerBurst = 1 }] },
    };

    /// <summary>As the services store it: a pistol is a sidearm, and a player with only a pistol has no primary.</summary>
    private static string Loadout(string? primary = null, string? sidearm = null) => StoredLoadout.Of(Catalogue, primary, sidearm);

    private readonly SceneObject template;

    /// <summary>A fight of its own between players 1 and 2, listening; the caller disposes it.</summary>
    private CombatServerSession StartFight(long challengeId, SRSessionInfo_PlayerInfo one, SRSessionInfo_PlayerInfo two)
    {
        var info = new SRSessionInfo { ChallengeId = challengeId, SelectedLevel = Level, RequiredPlayers = [1, 2], PlayerInfo = [one, two] };
        var session = new CombatServerSession(info, Secrets(1, 2), template, Report) { Catalogue = Catalogue };
        session.Start(0);
        return session;
    }

    private static Dictionary<long, string> Secrets(params long[] ids) =>
        ids.ToDictionary(id => id, id => CombatServerSession.HashSecret(id == 1 ? "one" : "two"));

    private Task<SetChallengeResultResponse?> Report(SetChallengeResultRequest request)
    {
        reports.Add(request);
        var winner = request.perPlayerDetails?.MaxBy(entry => entry.Value.health).Key ?? 0;
        return Task.FromResult<SetChallengeResultResponse?>(new SetChallengeResultResponse
        {
            playerResults = request.perPlayerDetails?.ToDictionary(
                entry => entry.Key,
                entry => new CombatResult { resultType = entry.Key == winner ? CombatResultType.Win : CombatResultType.Lose, rewardTier = -1 }) ?? [],
        });
    }

    /// <summary>A frame written in place, for traffic that no sound client sends.</summary>
    private sealed class Frame(Action<NetworkWriter> write) : INetworkMessage
    {
        public void Serialize(NetworkWriter writer) => write(writer);
        public void Deserialize(NetworkReader reader) { }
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

    /// <summary>A client that verifies and, unless it is still loading the arena, asks for its player.</summary>
    private Peer Join(long playerId, string secret, int? port = null, bool loaded = true)
    {
        var client = new NetworkClient(CombatServerConnection.CreateConnectionConfig());
        var peer = new Peer { Client = client, Scene = new ClientScene(client) };
        client.RegisterHandler(MsgType.Connect, message =>
            message.Connection.Send(SRMsgType.VerifyClient, new VerifyClientMsg { PlayerId = playerId, PlayerSessionId = secret }));
        client.RegisterHandler(MsgType.Disconnect, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.VerifyClientAck, message =>
        {
            peer.Ack = message.ReadMessage<VerifyClientAckMsg>();
            if (loaded)
                peer.Scene.AddPlayer(0);
        });
        client.RegisterHandler(SRMsgType.StartCombat, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.TimeLimitCountdown, message => peer.Heard.Add(message.MsgType));
        client.RegisterHandler(SRMsgType.EnterPortal, message => peer.PortalEntry = message.ReadMessage<EnterPortalMsg>().PlayerId);
        client.RegisterHandler(SRMsgType.CombatResult, message => peer.Result = message.ReadMessage<CombatResultMsg>().CombatResult);
        client.Connect("127.0.0.1", port ?? session.Server.Port);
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
        shooter.CallCmdDamageRemotePlayer(target, 90, Vector3.Zero, Vector3.Zero, 1);
        WaitFor(() => one.Result is not null && two.Result is not null);

        var details = Assert.Single(reports).perPlayerDetails!;
        Assert.Equal((1, 1, 120), (details[1].playerStatChanges!.kills, details[1].playerStatChanges!.headshots, details[1].score));
        Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (one.Result!.resultType, two.Result!.resultType));
        Assert.True(one.Client.IsConnected);
    }

    [Fact]
    public void The_time_limit_ends_the_fight_with_both_players_health()
    {
        TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeLimitMinutes = 0.05f;
        var one = Join(1, "one");
        var two = Join(2, "two");
        WaitFor(() => one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2 && one.Heard.Contains(SRMsgType.TimeLimitCountdown));
        EnterBothPortals(one, two);
        one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>().CallCmdDamageRemotePlayer(one.Player(2).Object, 25, Vector3.Zero, Vector3.Zero, 0);
        WaitFor(() => one.Result is not null && two.Result is not null);

        var request = Assert.Single(reports);
        Assert.True(request.sessionTimedOut);
        Assert.Equal((100f, 75f), (request.perPlayerDetails![1].health, request.perPlayerDetails[2].health));
    }

    [Fact]
    public void A_player_enters_with_the_health_given_so_one_with_none_has_lost_and_one_with_1_has_not()
    {
        var spent = StartFight(13,
            new() { Id = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 1 }, new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL") });
        try
        {
            var one = Join(1, "one", spent.Server.Port);
            var two = Join(2, "two", spent.Server.Port);
            WaitFor(() => one.Result is not null && two.Result is not null);

            var details = Assert.Single(reports).perPlayerDetails!;
            Assert.Equal((1f, 0f), (details[1].health, details[2].health));
            Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (one.Result!.resultType, two.Result!.resultType));
        }
        finally
        {
            spent.Shutdown();
        }
    }

    [Fact]
    public void A_player_who_leaves_a_started_fight_loses_it()
    {
        var one = Join(1, "one");
        Assert.Equal(0, begunTold);
        var two = Join(2, "two");
        WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat)
            && one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2);

        // Begun for the world server only once the last of them has come through the portal.
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
        WaitFor(() => two.PortalEntry == 1);
        Assert.Equal((0, false), (begunTold, session.HasBegun));
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        WaitFor(() => one.PortalEntry == 2);
        Assert.Equal((1, true), (begunTold, session.HasBegun));

        two.Client.Disconnect();
        WaitFor(() => one.Result is not null);

        var details = Assert.Single(reports).perPlayerDetails!;
        Assert.True(details[2].disconnected);
        Assert.Equal(CombatResultType.Win, one.Result!.resultType);
    }

    [Fact]
    public void A_player_who_leaves_before_the_other_has_come_through_the_portal_is_not_scored()
    {
        // Player 2 spawned and stays before the portal; player 1 went through it, waited, and leaves. No damage was possible.
        var (one, two) = BothInTheFight();
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
        WaitFor(() => two.PortalEntry == 1);
        one.Client.Disconnect();
        WaitFor(() => reports.Count > 0);

        var report = Assert.Single(reports);
        Assert.NotEqual(0, report.errorCode);
        Assert.DoesNotContain(report.perPlayerDetails!.Values, details => details.disconnected);
        Assert.Null(two.Result);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_gives_up_waiting_for_the_other_ends_the_fight_at_once_and_is_not_counted_as_not_come(bool inArena)
    {
        // Player 1 came (in the arena, or still loading it) and quits while player 2 has not come yet, as a new challenge
        // would have ended the fight at the services.
        var info = new SRSessionInfo { ChallengeId = 17, SelectedLevel = Level, RequiredPlayers = [1, 2], PlayerInfo = [new() { Id = 1 }, new() { Id = 2 }] };
        var waiting = new CombatServerSession(info, Secrets(1, 2), template, Report) { ArrivalSeconds = 5, LoadSeconds = 6 };
        waiting.Start(0);
        try
        {
            var one = Join(1, "one", waiting.Server.Port, inArena);
            WaitFor(() => one.Ack is not null && (!inArena || one.Scene.Objects.Count == 1));
            one.Client.Disconnect();
            WaitFor(() => reports.Count > 0);

            var report = Assert.Single(reports);
            var counted = (report.perPlayerDetails![1].disconnected, report.perPlayerDetails[2].disconnected);
            Assert.Equal((1, "Left before the fight began", false, false), (report.errorCode, report.errorMessage, counted.Item1, counted.Item2));
            Assert.False(waiting.HasStarted);
        }
        finally
        {
            waiting.Shutdown();
        }
    }

    /// <summary>Both players verified, spawned and told that the fight has started.</summary>
    private (Peer One, Peer Two) BothInTheFight(CombatServerSession? fight = null)
    {
        var one = Join(1, "one", fight?.Server.Port);
        var two = Join(2, "two", fight?.Server.Port);
        WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat)
            && one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2);
        return (one, two);
    }

    private static uint NetId(NetworkPlayer player) => player.Object.GetComponent<NetworkIdentity>()!.NetId;

    private static void EnterBothPortals(Peer one, Peer two)
    {
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        WaitFor(() => two.PortalEntry == 1 && one.PortalEntry == 2);
    }

    [Fact]
    public void Forged_commands_bad_damage_and_random_bytes_change_nothing_and_stop_no_fight()
    {
        var (one, two) = BothInTheFight();
        EnterBothPortals(one, two);

        // Datagrams of noise, and frames of noise from a peer that never proves who it is.
        var random = new Random(7);
        using (var udp = new System.Net.Sockets.UdpClient())
        {
            for (var i = 0; i < 40; i++)
                udp.Send(RandomBytes(random, 1 + random.Next(300)), "127.0.0.1", session.Server.Port);
        }

        var stranger = new NetworkClient(CombatServerConnection.CreateConnectionConfig());
        var strangerConnected = false;
        stranger.RegisterHandler(MsgType.Connect, _ => strangerConnected = true);
        var strangerScene = new ClientScene(stranger);
        stranger.Connect("127.0.0.1", session.Server.Port);
        WaitFor(() => strangerConnected);
        strangerScene.AddPlayer(0);
        foreach (short type in new short[] { MsgType.Command, MsgType.Rpc, MsgType.LocalPlayerTransform, MsgType.AddPlayer, 48, 51, 52, 53, 999 })
        {
            var bytes = RandomBytes(random, random.Next(40));
            stranger.Send(type, new Frame(writer => writer.WriteBytes(bytes)));
        }

        // A player's commands for the other's object: to fire, and to report a hit on the sender.
        var mine = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        var theirs = one.Player(2);
        one.Client.Send(MsgType.Command, new Frame(writer =>
        {
            writer.WritePackedUInt32(0xcd12e826);
            writer.WritePackedUInt32(NetId(theirs));
        }));
        one.Client.Send(MsgType.Command, new Frame(writer =>
        {
            writer.WritePackedUInt32(0x933b5f05);
            writer.WritePackedUInt32(NetId(theirs));
            writer.WritePackedUInt32(NetId(mine));
            writer.WriteFloat(50);
            writer.WriteVector3(Vector3.Zero);
            writer.WriteVector3(Vector3.Zero);
            writer.WritePackedUInt32(0);
        }));
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, -50f })
            mine.CallCmdDamageRemotePlayer(theirs.Object, bad, Vector3.Zero, Vector3.Zero, 0);

        // One sound hit, sent last on the same channel, shows that all of the above has been handled.
        mine.CallCmdDamageRemotePlayer(theirs.Object, 10, Vector3.Zero, Vector3.Zero, 0);
        WaitFor(() => two.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>().Health == 90);
        Step();
        Assert.Equal((100f, false), (mine.Health, theirs.IsFiring));
        Assert.Equal((false, true, true), (session.HasEnded, one.Client.IsConnected, two.Client.IsConnected));
        Assert.Empty(reports);
        Assert.Empty(strangerScene.Objects);
        strangerScene.Shutdown();
        stranger.Shutdown();
    }

    [Fact]
    public void A_hit_counts_only_within_what_the_shooter_s_weapon_can_have_fired_since_the_fight_began()
    {
        var (one, two) = BothInTheFight();

        // The shooter, whose loadout is the pistol alone, walks in two seconds before the other: nothing is owed for that time.
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        WaitFor(() => one.PortalEntry == 2);
        StepSeconds(2);
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
        WaitFor(() => two.PortalEntry == 1);
        var pistol = two.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        var me = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();

        // At the first instant of the fight the pistol has one shot of 10, and one more a second from then.
        pistol.CallCmdDamageRemotePlayer(two.Player(1).Object, 1e9f, Vector3.Zero, Vector3.Zero, 0);
        pistol.CallCmdDamageRemotePlayer(pistol.Object, 10, Vector3.Zero, Vector3.Zero, 0);
        for (var shot = 0; shot < 6; shot++)
            pistol.CallCmdDamageRemotePlayer(two.Player(1).Object, 10, Vector3.Zero, Vector3.Zero, 1);
        WaitFor(() => me.Health < 100);
        StepSeconds(0.2f);
        Assert.Equal(90f, me.Health);
        StepSeconds(1);
        pistol.CallCmdDamageRemotePlayer(two.Player(1).Object, 10, Vector3.Zero, Vector3.Zero, 1);
        WaitFor(() => me.Health < 90);

        // The primary slot is empty, so once the change is made a hit with it deals nothing, however long the shooter waited.
        pistol.CallCmdSelectWeapon(0);
        WaitFor(() => one.Player(2).SelectedWeapon == 0);
        StepSeconds(3);
        pistol.CallCmdDamageRemotePlayer(two.Player(1).Object, 1, Vector3.Zero, Vector3.Zero, 0);
        pistol.CallCmdSelectWeapon(1);
        WaitFor(() => one.Player(2).SelectedWeapon == 1);
        StepSeconds(1);
        pistol.CallCmdDamageRemotePlayer(two.Player(1).Object, 10, Vector3.Zero, Vector3.Zero, 0);
        WaitFor(() => me.Health < 80);
        StepSeconds(0.2f);
        Assert.Equal((70f, 100f), (me.Health, pistol.Health));

        Assert.Single(Logged, entry => entry.Message.Contains("Dropped a hit") && entry.Message.Contains("player 2"));
        Assert.Empty(reports);
    }

    /// <summary>Both players through their portals, and the first one's reports of hits on the second.</summary>
    private (Peer One, Peer Two, NetworkPlayer Shooter, NetworkPlayer Target, Action<float> Hit) ShooterAndTarget(CombatServerSession fight)
    {
        var (one, two) = BothInTheFight(fight);
        EnterBothPortals(one, two);
        var shooter = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        var target = two.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        return (one, two, shooter, target, damage => shooter.CallCmdDamageRemotePlayer(one.Player(2).Object, damage, Vector3.Zero, Vector3.Zero, 0));
    }

    [Fact]
    public void A_change_of_weapon_asked_for_while_firing_begins_at_the_release_and_brings_the_other_weapon_s_figures()
    {
        var swapping = StartFight(12,
            new() { Id = 1, Loadout = Loadout(primary: "WPN_LIGHT", sidearm: "WPN_PISTOL"), Health = 100 },
            new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 100 });
        try
        {
            var (one, two, shooter, target, Hit) = ShooterAndTarget(swapping);

            // The pistol is asked for while the trigger is held: however long it is held, the light gun stays in hand, so its
            // last two seconds of shots count, 84, and the pistol's 10 straight after does not.
            StepSeconds(1);
            shooter.CallCmdStartFiring();
            shooter.CallCmdSelectWeapon(1);
            WaitFor(() => two.Player(1).IsFiring && two.Player(1).SelectedWeapon == 1);
            StepSeconds(2);
            Hit(84);
            Hit(10);
            WaitFor(() => target.Health < 100 && Logged.Any(entry => entry.Message.Contains("Dropped a hit")));
            StepSeconds(0.2f);
            Assert.Equal(16f, target.Health);

            // From the release, once the light gun's last shot is over, the change takes its lowering and raising; then the
            // pistol has one shot of 10, and the next comes a second later.
            shooter.CallCmdStopFiring();
            WaitFor(() => !two.Player(1).IsFiring);
            StepSeconds(0.1f + 0.75f + 0.25f);
            Hit(10);
            Hit(10);
            WaitFor(() => target.Health < 16);
            StepSeconds(0.2f);
            Assert.Equal(6f, target.Health);
        }
        finally
        {
            swapping.Shutdown();
        }
    }

    [Fact]
    public void A_change_of_weapon_asked_for_while_firing_single_shots_begins_at_once()
    {
        var swapping = StartFight(17,
            new() { Id = 1, Loadout = Loadout(primary: "WPN_RIFLE", sidearm: "WPN_PISTOL"), Health = 100 },
            new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 100 });
        try
        {
            var (one, two, shooter, target, Hit) = ShooterAndTarget(swapping);

            // In single shots the rifle is done with its one shot however long the trigger is held, so the pistol is up 0.75 s
            // after the request: two seconds on, a rifle shot is refused and the pistol's shot counts.
            shooter.CallCmdChangeFireMode(0, 1);
            WaitFor(() => two.Player(1).PrimaryWeaponFireMode == 1);
            StepSeconds(1);
            shooter.CallCmdStartFiring();
            shooter.CallCmdSelectWeapon(1);
            WaitFor(() => two.Player(1).IsFiring && two.Player(1).SelectedWeapon == 1);
            StepSeconds(2);
            Hit(120);
            Hit(10);
            WaitFor(() => target.Health < 100 && Logged.Any(entry => entry.Message.Contains("Dropped a hit of 120")));
            StepSeconds(0.2f);
            Assert.Equal(90f, target.Health);
        }
        finally
        {
            swapping.Shutdown();
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0.05)] // a slow link that loses one datagram in twenty, so that some reports come together after a resend
    public void Honest_fire_and_changes_of_weapon_over_a_slow_link_all_count(int delayMs, double loss)
    {
        var swapping = StartFight(18,
            new() { Id = 1, Loadout = Loadout(primary: "WPN_LIGHT", sidearm: "WPN_PISTOL"), Health = 100 },
            new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 100 });
        using var link = new LossyRelay(swapping.Server.Port, TimeSpan.FromMilliseconds(delayMs), loss);
        try
        {
            var one = Join(1, "one", delayMs > 0 ? link.Port : swapping.Server.Port);
            var two = Join(2, "two", swapping.Server.Port);
            WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat)
                && one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2);
            EnterBothPortals(one, two);
            var shooter = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
            void Hit(float damage) => shooter.CallCmdDamageRemotePlayer(one.Player(2).Object, damage, Vector3.Zero, Vector3.Zero, 1);

            // As the game fires: a second of the light gun's headshots (4 each, ten a second), the release, the pistol up 0.75 s
            // later and two of its shots a second apart, then the light gun again once the pistol's last shot is over and the
            // change made. 40 + 20 + 40 is the target's whole health, so the last of them wins the fight if none was dropped.
            var plan = new SortedList<int, Action>();
            for (var shot = 0; shot < 10; shot++)
                plan.Add(shot * 5, () => Hit(4));
            plan[0] += shooter.CallCmdStartFiring;
            plan.Add(50, () =>
            {
                shooter.CallCmdStopFiring();
                shooter.CallCmdSelectWeapon(1);
            });
            plan.Add(88, () => Hit(10));
            plan.Add(138, () => Hit(10));
            plan.Add(150, () => shooter.CallCmdSelectWeapon(0));
            for (var shot = 0; shot < 10; shot++)
                plan.Add(226 + shot * 5, () => Hit(4));

            // Frames at the wall's pace, so that the link's delays and resends are as long for the fight as for the wall.
            for (var frame = 0; frame <= plan.Keys[^1]; frame++)
            {
                if (plan.TryGetValue(frame, out var act))
                    act();
                Step();
                Thread.Sleep((int)(FrameSeconds * 1000));
            }

            WaitFor(() => one.Result is not null);
            Assert.Equal((CombatResultType.Win, 100), (one.Result!.resultType, Assert.Single(reports).perPlayerDetails![1].score));
            Assert.DoesNotContain(Logged, entry => entry.Message.Contains("Dropped a hit"));
            Assert.True(delayMs == 0 || link.Lost > 0, $"{link.Forwarded} datagrams forwarded, none lost");
        }
        finally
        {
            swapping.Shutdown();
        }
    }

    /// <summary>The edge volumes of a 24 m courtyard, as the arena kit lays them: the box that holds them reaches 15 m either way.</summary>
    private static void Courtyard()
    {
        var bounds = new SceneObject("Bounds") { Tag = PlayBounds.LayerName };
        bounds.AddComponent<PlayBounds>();
        foreach (var (position, size) in new[] { (new Vector3(13.5f, 2, 0), new Vector3(3, 4, 30)), (new Vector3(-13.5f, 2, 0), new Vector3(3, 4, 30)),
            (new Vector3(0, 2, 13.5f), new Vector3(30, 4, 3)), (new Vector3(0, 2, -13.5f), new Vector3(30, 4, 3)) })
        {
            var volume = new SceneObject("Edge", bounds.Transform) { Layer = Layers.Named(PlayBounds.LayerName) };
            volume.Transform.LocalPosition = position;
            volume.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>A fight in the courtyard of a rifle against a pistol.</summary>
    private CombatServerSession FightInTheCourtyard()
    {
        Courtyard();
        return StartFight(14,
            new() { Id = 1, Loadout = Loadout(primary: "WPN_RIFLE"), Health = 100 }, new() { Id = 2, Team = 1, Loadout = Loadout(sidearm: "WPN_PISTOL"), Health = 100 });
    }

    [Fact]
    public void A_relayed_position_is_held_to_the_arena_and_a_player_beyond_it_hits_nothing()
    {
        var held = FightInTheCourtyard();
        try
        {
            var (one, two, _, target, Hit) = ShooterAndTarget(held);
            var walker = one.Scene.LocalPlayer!;
            var seen = two.Player(1).Transform;

            // Each place the client claims is shown to the other held within 5 m of the volumes; one that is not finite is not shown.
            foreach (var (claimed, shown) in new[]
            {
                (new Vector3(1e7f, 0, 0), new Vector3(20, 0, 0)),
                (new Vector3(float.NaN, 0, 0), new Vector3(20, 0, 0)),
                (new Vector3(0, -1e30f, 1e30f), new Vector3(0, -5, 20)),
                (new Vector3(0, 0, float.PositiveInfinity), new Vector3(0, -5, 20)),
                (new Vector3(-19, 1, 3), new Vector3(-19, 1, 3)),
                (new Vector3(3, 0, -1e30f), new Vector3(3, 0, -20)),
            })
            {
                walker.Transform.Position = claimed;
                WaitFor(() => seen.Position == shown);

                // Long enough, on the clock and the wall, for several poses to be sent and relayed.
                for (var frame = 0; frame < 40; frame++)
                {
                    Step();
                    Thread.Sleep(5);
                }

                Assert.Equal(shown, seen.Position);
            }

            // From out there its hits count for nothing; back in the arena, they count again.
            Hit(30);
            walker.Transform.Position = new Vector3(2, 0, -6);
            WaitFor(() => seen.Position == new Vector3(2, 0, -6));
            Hit(20);
            WaitFor(() => target.Health < 100);
            StepSeconds(0.2f);
            Assert.Equal(80f, target.Health);
            Assert.Single(Logged, entry => entry.Message.Contains("Dropped a hit of 30 made from outside the arena from player 1"));
        }
        finally
        {
            held.Shutdown();
        }
    }

    [Fact]
    public void A_player_who_stays_outside_the_arena_bleeds_as_the_game_makes_it_so_hiding_never_wins_the_time_limit()
    {
        TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeLimitMinutes = 1;
        var held = FightInTheCourtyard();
        try
        {
            // Before the portal the room about a player may reach past the arena's edge: nothing is owed there.
            var (one, two) = BothInTheFight(held);
            var hider = one.Scene.LocalPlayer!;
            var seen = two.Player(1);
            hider.Transform.Position = new Vector3(0, -5, 0);
            WaitFor(() => seen.Transform.Position == new Vector3(0, -5, 0));
            StepSeconds(12);
            Assert.Equal(100f, seen.Health);
            hider.Transform.Position = Vector3.Zero;
            WaitFor(() => seen.Transform.Position == Vector3.Zero);

            // Player 1 is ahead, 100 to 80, and then claims a place 5 m under the floor, where no shot of the other can reach.
            EnterBothPortals(one, two);
            var target = two.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
            hider.RequireComponent<NetworkPlayer>().CallCmdDamageRemotePlayer(one.Player(2).Object, 20, Vector3.Zero, Vector3.Zero, 0);
            WaitFor(() => target.Health == 80);
            hider.Transform.Position = new Vector3(0, -5, 0);
            WaitFor(() => seen.Transform.Position == new Vector3(0, -5, 0));

            // Back within the grace time it costs nothing.
            StepSeconds(8);
            hider.Transform.Position = new Vector3(0, 0, 0);
            WaitFor(() => seen.Transform.Position == Vector3.Zero);
            StepSeconds(1);
            Assert.Equal(100f, seen.Health);

            // Staying out costs the game's 10 a second after its 10 s of grace, until the fight is lost well before its time limit.
            hider.Transform.Position = new Vector3(0, -5, 0);
            var wentOut = Time.PreciseRealNow;
            WaitFor(() => reports.Count > 0);
            Assert.InRange(Time.PreciseRealNow - wentOut, 20, 22);
            NetworkTest.WaitFor(() => one.Result is not null && two.Result is not null, seconds: 40);
            Assert.Equal((0f, 80f), (reports[0].perPlayerDetails![1].health, reports[0].perPlayerDetails![2].health));
            Assert.False(reports[0].sessionTimedOut);
        }
        finally
        {
            held.Shutdown();
        }
    }

    [Fact]
    public void Outside_the_arena_before_the_other_has_come_through_the_portal_costs_nothing_as_the_fight_has_not_begun()
    {
        var held = FightInTheCourtyard();
        try
        {
            // Player 1 walks through the portal and claims a place under the floor; player 2 stays before the portal, so no
            // damage is possible yet and a fight ended now would score nothing.
            var (one, two) = BothInTheFight(held);
            one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
            WaitFor(() => two.PortalEntry == 1);
            var seen = two.Player(1);
            one.Scene.LocalPlayer!.Transform.Position = new Vector3(0, -5, 0);
            WaitFor(() => seen.Transform.Position == new Vector3(0, -5, 0));
            StepSeconds(TweakableSettings.WorldServer.CombatSettings.OutOfBoundsGraceTime + 15);

            Assert.Equal((100f, 0), (seen.Health, reports.Count));
        }
        finally
        {
            held.Shutdown();
        }
    }

    [Fact]
    public void A_fight_without_arena_bounds_is_told_in_the_log_and_one_with_them_is_not()
    {
        var bare = StartFight(15, new() { Id = 1, Health = 100 }, new() { Id = 2, Team = 1, Health = 100 });
        bare.Shutdown();
        Courtyard();
        var walled = StartFight(16, new() { Id = 1, Health = 100 }, new() { Id = 2, Team = 1, Health = 100 });
        walled.Shutdown();

        var told = Logged.Where(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("no arena bounds")).Select(entry => entry.Message).ToList();
        Assert.Contains(told, message => message.StartsWith("The fight for challenge 15 has no arena bounds"));
        Assert.DoesNotContain(told, message => message.Contains("challenge 16"));
    }

    [Fact]
    public void A_hit_counts_only_from_within_a_metre_of_the_inner_faces_and_the_floor()
    {
        var held = FightInTheCourtyard();
        try
        {
            var (one, two, _, target, Hit) = ShooterAndTarget(held);
            var walker = one.Scene.LocalPlayer!;
            var seen = two.Player(1).Transform;

            // The inner faces are 12 m out and the floor is at 0; every place here is still relayed as it stands.
            var expected = 100f;
            foreach (var (at, counts) in new[]
            {
                (new Vector3(0, 0, 0), true),
                (new Vector3(-12.9f, 0, 3), true),
                (new Vector3(11.7f, 0.9f, -12.9f), true),
                (new Vector3(-13.1f, 0, 3), false),
                (new Vector3(-19, 1, 3), false),
                (new Vector3(3, 0, 14), false),
                (new Vector3(3, 0, 14.5f), false),
                (new Vector3(0, -5, 0), false),
                (new Vector3(0, -1.1f, 0), false),
                (new Vector3(0, 1.1f, 0), false),
            })
            {
                walker.Transform.Position = at;
                WaitFor(() => seen.Position == at);
                StepSeconds(0.5f);
                Hit(1);
                expected -= counts ? 1 : 0;
                if (counts)
                    WaitFor(() => target.Health == expected);
                StepSeconds(0.2f);
                Assert.True(expected == target.Health, $"a hit from {at}: health {target.Health}, not {expected}");
            }
        }
        finally
        {
            held.Shutdown();
        }
    }

    [Fact]
    public void Values_that_no_sound_client_sends_are_refused_and_never_reach_the_other_player()
    {
        var (one, two) = BothInTheFight();
        var sender = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();

        sender.CallCmdUpdateHeadHeight(float.NaN);
        sender.CallCmdUpdateHeadHeight(40);
        sender.CallCmdUpdateInaccuracyAmount(float.PositiveInfinity);
        sender.CallCmdUpdateInaccuracyAmount(-1);
        sender.CallCmdUpdateInaccuracyAmount(2.5f);
        sender.CallCmdSelectWeapon(-5);
        sender.CallCmdSelectWeapon(2);
        sender.CallCmdChangeFireMode(0, -1);
        sender.CallCmdChangeFireMode(0, 2);
        sender.CallCmdChangeFireMode(1, 1);

        // Sound values, sent last on the same channel, show that all of the above has been handled.
        sender.CallCmdChangeFireMode(0, 1);
        sender.CallCmdUpdateInaccuracyAmount(1.5f);
        sender.CallCmdUpdateHeadHeight(1.6f);
        var seen = two.Player(1);
        WaitFor(() => seen.HeadHeight == 1.6f);
        Assert.Equal((1.5f, 0, 1, 0), (seen.InaccuracyAmount, seen.SelectedWeapon, seen.PrimaryWeaponFireMode, seen.SidearmWeaponFireMode));
        Assert.Single(Logged, entry => entry.Message.Contains("Dropped a head height of NaN from player 1"));
    }

    [Fact]
    public void Peers_that_never_verify_hold_no_place_of_the_players_and_are_dropped_after_a_few_seconds()
    {
        // Each from an address of its own, so that no address holds more places than another.
        var squatters = new List<(NetworkClient Client, List<bool> Dropped)>();
        var links = new List<LossyRelay>();
        for (var i = 0; i < 6; i++)
        {
            var client = new NetworkClient(CombatServerConnection.CreateConnectionConfig());
            var heard = new List<bool>();
            var connected = false;
            client.RegisterHandler(MsgType.Connect, _ => connected = true);
            client.RegisterHandler(MsgType.Disconnect, _ => heard.Add(true));
            var link = new LossyRelay(session.Server.Port, TimeSpan.Zero, loss: 0, from: $"127.0.0.{10 + i}");
            links.Add(link);
            client.Connect("127.0.0.1", link.Port);
            WaitFor(() => connected || heard.Count > 0);
            squatters.Add((client, heard));
        }

        var one = Join(1, "one");
        var two = Join(2, "two");
        WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat));
        WaitFor(() => squatters.All(squatter => squatter.Dropped.Count > 0));
        Assert.True(session.Clients.Count == 2 && one.Client.IsConnected && two.Client.IsConnected);
        foreach (var (client, _) in squatters)
            client.Shutdown();
        foreach (var link in links)
            link.Dispose();
    }

    [Fact]
    public void Players_who_stay_before_the_portal_are_counted_as_not_come_when_the_wait_runs_out()
    {
        // Both came and spawned, two seconds into the wait of three; player 1 walked through the portal, player 2 never does.
        // The time limit is far off.
        var info = new SRSessionInfo
        {
            ChallengeId = 15,
            SelectedLevel = Level,
            RequiredPlayers = [1, 2],
            PlayerInfo = [new() { Id = 1, Health = 100 }, new() { Id = 2, Team = 1, Health = 100 }],
        };
        var idle = new CombatServerSession(info, Secrets(1, 2), template, Report) { ArrivalSeconds = 5, LoadSeconds = 3 };
        idle.Start(0);
        try
        {
            StepSeconds(2);
            var (one, two) = BothInTheFight(idle);
            one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
            WaitFor(() => two.PortalEntry == 1);

            // However long the load took, the portal has a wait of its own from the start.
            StepSeconds(1.5f);
            Assert.Empty(reports);
            WaitFor(() => reports.Count > 0);
            Assert.Equal((1, "No-show"), (reports[0].errorCode, reports[0].errorMessage));
            Assert.Equal((false, true), (reports[0].perPlayerDetails![1].disconnected, reports[0].perPlayerDetails![2].disconnected));
            Assert.Null(one.Result);
        }
        finally
        {
            idle.Shutdown();
        }
    }

    [Theory]
    [InlineData(40, false, 1)]
    [InlineData(60, false, 1)]
    [InlineData(80, false, 1)]
    [InlineData(120, false, 1)]
    [InlineData(40, true, 1)]
    [InlineData(40, false, 2)]
    public void A_stream_of_connections_keeps_no_player_on_a_slow_link_from_another_address_out(int every, bool household, int addresses)
    {
        // The slow link takes 150 ms each way, so a verification reaches the server 0.3 s after its connection did, from
        // another machine than the stream's. Either player 2 came and keeps connecting, from one address or taking turns
        // between two, or a stranger does while the two players of one household come over one slow link together.
        var info = new SRSessionInfo
        {
            ChallengeId = 14,
            SelectedLevel = Level,
            RequiredPlayers = [1, 2],
            PlayerInfo = [new() { Id = 1, Health = 100 }, new() { Id = 2, Health = 100 }],
        };
        var fight = new CombatServerSession(info, Secrets(1, 2), template, Report) { ArrivalSeconds = 4 };
        fight.Start(0);
        using var relay = new LossyRelay(fight.Server.Port, TimeSpan.FromMilliseconds(150), loss: 0, from: "127.0.0.2");
        using var second = new LossyRelay(fight.Server.Port, TimeSpan.Zero, loss: 0, from: "127.0.0.3");
        var flood = new List<NetworkClient>();
        try
        {
            var two = Join(2, "two", household ? relay.Port : fight.Server.Port);
            if (!household)
                WaitFor(() => two.Ack is not null);
            var one = Join(1, "one", relay.Port);
            var until = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < until && (one.Ack is null || two.Ack is null))
            {
                var client = new NetworkClient(CombatServerConnection.CreateConnectionConfig());
                client.Connect("127.0.0.1", flood.Count % addresses == 0 ? fight.Server.Port : second.Port);
                flood.Add(client);
                var next = DateTime.UtcNow.AddMilliseconds(every);
                while (DateTime.UtcNow < next)
                {
                    Step();
                    Thread.Sleep(5);
                }
            }

            Assert.True(one.Ack is not null && two.Ack is not null, $"Player 1 verified: {one.Ack is not null}, player 2: {two.Ack is not null}, after {flood.Count} connections");
            WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && two.Heard.Contains(SRMsgType.StartCombat));
            Assert.Equal((true, true, 0), (one.Client.IsConnected, two.Client.IsConnected, reports.Count));
        }
        finally
        {
            foreach (var client in flood)
                client.Shutdown();
            fight.Shutdown();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fight_whose_players_do_not_come_in_time_is_given_up_as_a_no_show(bool arenaLoaded)
    {
        var info = new SRSessionInfo { ChallengeId = 11, SelectedLevel = Level, RequiredPlayers = [1, 2], PlayerInfo = [new() { Id = 1 }, new() { Id = 2 }] };
        var early = new CombatServerSession(info, Secrets(1, 2), template, Report) { ArrivalSeconds = 2, Begun = () => begunTold++ };
        early.Start(0);
        try
        {
            // Player 1 came, whether or not their arena has finished loading by the arrival time.
            var one = Join(1, "one", early.Server.Port, arenaLoaded);
            WaitFor(() => one.Heard.Contains(MsgType.Disconnect));
            Assert.NotNull(one.Ack);
            Assert.Equal((1, "No-show"), (Assert.Single(reports).errorCode, reports[0].errorMessage));
            // The world server counts a missed fight for the one who never came, not for the one who did.
            Assert.Equal((false, true), (reports[0].perPlayerDetails![1].disconnected, reports[0].perPlayerDetails![2].disconnected));
            Assert.True(early.HasEnded && !early.HasStarted && begunTold == 0);
        }
        finally
        {
            early.Shutdown();
        }
    }

    [Fact]
    public void Players_who_prove_who_they_are_and_never_enter_the_arena_are_counted_as_not_come_when_the_wait_runs_out()
    {
        // Both come well within the arrival time, on a loaded machine too; player 2 then never finishes loading the arena,
        // which no honest game takes a minute for.
        var info = new SRSessionInfo { ChallengeId = 12, SelectedLevel = Level, RequiredPlayers = [1, 2], PlayerInfo = [new() { Id = 1 }, new() { Id = 2 }] };
        var idle = new CombatServerSession(info, Secrets(1, 2), template, Report) { ArrivalSeconds = 4, LoadSeconds = 6 };
        idle.Start(0);
        try
        {
            var one = Join(1, "one", idle.Server.Port);
            var two = Join(2, "two", idle.Server.Port, loaded: false);
            WaitFor(() => one.Heard.Contains(MsgType.Disconnect) && two.Heard.Contains(MsgType.Disconnect));
            Assert.NotNull(two.Ack);
            Assert.Equal((1, "No-show"), (Assert.Single(reports).errorCode, reports[0].errorMessage));
            Assert.Equal((false, true), (reports[0].perPlayerDetails![1].disconnected, reports[0].perPlayerDetails![2].disconnected));
        }
        finally
        {
            idle.Shutdown();
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void A_fight_completes_through_a_link_that_adds_100_ms_and_loses_5_percent()
    {
        using var relay = new LossyRelay(session.Server.Port, TimeSpan.FromMilliseconds(100), loss: 0.05);
        var one = Join(1, "one", relay.Port);
        var two = Join(2, "two", relay.Port);
        NetworkTest.WaitFor(() => one.Heard.Contains(SRMsgType.TimeLimitCountdown) && two.Heard.Contains(SRMsgType.TimeLimitCountdown)
            && one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2, seconds: 30);
        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 2 });
        NetworkTest.WaitFor(() => two.PortalEntry == 1 && one.PortalEntry == 2, seconds: 30);

        var shooter = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
        for (var shot = 0; shot < 3; shot++)
            shooter.CallCmdDamageRemotePlayer(one.Player(2).Object, 40, Vector3.Zero, Vector3.Zero, 0);
        NetworkTest.WaitFor(() => one.Result is not null && two.Result is not null, seconds: 30);

        Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (one.Result!.resultType, two.Result!.resultType));
        Assert.Equal(120, Assert.Single(reports).perPlayerDetails![1].score);
        Assert.True(relay.Forwarded > 0);
    }

    [Fact]
    public void A_quick_match_bot_enters_its_portal_and_deals_its_scaled_damage_on_the_server()
    {
        const long BotId = 1L << 50;
        var info = new SRSessionInfo
        {
            ChallengeId = 10,
            SelectedLevel = Level,
            RequiredPlayers = [1],
            Bots = [BotId],
            PlayerInfo = [new() { Id = 1, Team = 2, Health = 12 }, new() { Id = BotId, Team = 1, Loadout = "{}", Health = 100 }],
        };
        TweakableSettings.WorldServer.CombatSettings.ServerBotInitialDelayBeforeAttacking = 0.5f;
        var withBot = new CombatServerSession(info, Secrets(1), template, Report) { Begun = () => begunTold++ };
        withBot.Start(0);
        try
        {
            var one = Join(1, "one", withBot.Server.Port);
            WaitFor(() => one.Heard.Contains(SRMsgType.StartCombat) && one.Scene.Objects.Count == 2);
            Assert.Equal((0, 1), (one.Ack!.SpawnPointTeamId, one.Player(BotId).Team));

            // It walks through its portal after its delay, and holds its fire until its opponent is in the arena.
            WaitFor(() => one.PortalEntry == BotId);
            var me = one.Scene.LocalPlayer!.RequireComponent<NetworkPlayer>();
            Assert.Equal(12f, me.Health);

            // Begun at the one player's portal entry, not at the bot's.
            Assert.Equal(0, begunTold);
            one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = 1 });
            WaitFor(() => withBot.HasBegun);
            Assert.Equal(1, begunTold);
            WaitFor(() => me.Health < 12);
            var perHit = withBot.Bot!.Tuning.DamagePerHit * TweakableSettings.WorldServer.CombatSettings.ServerBotDamageModifier;
            Assert.Equal(0, (12 - me.Health) % perHit, 3);

            NetworkTest.WaitFor(() => one.Result is not null, seconds: 60);
            var details = Assert.Single(reports).perPlayerDetails!;
            Assert.Equal((1, 0f), (details[BotId].playerStatChanges!.kills, details[1].health));
            Assert.Equal(CombatResultType.Lose, one.Result!.resultType);
        }
        finally
        {
            withBot.Shutdown();
        }
    }
}
