using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>
/// Issuing and answering challenges. A bot is fought on the challenger's device at once; a busy or distant target gives
/// a challenge in a state that says so, since a refusal would end the challenger's session.
/// </summary>
public static class ChallengeActions
{
    public const string OpponentLeftText = "Server/Errors/OpponentLeft";

    public static async Task<ChallengeResponse> CreateAsync(WorldCall<CreateChallengeRequest> call)
    {
        await OldRows.ClearAsync(call);
        var body = call.Body;
        var player = call.Caller;
        var (latitude, longitude) = PlayerRecords.Position(call);

        // A win scores a node only when the challenger stands within the challenge's range of it as the challenge begins;
        // a node further off is dropped, and the fight goes on without one.
        var node = body.nodeId is { } nodeId ? PlaceRecords.FindNode(call, nodeId) : null;
        if (node != null && Geo.GetApproxDistanceInMeters(latitude, longitude, node.Latitude, node.Longitude) > RangeMetres(call))
            node = null;
        if (body.targetId == player.Id)
            throw WorldRefusal.NotFound(ErrorCode.TargetPlayerNotFound);

        // A fight with another player waits out a missed fight, and needs some health; a bot on the device asks neither.
        if (call.World.Map.FindBot(body.targetId) is null)
        {
            await NoShows.EnsureNotWaitingAsync(call);
            HealthModel.EnsureCanFightPlayers(call);
        }

        // A new challenge supersedes whatever held the challenger, such as a fight on the device that was quit.
        await Engagements.LeaveAllAsync(call, player.Id);

        var challenge = Challenges.New(call, player.Id, body.targetId);
        challenge.NodeId = node?.Id;

        if (call.World.Map.FindBot(body.targetId) is { } bot)
            await ChallengeBotAsync(call, challenge, bot, latitude, longitude);
        else
            await ChallengeHumanAsync(call, challenge, latitude, longitude);

        call.Db.WorldChallenges.Add(challenge);
        call.Touch(player);
        await call.Db.SaveChangesAsync();
        return await PlayerRecords.ReplyAsync(call, new ChallengeResponse { challenge = PlayerRecords.Challenge(challenge) });
    }

    public static async Task<ChallengeResponse> UpdateAsync(WorldCall<UpdateChallengeRequest> call)
    {
        var method = Checks.Defined(call.Body.method, "The method");
        var challenge = await ParticipantChallengeAsync(call, call.Body.challengeId);
        bool isTarget = challenge.TargetId == call.Caller.Id;
        Challenges.Expire(call, challenge);
        await CombatLink.RefreshAsync(call, challenge);

        switch (method)
        {
            case UpdateChallengeMethod.AcceptChallenge when !isTarget:
            case UpdateChallengeMethod.RejectChallenge when !isTarget:
                throw WorldRefusal.Forbidden(ErrorCode.NotChallengeTargetPlayer);
            case UpdateChallengeMethod.CancelChallenge when challenge.PlayerId != call.Caller.Id:
                throw WorldRefusal.Forbidden(ErrorCode.NotChallengeInitiatingPlayer);

            // Fought on a combat server of its own, which the challenge waits for. One who has lost all health since the
            // challenge was made cannot take it up, and the challenger hears that the target is not free.
            case UpdateChallengeMethod.AcceptChallenge when challenge.State == ChallengeState.PendingResponse:
                if (!HealthModel.CanFightPlayers(call.Caller, call.Now, call.Rules.Health))
                {
                    Challenges.End(call, challenge, ChallengeState.TargetPlayerBusy);
                    break;
                }

                await NoShows.EnsureNotWaitingAsync(call);
                await Engagements.LeaveAllAsync(call, call.Caller.Id, keep: challenge.Id);
                await CombatLink.LaunchAsync(call, challenge);
                break;
            case UpdateChallengeMethod.RejectChallenge when challenge.State == ChallengeState.PendingResponse:
                Challenges.End(call, challenge, ChallengeState.Rejected);
                break;
            // A fight that has begun is ended only by its combat server or its time limit.
            case UpdateChallengeMethod.CancelChallenge when Challenges.IsOpen(challenge.State) && !Engagements.HasBegun(call, challenge):
                Challenges.End(call, challenge, ChallengeState.Cancelled);
                break;
        }

        // A late answer, and every tick, gets the state as it stands.
        if (call.Db.ChangeTracker.HasChanges())
            await TouchBothAsync(call, challenge);
        return await PlayerRecords.ReplyAsync(call, new ChallengeResponse { challenge = PlayerRecords.Challenge(challenge) });
    }

    public static async Task<CombatSessionData> FetchSessionAsync(WorldCall<CombatSessionRequest> call)
    {
        var challenge = await ParticipantChallengeAsync(call, call.Body.challengeId);
        // One who goes on to join a fight that the other side called off before it began is told so.
        if (challenge.State != ChallengeState.Active)
            throw new WorldRefusal(ErrorCode.ChallengeNotActive, reason: challenge.State == ChallengeState.Cancelled ? OpponentLeftText : null);

        return CombatLink.SessionFor(call, challenge);
    }

