using Skyrend.Engine;
using Skyrend.Engine.Networking;
using Skyrend.Game.Combat;
using Skyrend.Protocol;

namespace Skyrend.Journeys;

/// <summary>
/// A fight between two players of other devices, as their connections play it: the services start a combat server for the
/// accepted challenge, both players join it with their own secrets, and the result that it reports counts for both.
/// </summary>
public sealed class FightJourneys
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task An_accepted_challenge_is_fought_on_a_combat_server_of_its_own_and_counted_for_both_players()
    {
        await using var services = await LocalServer.StartAsync();
        var (a, b, challenge) = await ActiveChallengeAsync(services);
        var sessions = (await SessionAsync(services, challenge.id, a), await SessionAsync(services, challenge.id, b));

        // From here the engine's loop, stepped by this test, holds the thread; it is handed back for the calls after the fight.
        var context = SynchronizationContext.Current;
        GameLoop.Initialise();

        // These connections have no game around them, so each own player's object finds no local player to ride on.
        Log.Output = TextWriter.Null;
        var template = new SceneObject("NetworkPlayer");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<NetworkPlayer>();
        template.SetActive(false);
        ClientScene.RegisterTemplate(template);
        using var one = Fighter.Join(sessions.Item1, a.Id);
        using var two = Fighter.Join(sessions.Item2, b.Id);
        PumpUntil(() => one.Started && two.Started && one.Scene.Objects.Count == 2 && two.Scene.Objects.Count == 2);

        one.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = a.Id });
        two.Client.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = b.Id });
        PumpUntil(() => one.PortalEntry == b.Id && two.PortalEntry == a.Id);
        // Four headshots of the starting pistol at its rate of fire, five a second, which the server measures by the loadout it
        // was given: from the moment both are in the arena it allows one shot and then the shots of the time since.
        var target = one.Scene.Objects.Single(o => o.GetComponent<NetworkPlayer>()!.PlayerId == b.Id).Object;
        for (var shot = 0; shot < 4; shot++)
        {
            one.Scene.LocalPlayer!.GetComponent<NetworkPlayer>()!.CallCmdDamageRemotePlayer(target, 40, Vector3.Zero, Vector3.Zero, 1);
            var next = DateTime.UtcNow.AddSeconds(0.25);
            PumpUntil(() => DateTime.UtcNow >= next);
        }

        PumpUntil(() => one.Result is not null && two.Result is not null);
        Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (one.Result!.resultType, two.Result!.resultType));
        SynchronizationContext.SetSynchronizationContext(context);

        // The server reported before it told the players, so their records already count the fight.
        var won = (await services.WorldAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = a.Id }, a.Token)).player;
        var lost = (await services.WorldAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest { playerId = b.Id }, b.Token)).player;
        Assert.Equal((1, 1), (won.stats!.totalChallenges, won.stats!.challengesWon));
        Assert.Equal((1, 0, 0f), (lost.stats!.totalChallenges, lost.stats!.challengesWon, lost.health));
        Assert.True(File.Exists(Path.Combine(services.DataFolder, "logs", $"combat-{challenge.id}.log")));
    }

    [LinuxFact]
    public async Task A_combat_server_ends_when_the_services_that_started_it_are_killed()
    {
        await using var services = await LocalServer.StartAsync();
        await ActiveChallengeAsync(services);
        var fight = Directory.EnumerateDirectories("/proc").Select(Path.GetFileName).Where(name => name!.All(char.IsAsciiDigit))
            .Single(pid => ReadCommandLine(pid!).Contains("combat-server") && ReadCommandLine(pid!).Contains(services.DataFolder));

        // Only `serve` is killed, the hard way; its combat server is left to notice on its own.
        System.Diagnostics.Process.GetProcessById(services.ProcessId!.Value).Kill(entireProcessTree: false);
        var deadline = DateTime.UtcNow + Patience;
        while (Directory.Exists("/proc/" + fight))
        {
            Assert.True(DateTime.UtcNow < deadline, "The combat server outlived its services");
            await Task.Delay(100);
        }
    }

    private static string ReadCommandLine(string pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' ');
        }
        catch (IOException)
        {
            return "";
        }
        catch (UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Two players near each other; one challenges, the other accepts, and the fight's server comes up.</summary>
    private static async Task<((long Id, string Token) A, (long Id, string Token) B, ChallengeData Challenge)> ActiveChallengeAsync(
        LocalServer services)
    {
        var a = await services.WorldPlayerAsync(51.5007, -0.1246);
        var b = await services.WorldPlayerAsync(51.5008, -0.1246);
        await using (var db = await services.OpenDatabaseAsync())
        {
            await using var command = db.CreateCommand();
            // As the services store a new player's: the starting pistol alone, in the sidearm slot.
            command.CommandText = """UPDATE WorldPlayers SET LoadoutJson = '{"primary":null,"sidearm":{"id":"1","name":"SR9","weaponKey":"WPN_PH_P_SR9","activeConfig":{"accessories":[],"skinKey":"WPNSKIN_METAL"},"tradingPlatformId":""}}'""";
            Assert.Equal(2, await command.ExecuteNonQueryAsync());
        }

        var challenge = (await services.WorldAsync(WorldRoutes.CreateChallenge,
            new CreateChallengeRequest { playerId = a.Id, targetId = b.Id }, a.Token)).challenge;
        Assert.Equal(ChallengeState.PendingResponse, challenge.state);
        await services.WorldAsync(WorldRoutes.UpdateChallenge, new UpdateChallengeRequest
        {
            playerId = b.Id,
            challengeId = challenge.id,
            method = UpdateChallengeMethod.AcceptChallenge,
        }, b.Token);

        var deadline = DateTime.UtcNow + Patience;
        while (challenge.state != ChallengeState.Active)
        {
            Assert.True(DateTime.UtcNow < deadline && challenge.state is ChallengeState.PendingResponse or ChallengeState.WaitingForGameSession,
                $"The challenge is {challenge.state}");
            await Task.Delay(100);
            challenge = (await services.WorldAsync(WorldRoutes.UpdateChallenge, new UpdateChallengeRequest
            {
                playerId = a.Id,
                challengeId = challenge.id,
                method = UpdateChallengeMethod.TickChallenge,
            }, a.Token)).challenge;
        }

        return (a, b, challenge);
    }

    private static void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting on the combat server");
            GameLoop.Step(0.02f);
            Thread.Sleep(5);
        }
    }

    private static Task<CombatSessionData> SessionAsync(LocalServer services, long challengeId, (long Id, string Token) player) =>
        services.WorldAsync(WorldRoutes.FetchCombatSessionData,
            new CombatSessionRequest { playerId = player.Id, challengeId = challengeId }, player.Token);

    /// <summary>One player's connection to the fight, as the game's own makes it.</summary>
    private sealed class Fighter : IDisposable
    {
        private Fighter(NetworkClient client) => (Client, Scene) = (client, new ClientScene(client));

        public NetworkClient Client { get; }
        public ClientScene Scene { get; }
        public bool Started { get; private set; }
        public long PortalEntry { get; private set; }
        public CombatResult? Result { get; private set; }

        public static Fighter Join(CombatSessionData session, long playerId)
        {
            var fighter = new Fighter(new NetworkClient(CombatServerConnection.CreateConnectionConfig()));
            var client = fighter.Client;
            client.RegisterHandler(MsgType.Connect, message => message.Connection.Send(
                SRMsgType.VerifyClient, new VerifyClientMsg { PlayerId = playerId, PlayerSessionId = session.playerSessionId }));
            client.RegisterHandler(SRMsgType.VerifyClientAck, _ => fighter.Scene.AddPlayer(0));
            client.RegisterHandler(SRMsgType.StartCombat, _ => fighter.Started = true);
            client.RegisterHandler(SRMsgType.TimeLimitCountdown, _ => { });
            client.RegisterHandler(SRMsgType.EnterPortal, message => fighter.PortalEntry = message.ReadMessage<EnterPortalMsg>().PlayerId);
            client.RegisterHandler(SRMsgType.CombatResult, message => fighter.Result = message.ReadMessage<CombatResultMsg>().CombatResult);
            client.Connect(session.ipAddress, session.port);
            return fighter;
        }

        public void Dispose()
        {
            Scene.Shutdown();
            Client.Shutdown();
        }
    }
}
