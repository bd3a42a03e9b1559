using System.Diagnostics.CodeAnalysis;
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>
/// The outcome of a fight: applied whole to both sides (health, packs, statistics, experience, crate and node score)
/// before the reply, since the client fetches its record straight after. A repeated report gets the stored results.
/// Both sides of a fight between humans are players; the other side of a fight against a bot is that bot.
/// </summary>
public static class ResultActions
{
    private const int OpponentsPerFight = 1;

    /// <summary>
    /// A fight on the device is reported by its player; one on a combat server only by that server, with the credential
    /// it was started with, which nobody else has.
    /// </summary>
    public static async Task<SetChallengeResultResponse> SetResultAsync(WorldCall<SetChallengeResultRequest> call)
    {
        if (call.World.Fights.Find(call.Ids[0]) is { } fight
            && BearerTokens.FromHeader(call.Http.Request.Headers.Authorization) is { } token && fight.IsCredential(token))
        {
            return await ServerReportAsync(call, fight);
        }

        call.Caller = await WorldEndpoints.AuthenticateAsync(call, claimed: null, tracked: true);
        return await PlayerReportAsync(call);
    }

    private static async Task<SetChallengeResultResponse> ServerReportAsync(WorldCall<SetChallengeResultRequest> call, CombatFight fight)
    {
        var body = call.Body;
        var challenge = await call.Db.WorldChallenges.FirstOrDefaultAsync(row => row.Id == fight.ChallengeId)
            ?? throw WorldRefusal.NotFound(ErrorCode.ChallengeNotFound);
        call.AfterCommit(fight.Reported);
        if (challenge.ResultsJson != null)
            return WorldJson.Read<SetChallengeResultResponse>(challenge.ResultsJson)!;
        Checks.Text(body.errorMessage, Checks.MaxTextLength, "The error message");
        if (challenge.State is not (ChallengeState.WaitingForGameSession or ChallengeState.Active))
            throw new WorldRefusal(ErrorCode.ChallengeNotActive);

        var reply = new SetChallengeResultResponse();
        var humans = await call.Db.WorldPlayers.Where(row => row.Id == challenge.PlayerId || row.Id == challenge.TargetId).ToListAsync();
        if (body.errorCode != 0)
        {
            Challenges.End(call, challenge, ChallengeState.Error);
            humans.ForEach(call.Touch);

            // A fight given up because players did not come names them as gone.
            var absent = body.perPlayerDetails?.Where(entry => entry.Value is { disconnected: true }).Select(entry => entry.Key) ?? [];
            await NoShows.RecordAsync(call, absent.Where(humans.Select(row => row.Id).Contains));
        }
        else
        {
            var details = body.perPlayerDetails;
            if (details is null || !details.TryGetValue(challenge.PlayerId, out var challengers)
                || !details.TryGetValue(challenge.TargetId, out var targets))
            {
                throw new WorldRefusal(ErrorCode.FailedToGenerateCombatResult);
            }

            Check(challengers);
            Check(targets);
            var outcome = ServerOutcome(challengers, targets);
            var challenger = humans.Single(row => row.Id == challenge.PlayerId);
            reply.playerResults[challenger.Id] = await ApplyToPlayerAsync(call, challenge, challenger, challengers, outcome);
            reply.playerResults[challenge.TargetId] = humans.Find(row => row.Id == challenge.TargetId) is { } target
                ? await ApplyToPlayerAsync(call, challenge, target, targets, Opposite(outcome))
                : await ApplyToBotAsync(call, challenge, challenge.TargetId, targets, Opposite(outcome));
            Challenges.End(call, challenge, ChallengeState.Complete);
        }

        challenge.ResultsJson = WorldJson.Write(reply);
        return reply;
    }