    public static async Task<FetchLocalCombatSessionDataResponse> FetchLocalSessionAsync(WorldCall<CombatSessionRequest> call)
    {
        var challenge = await ParticipantChallengeAsync(call, call.Body.challengeId);
        if (challenge.State != ChallengeState.ActiveLocal)
            throw new WorldRefusal(ErrorCode.ChallengeNotActive);
        var bot = call.World.Map.FindBot(challenge.TargetId) ?? throw WorldRefusal.NotFound(ErrorCode.TargetPlayerNotFound);
        if (challenge.Level == null)
            throw new WorldRefusal(ErrorCode.FailedToFindValidCombatLevel);

        return new FetchLocalCombatSessionDataResponse
        {
            level = challenge.Level,
            botLoadout = challenge.BotLoadoutJson ?? "",
            botCharacterIndex = bot.CharacterIndex,
            botTeam = bot.Team,
        };
    }

    internal static async Task<ChallengeRow> ParticipantChallengeAsync<TRequest>(WorldCall<TRequest> call, long id)
    {
        var challenge = await call.Db.WorldChallenges.FirstOrDefaultAsync(row => row.Id == id)
            ?? throw WorldRefusal.NotFound(ErrorCode.ChallengeNotFound);
        return challenge.PlayerId == call.Caller.Id || challenge.TargetId == call.Caller.Id
            ? challenge
            : throw WorldRefusal.Forbidden(ErrorCode.NotChallengePlayer);
    }

    private static async Task ChallengeBotAsync(
        WorldCall<CreateChallengeRequest> call, ChallengeRow challenge, GeneratedBot bot, double latitude, double longitude)
    {
        var combat = call.Rules.Combat;
        if (!combat.BotChallengesAllowed)
            throw new WorldRefusal(ErrorCode.BotChallengesNotAllowed);

        var (botLatitude, botLongitude) = call.World.Map.BotPosition(bot, call.Now);
        if (Geo.GetApproxDistanceInMeters(latitude, longitude, botLatitude, botLongitude) > RangeMetres(call))
        {
            challenge.State = ChallengeState.OutOfRange;
            return;
        }

        if (combat.Arenas.Length == 0)
            throw new WorldRefusal(ErrorCode.FailedToFindValidCombatLevel);
        var loadout = await BotLoadoutAsync(call, bot);

        challenge.State = ChallengeState.ActiveLocal;
        challenge.Level = combat.Arenas[Random.Shared.Next(combat.Arenas.Length)];
        challenge.BotLoadoutJson = loadout;
        var (id, until) = (call.Caller.Id, Challenges.FightUntil(call, call.Now));
        call.AfterCommit(() => call.World.Live.SetFighting(id, until));
    }

    /// <summary>A bot's loadout as JSON text, the one that its profile shows.</summary>
    internal static async Task<string> BotLoadoutAsync<TRequest>(WorldCall<TRequest> call, GeneratedBot bot)
    {
        var loadout = PlayerRecords.BotLoadout(call.Catalogue, bot, await BotRowAsync(call, bot))
            ?? throw new WorldRefusal(ErrorCode.FailedToFindValidCombatLevel, reason: "The catalogue has no primary weapon");
        return WorldJson.Write(loadout);
    }

    private static async Task ChallengeHumanAsync(
        WorldCall<CreateChallengeRequest> call, ChallengeRow challenge, double latitude, double longitude)
    {
        var target = await call.Db.WorldPlayers.FirstOrDefaultAsync(row => row.Id == challenge.TargetId)
            ?? throw WorldRefusal.NotFound(ErrorCode.TargetPlayerNotFound);
        var live = call.World.Live;
        if (!live.IsLive(target.Id, call.Now.AddSeconds(-call.Rules.LiveReportSeconds)))
            throw WorldRefusal.NotFound(ErrorCode.ActiveTargetPlayerNotFound);

        var position = live.Find(target.Id)!;
        double distance = Geo.GetApproxDistanceInMeters(latitude, longitude, position.Latitude, position.Longitude);

        challenge.State = await Availability.IsBusyAsync(call, target) ? ChallengeState.TargetPlayerBusy
            : distance > RangeMetres(call) ? ChallengeState.OutOfRange
            : ChallengeState.PendingResponse;

        // The target learns of the challenge only from their record's changed stamp.
        if (challenge.State == ChallengeState.PendingResponse)
            call.Touch(target);
    }

    private static double RangeMetres<TRequest>(WorldCall<TRequest> call) =>
        call.Rules.Combat.ChallengeRangeMetres + call.Rules.PositionLeewayMetres;

    private static async Task TouchBothAsync<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge)
    {
        long other = challenge.PlayerId == call.Caller.Id ? challenge.TargetId : challenge.PlayerId;
        call.Touch(call.Caller);
        if (await call.Db.WorldPlayers.FirstOrDefaultAsync(row => row.Id == other) is { } opponent)
            call.Touch(opponent);
    }

    /// <summary>The stored record of a bot, made when it is first challenged.</summary>
    internal static async Task<BotRow> BotRowAsync<TRequest>(WorldCall<TRequest> call, GeneratedBot bot)
    {
        var row = await call.Db.WorldBots.FirstOrDefaultAsync(stored => stored.Id == bot.Id);
        if (row == null)
        {
            var thresholds = call.CatalogueSettings.LevelXPThresholds;
            row = new BotRow { Id = bot.Id, Experience = thresholds.GetXP(bot.Level, (int)(bot.Id % int.MaxValue)), Stamp = PlaceStates.GeneratedStamp };
            call.Db.WorldBots.Add(row);
        }

        return row;
    }
}
