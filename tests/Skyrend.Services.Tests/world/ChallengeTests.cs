/*
 * Checks the life of a challenge in the world service: who may make, answer and report one, how it
 * ends, and what its result changes. The tests drive the public routes as players of a WorldHost,
 * mostly through the helpers at the top, and read the effects back from player records, node data
 * and nearby lists. A bot fight follows a fixed order: move to the bot, challenge it, call
 * host.FightOut so that enough time counts as passed, then report. Leaving out FightOut is itself
 * a case, as such a report is refused. Where a state is hard to reach by play, a test writes the
 * row directly or moves a manual clock.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.Tests.World;

public sealed class ChallengeTests
{
    private static Task<Reply<ChallengeResponse>> ChallengeAsync(TestPlayer player, long target, long? node = null) =>
        player.SendAsync(WorldRoutes.CreateChallenge, new CreateChallengeRequest { targetId = target, nodeId = node });

    private static Task<Reply<ChallengeResponse>> AnswerAsync(TestPlayer player, long challenge, UpdateChallengeMethod method) =>
        player.SendAsync(WorldRoutes.UpdateChallenge, new UpdateChallengeRequest { challengeId = challenge, method = method });

    /// <summary>
    /// Builds an ordinary report in which the player leads on score, 100 to 40, and the opponent is
    /// at zero health. The kills settle the result when there are any; with 0 to 0 the higher score
    /// makes the player win.
    /// </summary>
    private static Task<Reply<SetChallengeResultResponse>> ReportAsync(
        TestPlayer player, long challenge, long opponent, int myKills, int theirKills, int headshots = 0) =>
        ReportAsync(player, challenge, opponent,
            new() { score = 100, health = 60, playerStatChanges = new() { kills = myKills, headshots = headshots } },
            new() { score = 40, health = 0, playerStatChanges = new() { kills = theirKills } });

    /// <summary>
    /// Either side may be null so that a test can send a report with details missing; the
    /// null-forgiving marks only quiet the compiler. The challenge goes in the route, not in the
    /// body, so the same details can be sent for any fight.
    /// </summary>
    private static Task<Reply<SetChallengeResultResponse>> ReportAsync(
        TestPlayer player, long challenge, long opponent, PerPlayerCombatDetails? mine, PerPlayerCombatDetails? theirs) =>
        player.SendAsync(WorldRoutes.SetChallengeResult,
            new SetChallengeResultRequest { perPlayerDetails = new() { [player.Id] = mine!, [opponent] = theirs! } }, challenge);

    [Fact]
    public async Task A_bot_is_fought_on_the_device_and_its_result_is_applied_once()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First();
        // A challenge needs its target within range, so the player first goes to where the bot
        // stands.
        await player.MoveAsync(bot.latitude, bot.longitude);

        var challenge = (await ChallengeAsync(player, bot.id)).Ok.challenge;
        Assert.Equal(ChallengeState.ActiveLocal, challenge.state);
        host.FightOut(challenge.id);
        var setup = (await player.SendAsync(WorldRoutes.FetchLocalCombatSessionData,
            new CombatSessionRequest { challengeId = challenge.id })).Ok;
        // The device runs this fight itself, so the server has to hand it a level and a loadout
        // for the bot. The loadout arrives as JSON text, and its primary weapon has to exist in
        // the catalogue and not be a sidearm.
        Assert.StartsWith("CombatLevel0", setup.level);
        var loadout = WorldJson.Read<LoadoutData>(setup.botLoadout)!;
        Assert.NotNull(host.Backend.Catalogue.GetWeapon(loadout.primary!.weaponKey));
        Assert.False(host.Backend.Catalogue.GetWeapon(loadout.primary.weaponKey)!.IsSidearm);

        var results = (await ReportAsync(player, challenge.id, bot.id, 1, 0, headshots: 1)).Ok.playerResults;
        Assert.Equal(CombatResultType.Win, results[player.Id].resultType);
        Assert.Equal(CombatResultType.Lose, results[bot.id].resultType);
        Assert.Equal(1, results[player.Id].rewardTier);
        var record = await player.RecordAsync();
        // The player's health becomes the 60 that the report gave, and one win with one headshot
        // comes to 50 + 5 = 55 experience.
        Assert.Equal(60, record.health);
        Assert.Equal(50 + 5, record.experience);
        Assert.Equal(1, record.stats!.challengesWon);
        Assert.Single(record.rewardCrates!);

        // A client may send its report again, for example after losing the reply. It gets the same
        // earnings in the answer, but experience stays at 55 instead of reaching 110, and there is
        // still one crate.
        var repeated = (await ReportAsync(player, challenge.id, bot.id, 1, 0, headshots: 1)).Ok.playerResults;
        Assert.Equal(results[player.Id].xpEarned, repeated[player.Id].xpEarned);
        Assert.Equal(55, (await player.RecordAsync()).experience);
        Assert.Single((await player.RecordAsync()).rewardCrates!);

        var remote = (await player.SendAsync(WorldRoutes.FetchRemotePlayerData,
            new FetchRemotePlayerDataRequest { playerIds = [bot.id] })).Ok.players.Single();
        // The bot's own statistics count the fight once as well, although it was reported twice.
        Assert.Equal(1, remote.stats!.totalChallenges);
    }

    [Fact]
    public async Task Twenty_reports_of_one_bot_fight_at_once_are_applied_once()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First();
        await player.MoveAsync(bot.latitude, bot.longitude);
        var challenge = (await ChallengeAsync(player, bot.id)).Ok.challenge;
        host.FightOut(challenge.id);

        // All twenty reports are sent without waiting for one another, so several can find the
        // fight still open. Each has to be answered as a win while only one is applied; the record
        // would otherwise show more than 55 experience, one win and one crate.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => ReportAsync(player, challenge.id, bot.id, 1, 0, headshots: 1)));

        Assert.All(replies, reply => Assert.Equal(CombatResultType.Win, reply.Ok.playerResults[player.Id].resultType));
        var record = await player.RecordAsync();
        Assert.Equal((55, 1, 1), (record.experience, record.stats!.challengesWon, record.rewardCrates!.Length));
    }

    [Fact]
    public async Task Bot_wins_reported_sooner_than_a_fight_can_end_are_refused_and_change_nothing()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First();
        await player.MoveAsync(bot.latitude, bot.longitude);
        var node = player.Nearest(POIType.Node);
        // The node's scores are kept from before the loop, so that a refused win which still
        // scored for the team would show.
        var scores = (await player.NodesAsync(node)).Single().teamScores;

        // A script's loop: challenge, and at once report a win. Not one of them is believed, the first included.
        var fights = new List<long>();
        for (int i = 0; i < 5; i++)
        {
            // The challenges name the node as well, so a win believed too early could raise a
            // team's score and not just the player's own numbers.
            fights.Add((await ChallengeAsync(player, bot.id, node)).Ok.challenge.id);
            var reply = await ReportAsync(player, fights[^1], bot.id, 1, 0, headshots: 1);
            Assert.True(reply.Status == 400 && reply.Error != null, $"win {i}: {reply.Status} {reply.Text}");
        }

        var record = await player.RecordAsync();
        Assert.Equal((0, 0, 0, 0), (record.experience, record.stats!.totalChallenges, record.stats!.headshots, record.rewardCrates!.Length));
        var remote = (await player.SendAsync(WorldRoutes.FetchRemotePlayerData,
            new FetchRemotePlayerDataRequest { playerIds = [bot.id] })).Ok.players.Single();
        // A bot that has not fought may have no statistics at all, which counts as zero here.
        Assert.Equal(0, remote.stats?.totalChallenges ?? 0);
        Assert.Equal(scores, (await player.NodesAsync(node)).Single().teamScores);

        // Each challenge ended the one before it unscored; the last, once it could have been fought, is taken as won.
        fights.ForEach(host.FightOut);
        // All the fights have been given enough time by now, so these four are refused for having
        // been replaced and not for being too quick.
        foreach (long superseded in fights[..^1])
            Assert.Equal((int)ErrorCode.ChallengeNotActive, (await ReportAsync(player, superseded, bot.id, 1, 0)).Code);
        // The last fight was also reported too early in the loop. That refusal left it open, so a
        // later report of the same fight still counts.
        Assert.Equal(CombatResultType.Win, (await ReportAsync(player, fights[^1], bot.id, 1, 0)).Ok.playerResults[player.Id].resultType);
        Assert.Equal(1, (await player.RecordAsync()).stats!.challengesWon);
    }

    // Change stamps never go back, so after the machine's clock does (or a restart over stamps that lie ahead) they run
    // ahead of it until it catches up. How long a fight took is a matter of the clock alone.
    [Fact]
    public async Task How_soon_a_bot_fight_may_report_is_timed_by_the_clock_while_the_change_stamps_run_ahead_of_it()
    {
        var time = new ManualClock();
        await using var host = await WorldHost.StartAsync(time: time);
        // The stamps lie about 60 seconds ahead of the clock. Timed by them, the fight would seem
        // to have lasted about -54 seconds at the second report and would be refused; by the clock
        // it has lasted 6 and is accepted.
        var (player, bot, challenge) = await BotFightWithStampsAheadAsync(host, time, TimeSpan.FromSeconds(60));
        time.Advance(TimeSpan.FromSeconds(2));
        // Two seconds are too few for a win, and the refusal leaves the fight open for the next
        // report.
        Assert.Equal(400, (await ReportAsync(player, challenge.id, bot.id, 1, 0)).Status);
        time.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(CombatResultType.Win, (await ReportAsync(player, challenge.id, bot.id, 1, 0)).Ok.playerResults[player.Id].resultType);
    }

    [Fact]
    public async Task How_long_a_bot_fight_may_go_unreported_is_timed_by_the_clock_while_the_change_stamps_run_ahead_of_it()
    {
        var time = new ManualClock();
        await using var host = await WorldHost.StartAsync(time: time);
        var (player, bot, challenge) = await BotFightWithStampsAheadAsync(host, time, TimeSpan.FromHours(1));
        // A local fight gets the ordinary time limit plus a grace period, both read from the
        // tuning so that the test follows changes to either.
        var limit = TimeSpan.FromMinutes(host.World.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeLimitMinutes
            + host.World.Tuning.Rules.Combat.LocalFightGraceMinutes);
        // The two ticks fall five seconds before and five seconds after the limit. Timed by stamps
        // an hour ahead, the second would still find the fight active. The first tick must not
        // restart the time either, or the second could not find it timed out.
        time.Advance(limit - TimeSpan.FromSeconds(5));
        Assert.Equal(ChallengeState.ActiveLocal, (await AnswerAsync(player, challenge.id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);
        time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(ChallengeState.TimedOut, (await AnswerAsync(player, challenge.id, UpdateChallengeMethod.TickChallenge)).Ok.challenge.state);
        Assert.Equal((int)ErrorCode.ChallengeNotActive, (await ReportAsync(player, challenge.id, bot.id, 1, 0)).Code);
    }

    /// <summary>A bot fight challenged just after the clock went back by <paramref name="back"/>, so that its stamps lie ahead.</summary>
    private static async Task<(TestPlayer player, NearbyPlayer bot, ChallengeData challenge)> BotFightWithStampsAheadAsync(
        WorldHost host, ManualClock time, TimeSpan back)
    {
        var player = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First();
        await player.MoveAsync(bot.latitude, bot.longitude);
        // The login and first move leave stamps at the later time; going back after them is what
        // puts the stamps ahead of the clock.
        time.Advance(-back);
        await player.MoveAsync(bot.latitude, bot.longitude);

        var challenge = (await ChallengeAsync(player, bot.id)).Ok.challenge;
        // Guards the setup: the challenge's stamp has to be within ten seconds of the time before
        // the clock went back. For a step of 60 seconds from 12:00:00 to 11:59:00 it must be later
        // than 11:59:50, or the callers would prove nothing about stamps running ahead.
        Assert.True(challenge.updatedTimestamp > time.GetUtcNow().UtcDateTime + back - TimeSpan.FromSeconds(10),
            "the stamps should lie ahead");
        return (player, bot, challenge);
    }

    [Fact]
    public async Task A_bot_fight_s_report_is_held_to_what_one_fight_can_hold()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First();
        await player.MoveAsync(bot.latitude, bot.longitude);
        // The player starts the fight with only 5 health, so that a report claiming 100 at the end
        // would show up as healing.
        var now = DateTime.UtcNow;
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == player.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, 5f).SetProperty(row => row.HealthAt, now)));
        long id = (await ChallengeAsync(player, bot.id)).Ok.challenge.id;
        host.FightOut(id);

        // Health is 100 unless a case says otherwise, so an ordinary winner's side claims full
        // health. The beaten bot's side passes 0.
        static PerPlayerCombatDetails Side(int kills, int headshots = 0, float health = 100) =>
            new() { score = 100, health = health, playerStatChanges = new() { kills = kills, headshots = headshots } };
        // Each case breaks one rule of a fight against a single bot: at most one kill a side, no
        // more headshots than kills, and details for both players. The int.MaxValue case would
        // overflow if experience were worked out before the count was checked.
        var refused = new (string What, PerPlayerCombatDetails? Mine, PerPlayerCombatDetails? Theirs)[]
        {
            ("two kills of one bot", Side(2), Side(0, health: 0)),
            ("more headshots than kills", Side(1, 2000), Side(0, health: 0)),
            ("headshots that would wrap the experience", Side(1, int.MaxValue), Side(0, health: 0)),
            ("a headshot without a kill", Side(0, 1), Side(0)),
            ("the bot killed twice over", Side(0), Side(3)),
            ("no details of mine", null, Side(0)),
            ("no details of the bot", Side(1), null),
        };
        // The cases all go to the same challenge. None may close it, as the honest report below
        // still has to be accepted for it.
        foreach (var (what, mine, theirs) in refused)
        {
            var reply = await ReportAsync(player, id, bot.id, mine, theirs);
            Assert.True(reply.Status == 400 && reply.Error != null, $"{what}: {reply.Status} {reply.Text}");
        }

        var record = await player.RecordAsync();
        Assert.Equal((0, 0, 0), (record.experience, record.stats!.totalChallenges, record.stats!.headshots));

        // An honest win with a headshot, claiming full health: the fight took nothing, and gives nothing back either.
        var results = (await ReportAsync(player, id, bot.id, Side(1, 1), Side(0, health: 0))).Ok.playerResults;
        Assert.Equal(CombatResultType.Win, results[player.Id].resultType);
        record = await player.RecordAsync();
        // Health stays at 5 although the report claimed 100, while the win and its headshot are
        // paid in full.
        Assert.Equal((5f, 50 + 5, 1), (record.health, record.experience, record.stats!.headshots));

        // Counts stop at the largest number rather than wrap round.
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == player.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Experience, int.MaxValue - 10).SetProperty(row => row.Headshots, int.MaxValue)));
        // Experience starts this fight 10 below the largest int and the win is worth 55, so plain
        // addition would turn it negative. Headshots already stand at the maximum and gain one
        // more.
        long next = (await ChallengeAsync(player, bot.id)).Ok.challenge.id;
        host.FightOut(next);
        _ = (await ReportAsync(player, next, bot.id, Side(1, 1), Side(0, health: 0))).Ok;
        record = await player.RecordAsync();
        Assert.Equal((int.MaxValue, int.MaxValue), (record.experience, record.stats!.headshots));
    }

    [Fact]
    public async Task Wins_over_a_node_take_it_only_with_a_strictly_higher_score()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        int team = (await player.RecordAsync()).team;
        var nodes = await player.NodesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.Node).Select(p => p.id)]);

        // A node of another team with a bot near enough to fight from where the node stands.
        NodeData? node = null;
        NearbyPlayer? bot = null;
        // Both the right node and the bot depend on how the world is laid out, so the test walks
        // to each node of another team and looks around. It stops at the first with a bot less
        // than 100 metres away, and the player is left standing there for the fights.
        foreach (var candidate in nodes.Where(n => n.controllingTeam != team))
        {
            var report = await player.MoveAsync(candidate.latitude, candidate.longitude);
            bot = report.nearbyPlayers.FirstOrDefault(p => p.id != player.Id
                && Geo.GetApproxDistanceInMeters(p.latitude, p.longitude, candidate.latitude, candidate.longitude) < 100);
            if (bot != null)
            {
                node = candidate;
                break;
            }
        }

        Assert.NotNull(node);
        // A tie does not take a node. With 10 points against 7, 10 - 7 + 1 = 4 wins are needed:
        // the third makes it 10 to 10 and changes nothing, the fourth makes 11 and takes it.
        long needed = node.teamScores![node.controllingTeam] - node.teamScores[team] + 1;
        for (int win = 1; win <= needed; win++)
        {
            var challenge = (await ChallengeAsync(player, bot!.id, node.id)).Ok.challenge;
            Assert.Equal(node.id, challenge.nodeId);
            host.FightOut(challenge.id);
            _ = (await ReportAsync(player, challenge.id, bot.id, 1, 0)).Ok;
            var now = (await player.NodesAsync(node.id)).Single();
            // The variable node is the state before the first win, so each won fight has to add
            // exactly one point to it. The controlling team may change only at the last win.
            Assert.Equal(node.teamScores![team] + win, now.teamScores![team]);
            Assert.Equal(win == needed ? team : node.controllingTeam, now.controllingTeam);
        }

        // Taking the node gives it a fresh timestamp in the nearby list, through which players
        // around it can learn of the change.
        var announced = (await player.MoveAsync(node.latitude, node.longitude)).nearbyPOI.Single(p => p.id == node.id);
        Assert.True(announced.timestamp > DateTime.UtcNow.AddMinutes(-1));

        // A node far from where the challenge is made is not fought for, however the fight goes.
        var far = await host.LoginAsync(north: 3000);
        // The second player is there only to find and read a node about 3 km away; the challenge
        // naming it comes from the first player, who has not moved.
        var distant = (await far.NodesAsync(far.Nearest(POIType.Node))).Single();
        var distantChallenge = (await ChallengeAsync(player, bot!.id, distant.id)).Ok.challenge;
        // The challenge is still made, but without its node, so the win that follows must leave
        // the distant node's scores as they were.
        Assert.Null(distantChallenge.nodeId);
        host.FightOut(distantChallenge.id);
        _ = (await ReportAsync(player, distantChallenge.id, bot.id, 1, 0)).Ok;
        Assert.Equal(distant.teamScores, (await far.NodesAsync(distant.id)).Single().teamScores);
    }

    [Fact]
    public async Task A_challenge_between_humans_is_listed_for_its_target_and_answered_by_the_right_side()
    {
        await using var host = await WorldHost.StartAsync();
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        var stranger = await host.LoginAsync(north: 10);
        // Kept to compare with a later report: the new challenge has to move the target's update
        // time past what they last fetched, which tells their client to fetch again.
        var targetFetched = (await target.SendAsync(WorldRoutes.FetchLocalPlayerData, new PlayerRequest())).Ok.timestamp;

        var challenge = (await ChallengeAsync(challenger, target.Id)).Ok;
        Assert.Equal(ChallengeState.PendingResponse, challenge.challenge.state);
        // Only the target gets the challenge in their list; the challenger's own record stays
        // empty.
        Assert.Empty(challenge.player.challenges!);
        var targetReport = await target.MoveAsync(WorldHost.Offset(20, 0).Latitude, WorldHost.Offset(20, 0).Longitude);
        Assert.True(targetReport.playerDataUpdateTimestamp > targetFetched);
        Assert.Equal(challenge.challenge.id, (await target.RecordAsync()).challenges!.Single().id);

        // A target who is already being asked is no error. The reply is an ordinary challenge
        // whose state says that the target is busy.
        Assert.Equal(ChallengeState.TargetPlayerBusy, (await ChallengeAsync(stranger, target.Id)).Ok.challenge.state);
        long id = challenge.challenge.id;
        // Accepting is for the target, cancelling for the challenger, and ticking for either of
        // them but nobody else. Each wrong side has an error code of its own, and none of these
        // attempts may change the challenge.
        Assert.Equal((int)ErrorCode.NotChallengeTargetPlayer, (await AnswerAsync(challenger, id, UpdateChallengeMethod.AcceptChallenge)).Code);
        Assert.Equal((int)ErrorCode.NotChallengeInitiatingPlayer, (await AnswerAsync(target, id, UpdateChallengeMethod.CancelChallenge)).Code);
        Assert.Equal((int)ErrorCode.NotChallengePlayer, (await AnswerAsync(stranger, id, UpdateChallengeMethod.TickChallenge)).Code);

        var ticked = (await AnswerAsync(challenger, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge;
        // A tick only reads the challenge as long as nothing has run out, so its timestamp stays
        // the same.
        Assert.Equal(challenge.challenge.updatedTimestamp, ticked.updatedTimestamp);
        // Accepting a fight between two humans ends the challenge in the Error state, and a reject
        // after that gets this same end state instead of a new one. Having ended, it also leaves
        // the target's list.
        Assert.Equal(ChallengeState.Error, (await AnswerAsync(target, id, UpdateChallengeMethod.AcceptChallenge)).Ok.challenge.state);
        Assert.Equal(ChallengeState.Error, (await AnswerAsync(target, id, UpdateChallengeMethod.RejectChallenge)).Ok.challenge.state);
        Assert.Empty((await target.RecordAsync()).challenges!);

        var far = await host.LoginAsync(north: 2000);
        // The earlier challenge has ended, so the challenger is free to try again. A target 2000
        // metres away gives a state, whereas an id that belongs to nobody gives an error code.
        Assert.Equal(ChallengeState.OutOfRange, (await ChallengeAsync(challenger, far.Id)).Ok.challenge.state);
        Assert.Equal((int)ErrorCode.TargetPlayerNotFound, (await ChallengeAsync(challenger, 987654)).Code);
    }

    [Fact]
    public async Task Whoever_a_challenge_would_find_busy_is_listed_busy_to_the_players_about_them_and_only_a_fight_shows()
    {
        await using var host = await WorldHost.StartAsync();
        var viewer = await host.LoginAsync();
        var bot = viewer.LastReport!.nearbyPlayers.First();
        // The five stand ten metres apart and all within range of the viewer, so distance cannot
        // be what decides a case.
        var (spent, asker, asked, fighting, free) = (await host.LoginAsync(north: 10), await host.LoginAsync(north: 20),
            await host.LoginAsync(north: 30), await host.LoginAsync(north: 40), await host.LoginAsync(north: 50));
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == spent.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, 0).SetProperty(row => row.HealthAt, DateTime.UtcNow)));
        // One open challenge makes two players busy, the one who asked and the one who was asked.
        Assert.Equal(ChallengeState.PendingResponse, (await ChallengeAsync(asker, asked.Id)).Ok.challenge.state);
        await fighting.MoveAsync(bot.latitude, bot.longitude);
        Assert.Equal(ChallengeState.ActiveLocal, (await ChallengeAsync(fighting, bot.id)).Ok.challenge.state);

        // The list is taken once, before the viewer challenges anyone, so that the viewer's own
        // challenges cannot colour it.
        var listed = (await viewer.MoveAsync(WorldHost.Latitude, WorldHost.Longitude)).nearbyPlayers.ToDictionary(player => player.id);
        // The free one comes last, as a challenge of them holds them from then on.
        var cases = new (string Who, TestPlayer Player, bool Busy, PlayerState State)[]
        {
            ("out of health", spent, true, PlayerState.Idle),
            ("waiting for an answer", asker, true, PlayerState.Idle),
            ("asked to fight", asked, true, PlayerState.Idle),
            ("fighting", fighting, true, PlayerState.InCombat),
            ("free", free, false, PlayerState.Idle),
        };
        foreach (var (who, player, busy, state) in cases)
        {
            // Being busy and being shown in combat are separate: four of the five are busy, but
            // only the one in a fight has the InCombat state.
            Assert.True((busy, state) == (listed[player.Id].busy, listed[player.Id].playerState), $"{who} is listed {listed[player.Id].busy} {listed[player.Id].playerState}");
            // The list has to agree with what a challenge really gives. A busy answer must not
            // hold the viewer either, or the later cases could not be tried.
            var challenged = (await ChallengeAsync(viewer, player.Id)).Ok.challenge.state;
            Assert.True((busy ? ChallengeState.TargetPlayerBusy : ChallengeState.PendingResponse) == challenged, $"{who} is challenged {challenged}");
        }

        // A bot stays free for others while somebody fights it.
        Assert.False(listed[bot.id].busy);
    }

    [Fact]
    public async Task An_unanswered_challenge_times_out_and_a_late_answer_gets_the_end_state()
    {
        await using var host = await WorldHost.StartAsync();
        var challenger = await host.LoginAsync();
        var target = await host.LoginAsync(north: 20);
        long id = (await ChallengeAsync(challenger, target.Id)).Ok.challenge.id;
        // Both stamps are set back 32 seconds, just over the half minute that a challenge waits
        // for an answer, so the test need not wait itself.
        var past = DateTime.UtcNow.AddSeconds(-32);
        host.WithDb(db => db.WorldChallenges.Where(row => row.Id == id)
            .ExecuteUpdate(set => set.SetProperty(row => row.CreatedTimestamp, past).SetProperty(row => row.UpdatedTimestamp, past)));

        // The target's list is already empty although no tick or answer has come since the time
        // ran out.
        Assert.Empty((await target.RecordAsync()).challenges!);
        var expired = (await AnswerAsync(challenger, id, UpdateChallengeMethod.TickChallenge)).Ok.challenge;
        Assert.Equal(ChallengeState.TimedOut, expired.state);
        // Timing out gives the challenge a new stamp. Had it kept the backdated one, the value
        // would equal past and not lie more than 30 seconds after it.
        Assert.True(expired.updatedTimestamp > past.AddSeconds(30));
        // A late accept gets the state in which the challenge ended, not an error code, so the
        // target's client can show why there is no fight.
        Assert.Equal(ChallengeState.TimedOut, (await AnswerAsync(target, id, UpdateChallengeMethod.AcceptChallenge)).Ok.challenge.state);
    }

    [Fact]
    public async Task Results_and_session_data_are_only_for_the_fight_s_players()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var stranger = await host.LoginAsync();
        var bot = player.LastReport!.nearbyPlayers.First(p => p.id != stranger.Id);
        await player.MoveAsync(bot.latitude, bot.longitude);
        long id = (await ChallengeAsync(player, bot.id)).Ok.challenge.id;

        // The fight has not been given time to end, yet the stranger is told that they are no
        // player of it: who reports is checked before how soon.
        Assert.Equal((int)ErrorCode.NotChallengePlayer, (await ReportAsync(stranger, id, bot.id, 1, 0)).Code);
        // A reporter who is missing from their own report gets the same code as a stranger, even
        // though they are in the fight.
        var withoutMe = await player.SendAsync(WorldRoutes.SetChallengeResult, new SetChallengeResultRequest
        {
            perPlayerDetails = new() { [bot.id] = new() },
        }, id);
        Assert.Equal((int)ErrorCode.NotChallengePlayer, withoutMe.Code);
        // This route does not serve a bot fight that is under way on the device, so it answers
        // that the challenge is not active. For an id that does not exist, the local route answers
        // not found instead.
        Assert.Equal((int)ErrorCode.ChallengeNotActive, (await player.SendAsync(WorldRoutes.FetchCombatSessionData,
            new CombatSessionRequest { challengeId = id })).Code);
        Assert.Equal((int)ErrorCode.ChallengeNotFound, (await player.SendAsync(WorldRoutes.FetchLocalCombatSessionData,
            new CombatSessionRequest { challengeId = id + 100 })).Code);

        // A new challenge supersedes a fight that was quit without a report; without a kill, the score decides.
        long next = (await ChallengeAsync(player, bot.id)).Ok.challenge.id;
        host.FightOut(next);
        Assert.Equal((int)ErrorCode.ChallengeNotActive, (await ReportAsync(player, id, bot.id, 1, 0)).Code);
        // Neither side has a kill here, so the helper's scores of 100 and 40 decide for the
        // player.
        var byScore = (await ReportAsync(player, next, bot.id, 0, 0)).Ok.playerResults;
        Assert.Equal(CombatResultType.Win, byScore[player.Id].resultType);
    }

    [Fact]
    public async Task The_quick_match_queue_waits_and_cancels_only_the_owner_s_entry()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var other = await host.LoginAsync();
        long first = (await player.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Ok.quickMatchQueueEntryId;
        // Joining again replaces the first entry, so a player has one live entry at a time and a
        // tick for the older one finds nothing.
        long entry = (await player.SendAsync(WorldRoutes.JoinQuickMatchQueue, new PlayerRequest())).Ok.quickMatchQueueEntryId;

        Assert.Equal((int)ErrorCode.QuickMatchQueueEntryNotFound,
            (await player.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), first)).Code);
        var tick = (await player.SendAsync(WorldRoutes.QuickMatchTick, new EmptyRecord(), entry)).Ok;
        Assert.Equal(QuickMatchState.WaitingInQueue, tick.quickMatchState);
        Assert.Equal(player.Id, tick.player.id);
        // Another player gets the same answer as for an entry that does not exist, and the owner's
        // entry stays in place.
        Assert.Equal((int)ErrorCode.QuickMatchQueueEntryNotFound,
            (await other.SendAsync(WorldRoutes.CancelQuickMatch, new EmptyRecord(), entry)).Code);
        var cancelled = (await player.SendAsync(WorldRoutes.CancelQuickMatch, new EmptyRecord(), entry)).Ok;
        Assert.True(cancelled.cancelled);
        // Cancelling twice gives the same answer, so a client can repeat the request without
        // handling an error.
        Assert.True((await player.SendAsync(WorldRoutes.CancelQuickMatch, new EmptyRecord(), entry)).Ok.cancelled);
    }
}