    private static async Task<SetChallengeResultResponse> PlayerReportAsync(WorldCall<SetChallengeResultRequest> call)
    {
        var body = call.Body;
        var challenge = await ChallengeActions.ParticipantChallengeAsync(call, call.Ids[0]);
        if (challenge.ResultsJson != null)
            return WorldJson.Read<SetChallengeResultResponse>(challenge.ResultsJson)!;
        Checks.Text(body.errorMessage, Checks.MaxTextLength, "The error message");

        var details = body.perPlayerDetails;
        if (body.errorCode == 0 && details?.ContainsKey(call.Caller.Id) != true)
            throw WorldRefusal.Forbidden(ErrorCode.NotChallengePlayer);

        Challenges.Expire(call, challenge);
        if (challenge.State != ChallengeState.ActiveLocal)
            throw new WorldRefusal(ErrorCode.ChallengeNotActive);

        // A fight needs its arena, a walk through the portal, a shot and the game's pause before it reports: an outcome
        // that comes sooner was never fought. An error report scores nothing, so it may come at any time.
        if (body.errorCode == 0 && call.Now < challenge.CreatedTimestamp.AddSeconds(call.Rules.Combat.LocalFightShortestSeconds))
            throw WorldRefusal.BadInput("The fight was reported sooner than it could have been fought");

        var reply = new SetChallengeResultResponse();
        if (body.errorCode != 0)
        {
            Challenges.End(call, challenge, ChallengeState.Error);
        }
        else
        {
            long opponent = challenge.PlayerId == call.Caller.Id ? challenge.TargetId : challenge.PlayerId;
            if (!details!.TryGetValue(opponent, out var theirs))
                throw new WorldRefusal(ErrorCode.FailedToGenerateCombatResult);
            var mine = details[call.Caller.Id];
            Check(mine);
            Check(theirs);

            var outcome = Outcome(mine, theirs);
            reply.playerResults[call.Caller.Id] = await ApplyToPlayerAsync(call, challenge, call.Caller, mine, outcome);
            reply.playerResults[opponent] = await ApplyToBotAsync(call, challenge, opponent, theirs, Opposite(outcome));
            Challenges.End(call, challenge, ChallengeState.Complete);
        }

        challenge.ResultsJson = WorldJson.Write(reply);
        return reply;
    }

    // A kill decides the fight; without one the higher score wins, and equal scores draw.
    private static CombatResultType Outcome(PerPlayerCombatDetails mine, PerPlayerCombatDetails theirs)
    {
        int kills = Kills(mine).CompareTo(Kills(theirs));
        int comparison = kills != 0 ? kills : mine.score.CompareTo(theirs.score);
        return comparison > 0 ? CombatResultType.Win : comparison < 0 ? CombatResultType.Lose : CombatResultType.Draw;
    }

    // On the combat server a player who left loses, a kill decides, and at the time limit more health wins.
    private static CombatResultType ServerOutcome(PerPlayerCombatDetails challengers, PerPlayerCombatDetails targets)
    {
        int comparison = challengers.disconnected != targets.disconnected ? (challengers.disconnected ? -1 : 1)
            : Kills(challengers) != Kills(targets)
                ? Kills(challengers).CompareTo(Kills(targets))
                : challengers.health.CompareTo(targets.health);
        return comparison > 0 ? CombatResultType.Win : comparison < 0 ? CombatResultType.Lose : CombatResultType.Draw;
    }

    private static CombatResultType Opposite(CombatResultType outcome) => outcome switch
    {
        CombatResultType.Win => CombatResultType.Lose,
        CombatResultType.Lose => CombatResultType.Win,
        _ => outcome,
    };

    // A side reported without its totals made no kill and no headshot.
    private static int Kills(PerPlayerCombatDetails details) => details.playerStatChanges?.kills ?? 0;

    private static int Headshots(PerPlayerCombatDetails details) => details.playerStatChanges?.headshots ?? 0;

    /// <summary>
    /// Refuses a side's details that no fight can end with. Every fight here is one against one, so a side kills at most
    /// once, and a headshot is counted only with the kill that it made.
    /// </summary>
    private static void Check([NotNull] PerPlayerCombatDetails? details)
    {
        if (details is null || !float.IsFinite(details.health) || details.healthPacksUsed < 0
            || Kills(details) is < 0 or > OpponentsPerFight || Headshots(details) < 0 || Headshots(details) > Kills(details))
        {
            throw WorldRefusal.BadInput("The fight's details are out of range");
        }
    }

