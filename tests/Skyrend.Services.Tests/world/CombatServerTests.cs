using System.Diagnostics;
using System.Reflection;
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;

namespace Skyrend.Services.Tests.World;

/// <summary>
/// Fights on a combat server, with small shell programs standing in for it: each keeps the order it was given in a
/// folder of the test's, so that the test can report as that server would.
/// </summary>
public sealed class CombatServerTests : IDisposable
{
    // Reads the order, keeps it, says it listens, and runs until its input closes, as the real one does.
    private const string ComesUp = """IFS= read -r order; printf '%s\n' "$order" > "$1/order-$$.json"; echo "COMBAT-SERVER-LISTENING 40123"; """;
    private const string Listens = ComesUp + "exec cat >/dev/null";

    // As one that listens, and whose players then all come once the test has made the file "begin".
    private const string BeginsWhenTold = ComesUp + """while [ ! -e "$1/begin" ]; do sleep 0.05; done; echo "COMBAT-SERVER-BEGUN"; exec cat >/dev/null""";

    // As one that listens, and whose players have then all come, so that its fight has begun.
    private const string Begins = ComesUp + """echo "COMBAT-SERVER-BEGUN"; exec cat >/dev/null""";

    private readonly string folder = Directory.CreateTempSubdirectory("skyrend-fights-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private CombatServerProgram Program(string script) => new("/bin/sh", ["-c", script, "sh", folder]);

    private static Task<Reply<ChallengeResponse>> AnswerAsync(TestPlayer player, long challenge, UpdateChallengeMethod method) =>
        player.SendAsync(WorldRoutes.UpdateChallenge, new UpdateChallengeRequest { challengeId = challenge, method = method });

    /// <summary>Players 10 m apart, a row of them northwards, each near enough to challenge the next.</summary>
    private static async Task<List<TestPlayer>> LoginInARowAsync(WorldHost host, int count)
    {
        var players = new List<TestPlayer>();
        for (int i = 0; i < count; i++)
            players.Add(await host.LoginAsync(north: i * 10));
        return players;
    }

    private static async Task<long> AcceptedChallengeAsync(TestPlayer challenger, TestPlayer target)
    {
        long id = (await challenger.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = target.Id })).Ok.challenge.id;
        var accepted = (await AnswerAsync(target, id, UpdateChallengeMethod.AcceptChallenge)).Ok.challenge;
        Assert.Equal(ChallengeState.WaitingForGameSession, accepted.state);
        return id;
    }

    private static async Task<ChallengeData> TickUntilAsync(TestPlayer player, long challenge, Func<ChallengeState, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var now = (await AnswerAsync(player, challenge, UpdateChallengeMethod.TickChallenge)).Ok.challenge;
            if (done(now.state) || DateTime.UtcNow > deadline)
                return now;
            await Task.Delay(50);
        }
    }

    private static async Task<long> JoinAsync(TestPlayer player) =>
        (await player.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Ok.quickMatchQueueEntryId;

    private static async Task<QuickMatchState> PollAsync(TestPlayer player, long entry) =>
        (await player.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), entry)).Ok.quickMatchState;

    private static async Task<bool> WithinAsync(TimeSpan time, Func<bool> done)
    {
        for (var deadline = DateTime.UtcNow + time; !done(); await Task.Delay(20))
        {
            if (DateTime.UtcNow > deadline)
                return false;
        }

        return true;
    }

    private CombatServerOrder Order(long challenge)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            foreach (var file in Directory.GetFiles(folder, "order-*.json"))
            {
                var order = JsonConvert.DeserializeObject<CombatServerOrder>(File.ReadAllText(file));
                if (order?.session.ChallengeId == challenge)
                    return order;
            }

            Assert.True(DateTime.UtcNow < deadline, "No order came for challenge " + challenge);
            Thread.Sleep(50);
        }
    }

    private static Task<Reply<SetChallengeResultResponse>> ServerReportAsync(
        WorldHost host, long challenge, string credential, Dictionary<long, PerPlayerCombatDetails> details) =>
        host.SendAsync(WorldRoutes.SetChallengeResult, new SetChallengeResultRequest { perPlayerDetails = details }, credential, challenge);

    [Fact]
    public async Task A_fight_between_humans_runs_on_its_own_server_and_only_that_server_reports_it()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        (host.Strangers.Burst, host.Strangers.RefillSeconds) = (10, 3600);
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        var stranger = await host.LoginAsync(north: 10);
        long id = await AcceptedChallengeAsync(challenger, target);
        Assert.Equal(ChallengeState.Active, (await TickUntilAsync(challenger, id, state => state == ChallengeState.Active)).state);

        // Each player gets the address and a secret of their own; the server was given only the secrets' hashes.
        var order = Order(id);
        var sessions = new List<CombatSessionData>();
        foreach (var player in new[] { challenger, target })
            sessions.Add((await player.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Ok);
        Assert.All(sessions, session => Assert.Equal(("127.0.0.1", 40123), (session.ipAddress, session.port)));
        Assert.NotEqual(sessions[0].playerSessionId, sessions[1].playerSessionId);
        Assert.Equal(BearerTokens.Hash(sessions[0].playerSessionId), order.playerSessionIds[challenger.Id]);
        Assert.Equal(BearerTokens.Hash(sessions[1].playerSessionId), order.playerSessionIds[target.Id]);
        Assert.DoesNotContain(order.playerSessionIds.Values, hash => sessions.Any(session => session.playerSessionId == hash));
        Assert.Equal([challenger.Id, target.Id], order.session.RequiredPlayers);
        Assert.Equal(host.World.Tuning.GameSettingsJson, order.gameSettings);
        Assert.Equal(host.World.Tuning.Rules.Combat.CombatServerArrivalSeconds, order.arrivalSeconds);
        Assert.NotEmpty(order.catalogue.Weapons);
        Assert.Equal((int)ErrorCode.NotChallengePlayer,
            (await stranger.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Code);

        var details = new Dictionary<long, PerPlayerCombatDetails>
        {
            [challenger.Id] = new() { health = 35, playerStatChanges = new() { kills = 1, headshots = 1 } },
            [target.Id] = new() { health = 0 },
        };
        Assert.Equal((int)ErrorCode.ChallengeNotActive, (await challenger.SendAsync(WorldRoutes.SetChallengeResult,
            new SetChallengeResultRequest { perPlayerDetails = details }, id)).Code);
        Assert.Equal(401, (await ServerReportAsync(host, id, sessions[0].playerSessionId, details)).Status);
        var missing = await ServerReportAsync(host, id, order.reportCredential, new() { [challenger.Id] = details[challenger.Id], [target.Id] = null! });
        Assert.Equal((400, 0), (missing.Status, missing.Code));

        // Made-up credentials empty the address's bucket, which the server's own does not draw on.
        var madeUp = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => ServerReportAsync(host, id, "made-up-" + i, details)));
        Assert.Contains(madeUp, reply => reply.Status == 429);

        var results = (await ServerReportAsync(host, id, order.reportCredential, details)).Ok.playerResults;
        Assert.Equal((CombatResultType.Win, CombatResultType.Lose), (results[challenger.Id].resultType, results[target.Id].resultType));
        var repeated = (await ServerReportAsync(host, id, order.reportCredential, details)).Ok.playerResults;
        Assert.Equal(results[target.Id].xpEarned, repeated[target.Id].xpEarned);
        var (won, lost) = (await challenger.RecordAsync(), await target.RecordAsync());
        Assert.Equal((35f, 1, 1), (won.health, won.stats!.challengesWon, won.stats!.totalChallenges));
        Assert.Equal((0f, 0, 1), (lost.health, lost.stats!.challengesWon, lost.stats!.totalChallenges));
        Assert.Equal(ChallengeState.Complete, (await AnswerAsync(target, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);

        // Stopping the services ends every server they started.
        var process = Process.GetProcessById(host.World.Fights.Find(id)!.ProcessId);
        host.World.Dispose();
        Assert.True(process.WaitForExit(10_000));
    }

    [Theory]
    [InlineData(false, 0, 0, 60, 40, CombatResultType.Win)] // at the time limit more health wins
    [InlineData(false, 0, 0, 50, 50, CombatResultType.Draw)]
    [InlineData(false, 0, 1, 80, 0, CombatResultType.Lose)] // a kill decides, whatever the health
    [InlineData(true, 1, 0, 100, 0, CombatResultType.Lose)] // leaving loses, whatever happened before
    public async Task The_server_s_report_decides_by_leaving_then_kills_then_health(
        bool challengerLeft, int challengerKills, int targetKills, float challengerHealth, float targetHealth, CombatResultType expected)
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        long id = await AcceptedChallengeAsync(challenger, target);
        await TickUntilAsync(challenger, id, state => state == ChallengeState.Active);

        var results = (await ServerReportAsync(host, id, Order(id).reportCredential, new()
        {
            [challenger.Id] = new() { health = challengerHealth, disconnected = challengerLeft, playerStatChanges = new() { kills = challengerKills } },
            [target.Id] = new() { health = targetHealth, playerStatChanges = new() { kills = targetKills } },
        })).Ok.playerResults;
        Assert.Equal(expected, results[challenger.Id].resultType);
    }

    [Fact]
    public async Task A_fight_that_has_begun_is_ended_only_by_its_server_so_its_loser_cannot_leave_it_for_another()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Begins));
        var (loser, winner, stranger) = (await host.LoginAsync(), await host.LoginAsync(north: 20), await host.LoginAsync(north: 10));
        long offered = (await stranger.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = loser.Id })).Ok.challenge.id;
        long id = await AcceptedChallengeAsync(loser, winner);
        await TickUntilAsync(loser, id, state => state == ChallengeState.Active);
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => host.World.Fights.Find(id) is { HasBegun: true }));
        var process = Process.GetProcessById(host.World.Fights.Find(id)!.ProcessId);

        // Losing, from a second device or a script with their own token, the loser tries every way out but the server's.
        var refusals = new[]
        {
            (await loser.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Error,
            (await loser.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = stranger.Id })).Error,
            (await AnswerAsync(loser, offered, UpdateChallengeMethod.AcceptChallenge)).Error,
        };
        Assert.All(refusals, refusal => Assert.Equal("Server/Errors/InFight", refusal?.errorText));
        Assert.Equal(ChallengeState.Active, (await AnswerAsync(loser, id, UpdateChallengeMethod.CancelChallenge)).Ok.challenge.state);
        Assert.Equal(ChallengeState.PendingResponse, (await AnswerAsync(stranger, offered, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);
        Assert.False(process.HasExited);

        // So the fight ends as its server reports it: the one who left it has lost, and the winner has the win.
        var results = (await ServerReportAsync(host, id, Order(id).reportCredential, new()
        {
            [loser.Id] = new() { health = 0, disconnected = true, playerStatChanges = new() },
            [winner.Id] = new() { health = 20, playerStatChanges = new() },
        })).Ok.playerResults;
        Assert.Equal((CombatResultType.Lose, CombatResultType.Win), (results[loser.Id].resultType, results[winner.Id].resultType));
        var (won, lost) = (await winner.RecordAsync(), await loser.RecordAsync());
        Assert.Equal((20f, 1), (won.health, won.stats!.challengesWon));
        Assert.Equal((0f, 0, 1), (lost.health, lost.stats!.challengesWon, lost.stats!.totalChallenges));
    }

    // Change stamps never go back, so after the machine's clock does (or a restart over stamps that lie ahead) they run
    // ahead of it until it catches up. How long a fight has lasted is a matter of the clock alone.
    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(3600)]
    public async Task A_begun_fight_that_is_never_reported_holds_its_players_no_longer_than_its_limit_while_the_stamps_run_ahead(int aheadSeconds)
    {
        var time = new ManualClock();
        await using var host = await WorldHost.StartAsync(combatServer: Program(Begins), time: time);
        var (one, other) = (await host.LoginAsync(), await host.LoginAsync(north: 20));
        time.Advance(TimeSpan.FromSeconds(-aheadSeconds));
        foreach (var (player, north) in new[] { (one, 0), (other, 20) })
            await player.MoveAsync(WorldHost.Offset(north, 0).Latitude, WorldHost.Offset(north, 0).Longitude);
        long id = await AcceptedChallengeAsync(one, other);
        await TickUntilAsync(one, id, state => state == ChallengeState.Active);
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => host.World.Fights.Find(id) is { HasBegun: true }));
        var stamp = (await AnswerAsync(one, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.updatedTimestamp;
        Assert.True(stamp >= time.GetUtcNow().UtcDateTime.AddSeconds(aheadSeconds - 1), "the stamps should lie ahead");

        // Its server hangs and never reports. Once the fight's time is up on the clock it is over, and its players are free:
        // the game asks after its challenge, then tries for a quick battle, a minute at a time while it is refused.
        var limit = host.World.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeLimitMinutes + host.World.Tuning.Rules.Combat.LocalFightGraceMinutes;
        time.Advance(TimeSpan.FromMinutes(limit) + TimeSpan.FromSeconds(5));
        async Task<bool> FreeAsync()
        {
            _ = (await AnswerAsync(one, id, UpdateChallengeMethod.TickChallenge)).Ok;
            return (await one.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Status == 200;
        }

        int heldMinutes = 0;
        for (; !await FreeAsync() && heldMinutes < 70; heldMinutes++)
            time.Advance(TimeSpan.FromMinutes(1));

        Assert.Equal(0, heldMinutes);
        Assert.Equal(ChallengeState.TimedOut, (await AnswerAsync(other, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);
    }

    [Fact]
    public async Task A_health_pack_used_in_a_fight_keeps_what_its_ticks_healed_and_no_more()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        long id = await AcceptedChallengeAsync(challenger, target);
        await TickUntilAsync(challenger, id, state => state == ChallengeState.Active);
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == challenger.Id || row.Id == target.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, 50).SetProperty(row => row.HealthPacks, 1)));

        // The combat server heals 1.2 a tick for as long as the pack's five seconds have not run out: 26 ticks, as its
        // timer adds up a fifth of a second at a time.
        _ = (await ServerReportAsync(host, id, Order(id).reportCredential, new()
        {
            [challenger.Id] = new() { health = 81.2f, healthPacksUsed = 1, playerStatChanges = new() { kills = 1 } },
            [target.Id] = new() { health = 90, healthPacksUsed = 1 },
        })).Ok;
        var (healed, greedy) = (await challenger.RecordAsync(), await target.RecordAsync());
        Assert.Equal((81.2f, 0), (healed.health, healed.healthPacks));
        Assert.InRange(greedy.health, 81.2f, 81.3f);
    }

    [Theory]
    [InlineData("exit 3")]
    [InlineData("exec cat >/dev/null")]
    [InlineData(Listens)]
    [InlineData("""IFS= read -r order; echo "COMBAT-SERVER-LISTENING 40124"; sleep 0.3""")]
    public async Task A_server_that_cannot_start_does_not_come_up_or_dies_before_its_result_ends_the_fight_in_error(string script)
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(script));
        host.World.Tuning.Rules.Combat.CombatServerStartSeconds = 1;
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        long id = await AcceptedChallengeAsync(challenger, target);

        // One that listens and is then killed stands in for a server that dies mid-fight.
        if (script == Listens)
        {
            await TickUntilAsync(target, id, state => state == ChallengeState.Active);
            host.World.Fights.Find(id)!.Kill();
        }
        var ended = await TickUntilAsync(target, id, state => state is not (ChallengeState.WaitingForGameSession or ChallengeState.Active));
        Assert.Equal(ChallengeState.Error, ended.state);
        Assert.Empty(host.WithDb(db => db.WorldChallenges.Where(row => row.Id == id && row.ResultsJson != null).ToList()));
    }

    [Fact]
    public async Task A_server_that_ends_while_another_fight_starts_holds_up_neither()
    {
        // A process tells of its exit while it holds its own lock, and counting the servers that run asks each process
        // whether it has ended, which waits for that lock. The test holds the ended server's lock itself, has another
        // fight start and count the running ones, and only then lets the exit be told from within that lock.
        // Not disposed until they are shown free: ending the fights would wait on the same locks.
        var servers = new CombatServers(Program("exec cat >/dev/null"), () => 2, () => TimeSpan.FromSeconds(30));
        static CombatServerOrder OrderOf(long challenge) => new()
        {
            session = new SRSessionInfo { ChallengeId = challenge, RequiredPlayers = [1, 2], PlayerInfo = [] },
        };
        var ended = servers.Launch(OrderOf(1), TimeSpan.FromSeconds(30))!;
        var process = (Process)typeof(CombatFight).GetField("process", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(ended)!;
        Task? starting = null;
        var telling = Task.Factory.StartNew(() =>
        {
            lock (process)
            {
                using (var outside = Process.GetProcessById(ended.ProcessId))
                {
                    outside.Kill();
                    outside.WaitForExit();
                }

                starting = Task.Run(() => servers.Launch(OrderOf(2), TimeSpan.FromSeconds(30)));
                Thread.Sleep(300);
                process.WaitForExit(0);
            }
        }, TaskCreationOptions.LongRunning);

        Assert.True(await WithinAsync(TimeSpan.FromSeconds(10), () => telling.IsCompleted && starting is { IsCompleted: true }));
        Assert.Equal(CombatFightState.Failed, ended.State);
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => servers.Find(1) is null));
        Assert.Equal(CombatFightState.Starting, servers.Find(2)?.State);
        servers.Dispose();
    }

    [Fact]
    public async Task No_more_servers_run_at_once_than_the_limit_and_a_fight_beyond_it_waits_for_a_place()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        host.World.Tuning.Rules.Combat.CombatServersAtOnce = 1;
        var players = await LoginInARowAsync(host, 6);

        long first = await AcceptedChallengeAsync(players[0], players[1]);
        long second = await AcceptedChallengeAsync(players[2], players[3]);
        Assert.Equal(1, host.World.Fights.Running);
        Assert.Equal(ChallengeState.Active, (await TickUntilAsync(players[0], first, state => state == ChallengeState.Active)).state);
        Assert.Equal(ChallengeState.WaitingForGameSession, (await AnswerAsync(players[3], second, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);

        // A fight that ends without its result, here by a cancel, stops its server and hands its place to the one waiting.
        var process = Process.GetProcessById(host.World.Fights.Find(first)!.ProcessId);
        Assert.Equal(ChallengeState.Cancelled, (await AnswerAsync(players[0], first, UpdateChallengeMethod.CancelChallenge)).Ok.challenge.state);
        Assert.True(process.WaitForExit(10_000));
        Assert.Equal(ChallengeState.Active, (await TickUntilAsync(players[3], second, state => state != ChallengeState.WaitingForGameSession)).state);
        Assert.Equal(1, host.World.Fights.Running);

        // One that waits longer than a challenge may wait for its answer ends in error, and never gets a server.
        host.World.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds = 0.5f;
        long third = await AcceptedChallengeAsync(players[4], players[5]);
        Assert.Equal(ChallengeState.Error, (await TickUntilAsync(players[5], third, state => state != ChallengeState.WaitingForGameSession)).state);
        Assert.NotEqual(0, host.World.Fights.Find(second)!.ProcessId);
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => host.World.Fights.Find(third) is null));
    }

    [Fact]
    public async Task The_queue_pairs_two_waiting_players_and_gives_a_lone_one_a_bot_on_the_server()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        var (one, two, lone) = (await host.LoginAsync(), await host.LoginAsync(north: 5), await host.LoginAsync(north: 900));
        async Task<QuickMatchTickResponse> TickAsync(TestPlayer player, long entry, QuickMatchState until)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (true)
            {
                var tick = (await player.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), entry)).Ok;
                if (tick.quickMatchState == until || DateTime.UtcNow > deadline)
                    return tick;
                await Task.Delay(50);
            }
        }

        var (first, second) = (await JoinAsync(one), await JoinAsync(two));
        Assert.Equal(QuickMatchState.CreatingChallenge, (await two.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), second)).Ok.quickMatchState);
        var paired = (await TickAsync(one, first, QuickMatchState.Completed)).challenge!;
        Assert.Equal((one.Id, two.Id, ChallengeState.Active), (paired.playerId, paired.targetId, paired.state));
        Assert.Equal(paired.id, (await TickAsync(two, second, QuickMatchState.Completed)).challenge!.id);

        // Alone, the player waits; once the wait has run long enough a bot is found near them, hosted on the server.
        long alone = await JoinAsync(lone);
        Assert.Equal(QuickMatchState.WaitingInQueue, (await lone.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), alone)).Ok.quickMatchState);
        var past = DateTime.UtcNow.AddSeconds(-host.World.Tuning.Rules.Combat.QuickMatchBotSeconds - 1);
        host.WithDb(db => db.WorldQuickMatchEntries.Where(row => row.Id == alone).ExecuteUpdate(set => set.SetProperty(row => row.JoinedAt, past)));
        var withBot = (await TickAsync(lone, alone, QuickMatchState.Completed)).challenge!;
        Assert.True(WorldMap.IsBotId(withBot.targetId));
        Assert.Equal(ChallengeState.Active, withBot.state);
        var order = Order(withBot.id);
        Assert.Equal([lone.Id], order.session.RequiredPlayers);
        Assert.Equal([withBot.targetId], order.session.Bots);
        Assert.Contains(order.session.PlayerInfo, info => info.Id == withBot.targetId && info.Loadout.Contains("weaponKey"));

        // The bot's side of the result goes to the bot's record.
        var results = (await ServerReportAsync(host, withBot.id, order.reportCredential, new()
        {
            [lone.Id] = new() { health = 0, playerStatChanges = new() },
            [withBot.targetId] = new() { health = 40, playerStatChanges = new() { kills = 1 } },
        })).Ok.playerResults;
        Assert.Equal(CombatResultType.Win, results[withBot.targetId].resultType);
        var bot = (await lone.SendAsync(WorldRoutes.FetchRemotePlayerData,
            new FetchRemotePlayerDataRequest { playerIds = [withBot.targetId] })).Ok.players.Single();
        Assert.Equal((1, 1), (bot.stats!.totalChallenges, bot.stats!.challengesWon));
    }

    [Fact]
    public async Task Stopping_a_quick_match_search_is_honoured_until_its_fight_has_begun()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(BeginsWhenTold));
        var (lone, one, two, three) = (await host.LoginAsync(north: 900), await host.LoginAsync(), await host.LoginAsync(north: 5),
            await host.LoginAsync(north: 10));
        async Task<CancelQuickMatchResponse> CancelAsync(TestPlayer player, long entry) =>
            (await player.SendAsync(WorldRoutes.CancelQuickMatch, new EmptyRecord(), entry)).Ok;
        void Waited(long entry) => host.WithDb(db => db.WorldQuickMatchEntries.Where(row => row.Id == entry)
            .ExecuteUpdate(set => set.SetProperty(row => row.JoinedAt, DateTime.UtcNow.AddSeconds(-host.World.Tuning.Rules.Combat.QuickMatchBotSeconds - 1))));
        long? PairedInto(long entry) => host.WithDb(db => db.WorldQuickMatchEntries.Single(row => row.Id == entry).ChallengeId);

        // Paired with a bot, whose server is up: the pairing is dropped and its server stopped.
        long alone = await JoinAsync(lone);
        Waited(alone);
        Assert.Equal(QuickMatchState.CreatingChallenge, await PollAsync(lone, alone));
        long botFight = PairedInto(alone)!.Value;
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => host.World.Fights.Find(botFight) is { State: CombatFightState.Listening }));
        var process = Process.GetProcessById(host.World.Fights.Find(botFight)!.ProcessId);
        var stopped = await CancelAsync(lone, alone);
        Assert.Equal((true, QuickMatchState.WaitingInQueue, (ChallengeData?)null), (stopped.cancelled, stopped.quickMatchState, stopped.challenge));
        Assert.True(process.WaitForExit(10_000));
        Assert.Equal(ChallengeState.Cancelled, host.WithDb(db => db.WorldChallenges.Single(row => row.Id == botFight).State));
        Assert.Equal(QuickMatchState.WaitingInQueue, await PollAsync(lone, alone));

        // Paired with a player: the fight ends for both, and the other goes back to waiting, to be paired with the next.
        var (first, second) = (await JoinAsync(one), await JoinAsync(two));
        Assert.Equal(QuickMatchState.CreatingChallenge, await PollAsync(two, second));
        long calledOff = PairedInto(second)!.Value;
        Assert.True((await CancelAsync(one, first)).cancelled);
        Assert.Null(PairedInto(second));
        // One who had already gone on to join it is told why there is no fight.
        var refused = await two.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = calledOff });
        Assert.Equal(((int)ErrorCode.ChallengeNotActive, "Server/Errors/OpponentLeft"), (refused.Code, refused.Error?.errorText));
        Assert.Equal(QuickMatchState.WaitingInQueue, await PollAsync(two, second));
        long third = await JoinAsync(three);
        Assert.Equal(QuickMatchState.CreatingChallenge, await PollAsync(three, third));
        long fight = PairedInto(third)!.Value;
        Assert.Equal(fight, PairedInto(second));

        // Once both have come the fight goes on, and the entry with it.
        File.WriteAllText(Path.Combine(folder, "begin"), "");
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => host.World.Fights.Find(fight) is { HasBegun: true }));
        var late = await CancelAsync(two, second);
        Assert.Equal((false, QuickMatchState.Completed, fight), (late.cancelled, late.quickMatchState, late.challenge?.id));
        Assert.Equal(QuickMatchState.Completed, await PollAsync(three, third));
    }

    [Fact]
    public async Task Two_accounts_looping_the_queue_hold_one_server_at_most_and_an_honest_challenge_still_gets_its_fight()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        host.World.Tuning.Rules.Combat.CombatServersAtOnce = 2;
        host.World.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds = 5; // how long a fight may wait for a place
        var (one, two) = (await host.LoginAsync(), await host.LoginAsync(north: 5));
        var (challenger, target, stranger) = (await host.LoginAsync(north: 40), await host.LoginAsync(north: 60), await host.LoginAsync(north: 20));
        var looped = new List<long>();
        bool HeldByTheLoop(int most) => looped.Count(id => host.World.Fights.Find(id) is { HasExited: false } fight
            && fight.State != CombatFightState.Waiting) <= most;

        // Join, get paired, join again the moment the pairing comes, and never connect.
        long honest = 0;
        ChallengeState honestState = ChallengeState.WaitingForGameSession;
        for (int round = 0; round < 40 && honestState == ChallengeState.WaitingForGameSession; round++)
        {
            long first = await JoinAsync(one);
            long second = await JoinAsync(two);
            Assert.True(await WithinAsync(TimeSpan.FromSeconds(5), () => HeldByTheLoop(0)), $"round {round}: a server outlived its fight");
            Assert.Equal(QuickMatchState.CreatingChallenge, await PollAsync(one, first));
            looped.Add(host.WithDb(db => db.WorldQuickMatchEntries.Single(row => row.Id == second).ChallengeId!.Value));
            Assert.True(HeldByTheLoop(1));

            if (round == 3)
                honest = await AcceptedChallengeAsync(challenger, target);
            if (honest != 0)
                honestState = (await AnswerAsync(challenger, honest, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state;
            await Task.Delay(100);
        }

        Assert.Equal(ChallengeState.Active, honestState);

        // Joining again has ended the fight that the last pairing made, so a looping player can be challenged again.
        await JoinAsync(one);
        Assert.Equal(ChallengeState.PendingResponse, (await stranger.SendAsync(WorldRoutes.CreateChallenge,
            new CreateChallengeRequest { targetId = one.Id })).Ok.challenge.state);
    }

    [Fact]
    public async Task Players_paired_from_the_queue_who_never_come_are_taken_out_of_it_and_not_paired_again()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        host.World.Tuning.Rules.Combat.CombatServerArrivalSeconds = 1;
        var (one, two) = (await host.LoginAsync(), await host.LoginAsync(north: 5));
        var (first, second) = (await JoinAsync(one), await JoinAsync(two));
        Assert.Equal(QuickMatchState.CreatingChallenge, await PollAsync(two, second));
        long fight = host.WithDb(db => db.WorldQuickMatchEntries.Single(row => row.Id == second).ChallengeId!.Value);
        Assert.True(await WithinAsync(TimeSpan.FromSeconds(10), () => host.World.Fights.Find(fight) is null));

        // Their entries would otherwise wait again, and pair them into the next fight straight away.
        foreach (var (player, entry) in new[] { (one, first), (two, second), (one, first) })
            Assert.Equal(QuickMatchState.WaitingInQueue, await PollAsync(player, entry));
        Assert.All(host.WithDb(db => db.WorldQuickMatchEntries.ToList()), entry => Assert.True(entry.Cancelled && entry.ChallengeId is null));
    }

    [Fact]
    public async Task Thirty_two_accounts_that_pair_and_never_come_keep_no_honest_challenge_from_its_server()
    {
        // Each takes a while to come up, as sixteen combat servers started at once do.
        await using var host = await WorldHost.StartAsync(combatServer: Program("sleep 1; " + Listens));
        // While the loop warms up, a tenth of the times that a player meets: how long a server waits for its players and the
        // first wait of one who did not come; and a fight waits for a server, and a challenge for its answer, a fifth of its time.
        var combat = host.World.Tuning.Rules.Combat;
        var challenges = host.World.Tuning.Served.Online.WorldServer.Combat;
        var (arrival, answer) = (combat.CombatServerArrivalSeconds, challenges.ChallengeTimeoutSeconds);
        (combat.CombatServerArrivalSeconds, combat.NoShowFirstWaitSeconds, challenges.ChallengeTimeoutSeconds) = (2, 1, 6);
        var players = await LoginInARowAsync(host, 38);
        using var stop = new CancellationTokenSource();

        // A game on the map reports where it stands every few seconds, and nobody can challenge a player who has reported
        // nothing for a minute: on a loaded machine the logins alone can take that long. Each stays where it logged in.
        Task ReportAsync(int player)
        {
            var (latitude, longitude) = WorldHost.Offset(player * 10, 0);
            return players[player].MoveAsync(latitude, longitude);
        }

        // Each pair challenges and accepts as soon as it is let, and never asks the way in.
        async Task LoopAsync(int pair)
        {
            var (challenger, target) = (players[2 * pair], players[2 * pair + 1]);
            var reported = Stopwatch.StartNew();
            await ReportAsync(2 * pair + 1);
            while (!stop.IsCancellationRequested)
            {
                if (reported.Elapsed > TimeSpan.FromSeconds(10))
                {
                    await ReportAsync(2 * pair + 1);
                    reported.Restart();
                }

                var made = await challenger.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = target.Id });
                if (made.Status == 200 && made.Ok.challenge.state == ChallengeState.PendingResponse)
                {
                    long id = made.Ok.challenge.id;
                    var state = (await AnswerAsync(target, id, UpdateChallengeMethod.AcceptChallenge)).Body?.challenge.state;
                    while (state is ChallengeState.WaitingForGameSession or ChallengeState.Active && !stop.IsCancellationRequested)
                    {
                        await Task.Delay(250);
                        state = (await AnswerAsync(challenger, id, UpdateChallengeMethod.TickChallenge)).Body?.challenge.state;
                    }
                }

                await Task.Delay(250);
            }
        }

        var loops = Enumerable.Range(0, 16).Select(LoopAsync).ToList();

        // The honest pairs come once each of the loop's accounts has missed a fight, as all would have after minutes of it.
        // From then on they answer and come in a player's own times, since the loop keeps the services busy and on a loaded
        // machine a request may wait its turn for many seconds; the loop's fights then hold their servers as long as that.
        var looping = players.Take(32).Select(player => player.Id).ToList();
        var warm = Stopwatch.StartNew();
        while (host.WithDb(db => db.WorldNoShows.Count(row => looping.Contains(row.PlayerId))) < looping.Count)
        {
            Assert.True(warm.Elapsed < TimeSpan.FromMinutes(2), "Some of the loop's accounts never missed a fight");
            await Task.Delay(250);
        }

        (combat.CombatServerArrivalSeconds, challenges.ChallengeTimeoutSeconds) = (arrival, answer);

        // Whether each honest challenge found a server at once, and how it stood once it no longer waited.
        var honest = new List<(bool, ChallengeState)>();
        for (int pair = 16; pair < 19; pair++)
        {
            if (pair > 16)
                await Task.Delay(TimeSpan.FromSeconds(3));
            await ReportAsync(2 * pair + 1);
            long id = await AcceptedChallengeAsync(players[2 * pair], players[2 * pair + 1]);
            bool served = host.World.Fights.Find(id) is { State: not CombatFightState.Waiting };
            // One that waits for a server has been kept from it already: how long it then waits tells nothing more.
            var state = served ? (await TickUntilAsync(players[2 * pair], id, state => state != ChallengeState.WaitingForGameSession)).state
                : ChallengeState.WaitingForGameSession;
            honest.Add((served, state));

            // The honest pair comes and fights it out, and its server ends with the result.
            if (state != ChallengeState.Active)
                continue;
            foreach (var player in new[] { players[2 * pair], players[2 * pair + 1] })
                _ = (await player.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Ok;
            _ = (await ServerReportAsync(host, id, Order(id).reportCredential, new()
            {
                [players[2 * pair].Id] = new() { health = 50, playerStatChanges = new() { kills = 1 } },
                [players[2 * pair + 1].Id] = new() { health = 0, playerStatChanges = new() },
            })).Ok;
            host.World.Fights.Find(id)!.Kill();
        }

        stop.Cancel();
        await Task.WhenAll(loops);
        Assert.All(honest, outcome => Assert.Equal((true, ChallengeState.Active), outcome));
    }

    [Fact]
    public async Task A_fight_that_its_players_do_not_all_come_to_gives_its_server_up_at_the_arrival_time()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        host.World.Tuning.Rules.Combat.CombatServerArrivalSeconds = 1;
        var players = await LoginInARowAsync(host, 4);
        long came = await AcceptedChallengeAsync(players[0], players[1]);
        long halfCame = await AcceptedChallengeAsync(players[2], players[3]);
        await TickUntilAsync(players[0], came, state => state == ChallengeState.Active);
        await TickUntilAsync(players[2], halfCame, state => state == ChallengeState.Active);
        foreach (var (player, id) in new[] { (players[0], came), (players[1], came), (players[2], halfCame) })
            _ = (await player.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Ok;

        var process = Process.GetProcessById(host.World.Fights.Find(halfCame)!.ProcessId);
        Assert.Equal(ChallengeState.Error, (await TickUntilAsync(players[3], halfCame, state => state != ChallengeState.Active)).state);
        Assert.True(process.WaitForExit(10_000));
        Assert.Equal(ChallengeState.Active, (await AnswerAsync(players[1], came, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);
    }

    [Fact]
    public async Task One_who_does_not_come_to_a_fight_waits_longer_each_time_before_the_next_and_is_forgiven_after_a_day()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        var combat = host.World.Tuning.Rules.Combat;
        combat.CombatServerArrivalSeconds = 1;
        var (came, absent, other) = (await host.LoginAsync(), await host.LoginAsync(north: 20), await host.LoginAsync(north: 10));
        double first = combat.NoShowFirstWaitSeconds;

        // The services give up a fight that a player never asked the way into; the server gives up one they did not reach.
        async Task MissAsync(bool byTheServer)
        {
            long id = await AcceptedChallengeAsync(absent, came);
            await TickUntilAsync(came, id, state => state == ChallengeState.Active);
            _ = (await came.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Ok;
            if (byTheServer)
            {
                _ = (await absent.SendAsync(WorldRoutes.FetchCombatSessionData, new CombatSessionRequest { challengeId = id })).Ok;
                _ = (await host.SendAsync(WorldRoutes.SetChallengeResult, new SetChallengeResultRequest
                {
                    errorCode = 1,
                    errorMessage = "No-show",
                    perPlayerDetails = new() { [came.Id] = new() { disconnected = false }, [absent.Id] = new() { disconnected = true } },
                }, Order(id).reportCredential, id)).Ok;
            }
            Assert.Equal(ChallengeState.Error, (await TickUntilAsync(came, id, state => state != ChallengeState.Active)).state);
        }
        void MissedAgo(double seconds) => host.WithDb(db => db.WorldNoShows.Where(row => row.PlayerId == absent.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.LastAt, DateTime.UtcNow.AddSeconds(-seconds))));
        async Task<string?> RefusalOfAbsentAsync()
        {
            var join = await absent.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest());
            if (join.Status == 200)
                _ = (await absent.SendAsync(WorldRoutes.CancelQuickMatch, new EmptyRecord(), join.Ok.quickMatchQueueEntryId)).Ok;
            return join.Error?.errorText;
        }

        // Missed once: the absent one is told to wait, and is not free to be challenged; the one who came fights on.
        long offered = (await other.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = absent.Id })).Ok.challenge.id;
        await MissAsync(byTheServer: false);
        Assert.Equal(NoShows.WaitText, await RefusalOfAbsentAsync());
        Assert.Equal(NoShows.WaitText, (await AnswerAsync(absent, offered, UpdateChallengeMethod.AcceptChallenge)).Error?.errorText);
        Assert.Equal(NoShows.WaitText, (await absent.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = other.Id })).Error?.errorText);
        Assert.Equal(ChallengeState.TargetPlayerBusy, (await other.SendAsync(WorldRoutes.CreateChallenge,
            new CreateChallengeRequest { targetId = absent.Id })).Ok.challenge.state);
        var bot = absent.LastReport!.nearbyPlayers.First(player => WorldMap.IsBotId(player.id));
        await absent.MoveAsync(bot.latitude, bot.longitude);
        Assert.Equal(ChallengeState.ActiveLocal, (await absent.SendAsync(WorldRoutes.CreateChallenge,
            new CreateChallengeRequest { targetId = bot.id })).Ok.challenge.state);
        await absent.MoveAsync(WorldHost.Offset(20, 0).Latitude, WorldHost.Offset(20, 0).Longitude);
        Assert.Equal(200, (await came.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Status);
        MissedAgo(first + 0.1);
        Assert.Null(await RefusalOfAbsentAsync());

        // Missed again: the wait has grown.
        await MissAsync(byTheServer: true);
        MissedAgo(first + 0.1);
        Assert.Equal(NoShows.WaitText, await RefusalOfAbsentAsync());
        MissedAgo(first * combat.NoShowWaitGrowth + 0.1);
        Assert.Null(await RefusalOfAbsentAsync());

        // A day after the last miss the count is forgotten, and the next one costs the first wait again; its row goes
        // with the next fight or queue entry that anyone begins.
        MissedAgo(combat.NoShowForgivenHours * 3600 + 1);
        _ = (await other.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Ok;
        Assert.Empty(host.WithDb(db => db.WorldNoShows.ToList()));
        await MissAsync(byTheServer: false);
        MissedAgo(first + 0.1);
        Assert.Null(await RefusalOfAbsentAsync());
    }

    [Fact]
    public async Task A_player_with_no_health_left_fights_no_other_player_and_one_with_a_little_fights_with_it()
    {
        await using var host = await WorldHost.StartAsync(combatServer: Program(Listens));
        var (dead, alive, weak, fading) = (await host.LoginAsync(), await host.LoginAsync(north: 10), await host.LoginAsync(north: 20),
            await host.LoginAsync(north: 30));
        void SetHealth(TestPlayer player, float health) => host.WithDb(db => db.WorldPlayers.Where(row => row.Id == player.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, health).SetProperty(row => row.HealthAt, DateTime.UtcNow)));
        SetHealth(dead, 0);
        SetHealth(weak, 1);
        async Task<ChallengeState> ChallengeAsync(TestPlayer challenger, TestPlayer target) =>
            (await challenger.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = target.Id })).Ok.challenge.state;

        // Neither side of a challenge may be out of health: the challenger is told to heal, the target is not free.
        Assert.Equal(HealthModel.NoHealthText, (await dead.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = alive.Id })).Error?.errorText);
        Assert.Equal(ChallengeState.TargetPlayerBusy, await ChallengeAsync(alive, dead));
        Assert.Empty((await alive.RecordAsync()).challenges!);

        // One who has lost all health since being challenged cannot accept; the challenger hears that the target is not free.
        long id = (await alive.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = fading.Id })).Ok.challenge.id;
        SetHealth(fading, 0);
        Assert.Equal(ChallengeState.TargetPlayerBusy, (await AnswerAsync(fading, id, UpdateChallengeMethod.AcceptChallenge)).Ok.challenge.state);
        Assert.Equal(ChallengeState.TargetPlayerBusy, (await AnswerAsync(alive, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);

        // A little health is health: the fight is made, with the health that the player has.
        long fight = await AcceptedChallengeAsync(alive, weak);
        Assert.Equal(1f, Order(fight).session.PlayerInfo.Single(info => info.Id == weak.Id).Health);

        // One without health is told so at the quick-match queue, rather than left waiting for an opponent who never comes.
        Assert.Equal(HealthModel.NoHealthText, (await dead.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Error?.errorText);
        Assert.Empty(host.WithDb(db => db.WorldQuickMatchEntries.Where(row => row.PlayerId == dead.Id).ToList()));
    }
}