    private static async Task<CombatResult> ApplyToPlayerAsync(
        WorldCall<SetChallengeResultRequest> call, ChallengeRow challenge, WorldPlayerRow player, PerPlayerCombatDetails details,
        CombatResultType outcome)
    {
        var result = Result(call, details, outcome);
        HealthModel.Settle(player, call.Now, call.Rules.Health);

        // A fight only takes health away, but for what the packs spent in it heal.
        int packs = Math.Min(details.healthPacksUsed, player.HealthPacks);
        float most = Math.Min(call.Rules.Health.Max, player.Health + packs * call.Tuning.Served.CombatSettings.HealthPackFightHeal);
        player.Health = Math.Clamp(details.health, 0, most);
        player.HealthPacks -= packs;
        player.TotalChallenges = Tally.Add(player.TotalChallenges, 1);
        player.ChallengesWon = Tally.Add(player.ChallengesWon, outcome == CombatResultType.Win ? 1 : 0);
        player.Headshots = Tally.Add(player.Headshots, Headshots(details));
        player.Experience = Tally.Add(player.Experience, Tally.Add(result.xpEarned, result.xpBonus));
        if (outcome == CombatResultType.Win)
        {
            result.rewardTier = await Crates.AwardAsync(call, player, call.Rules.Combat.WinCrateTier);
            await ScoreNodeAsync(call, challenge, player.Team);
        }

        call.Touch(player);
        return result;
    }

    private static async Task<CombatResult> ApplyToBotAsync(
        WorldCall<SetChallengeResultRequest> call, ChallengeRow challenge, long botId, PerPlayerCombatDetails details,
        CombatResultType outcome)
    {
        var bot = call.World.Map.FindBot(botId) ?? throw new WorldRefusal(ErrorCode.FailedToGenerateCombatResult);
        var row = await ChallengeActions.BotRowAsync(call, bot);
        var result = Result(call, details, outcome);
        row.TotalChallenges = Tally.Add(row.TotalChallenges, 1);
        row.ChallengesWon = Tally.Add(row.ChallengesWon, outcome == CombatResultType.Win ? 1 : 0);
        row.Headshots = Tally.Add(row.Headshots, Headshots(details));
        row.Experience = Tally.Add(row.Experience, Tally.Add(result.xpEarned, result.xpBonus));
        if (outcome == CombatResultType.Win)
            await ScoreNodeAsync(call, challenge, bot.Team);

        row.Stamp = call.World.Clock.Next();
        var (id, stamp) = (row.Id, row.Stamp);
        call.AfterCommit(() => call.World.Live.SetStamp(id, stamp));
        return result;
    }

    private static CombatResult Result(WorldCall<SetChallengeResultRequest> call, PerPlayerCombatDetails details, CombatResultType outcome)
    {
        var combat = call.Rules.Combat;
        return new CombatResult
        {
            resultType = outcome,
            xpEarned = outcome switch
            {
                CombatResultType.Win => combat.ExperienceForWin,
                CombatResultType.Draw => combat.ExperienceForDraw,
                _ => combat.ExperienceForLoss,
            },
            xpBonus = Headshots(details) * combat.ExperiencePerHeadshot,
            rewardTier = CombatResult.NoCrate,
        };
    }

    // A win over a node adds to the winner's team's score there; the node changes hands only on a strictly higher score.
    private static async Task ScoreNodeAsync(WorldCall<SetChallengeResultRequest> call, ChallengeRow challenge, int team)
    {
        if (challenge.NodeId is not { } nodeId || call.World.Map.FindPlace(nodeId) is not { Type: POIType.Node } node)
            return;

        var row = await PlaceRecords.StoredAsync(call, node);
        long[] scores = [row.Score0, row.Score1, row.Score2];
        scores[team] += call.Rules.Combat.NodeScorePerWin;
        (row.Score0, row.Score1, row.Score2) = (scores[0], scores[1], scores[2]);
        if (scores[team] > scores[row.ControllingTeam])
            row.ControllingTeam = team;
        PlaceRecords.Touch(call, row);
    }
}
