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
/// The quick-match queue. Each poll pairs a waiting player with another who is still polling, or, after a while alone,
/// with a bot; either way the fight runs on a combat server, never on the device. The entry stays until it is cancelled,
/// so a late tick or cancel is still answered.
/// </summary>
public static class QuickMatchActions
{
    /// <summary>Joining again ends the player's older entries and whatever fight they had, which frees its server at once.</summary>
    public static async Task<JoinQuickMatchQueueResponse> JoinAsync(WorldCall<PlayerRequest> call)
    {
        await OldRows.ClearAsync(call);
        await NoShows.EnsureNotWaitingAsync(call);
        // Nobody would ever be paired with one who has lost all health: they are told why, not left looking.
        HealthModel.EnsureCanFightPlayers(call);
        await Engagements.LeaveAllAsync(call, call.Caller.Id);
        var older = await call.Db.WorldQuickMatchEntries.Where(row => row.PlayerId == call.Caller.Id).ToListAsync();
        call.Db.WorldQuickMatchEntries.RemoveRange(older);
        var entry = new QuickMatchEntryRow { PlayerId = call.Caller.Id, JoinedAt = call.Now, SeenAt = call.Now };
        call.Db.WorldQuickMatchEntries.Add(entry);
        await call.Db.SaveChangesAsync();
        return new JoinQuickMatchQueueResponse { quickMatchQueueEntryId = entry.Id };
    }

    public static async Task<QuickMatchTickResponse> TickAsync(WorldCall<EmptyRecord> call)
    {
        var entry = await EntryAsync(call);
        var (state, challenge) = await StateAsync(call, entry);
        if (challenge is null && !entry.Cancelled && call.Now - entry.JoinedAt < TimeSpan.FromSeconds(call.Rules.Combat.QuickMatchEntrySeconds))
            (state, challenge) = await PairAsync(call, entry);

        return await PlayerRecords.ReplyAsync(call, new QuickMatchTickResponse
        {
            quickMatchState = state,
            challenge = state == QuickMatchState.Completed ? PlayerRecords.Challenge(challenge!) : null,
        });
    }

    /// <summary>
    /// Confirmed until the fight has begun: a pairing not yet fought is called off, its server stopped, and a player paired
    /// with the caller goes back to waiting. Once every player has come the entry goes on to its fight.
    /// </summary>
    public static async Task<CancelQuickMatchResponse> CancelAsync(WorldCall<EmptyRecord> call)
    {
        var entry = await EntryAsync(call);
        var (state, challenge) = await StateAsync(call, entry);
        if (challenge is not null && !Engagements.HasBegun(call, challenge))
        {
            Challenges.End(call, challenge, ChallengeState.Cancelled);
            var partners = await call.Db.WorldQuickMatchEntries.Where(row => row.ChallengeId == challenge.Id && row.Id != entry.Id).ToListAsync();
            partners.ForEach(partner => partner.ChallengeId = null);
            (state, challenge, entry.ChallengeId) = (QuickMatchState.WaitingInQueue, null, null);
        }

        if (challenge is null)
            entry.Cancelled = true;

        return await PlayerRecords.ReplyAsync(call, new CancelQuickMatchResponse
        {
            cancelled = challenge is null,
            quickMatchState = state,
            challenge = state == QuickMatchState.Completed ? PlayerRecords.Challenge(challenge!) : null,
        });
    }

    /// <summary>The entry's fight as it stands; an entry whose fight failed before it began waits again.</summary>
    private static async Task<(QuickMatchState, ChallengeRow?)> StateAsync(WorldCall<EmptyRecord> call, QuickMatchEntryRow entry)
    {
        entry.SeenAt = call.Now;
        if (entry.ChallengeId is not { } id)
            return (QuickMatchState.WaitingInQueue, null);

        var challenge = await call.Db.WorldChallenges.FirstOrDefaultAsync(row => row.Id == id);
        if (challenge is not null)
            await CombatLink.RefreshAsync(call, challenge);
        switch (challenge?.State)
        {
            case ChallengeState.WaitingForGameSession:
                return (QuickMatchState.CreatingChallenge, challenge);
            case ChallengeState.Active:
                return (QuickMatchState.Completed, challenge);
            case ChallengeState.Complete:
                entry.Cancelled = true;
                break;
        }

        entry.ChallengeId = null;
        return (QuickMatchState.WaitingInQueue, null);
    }

    private static async Task<(QuickMatchState, ChallengeRow?)> PairAsync(WorldCall<EmptyRecord> call, QuickMatchEntryRow entry)
    {
        var combat = call.Rules.Combat;
        var seen = call.Now.AddSeconds(-combat.QuickMatchSeenSeconds);
        var joined = call.Now.AddSeconds(-combat.QuickMatchEntrySeconds);
        if (await Engagements.IsHeldAsync(call, entry.PlayerId))
            return (QuickMatchState.WaitingInQueue, null);
        var waiting = await call.Db.WorldQuickMatchEntries
            .Where(row => row.Id != entry.Id && row.PlayerId != entry.PlayerId && !row.Cancelled && row.ChallengeId == null
                && row.SeenAt > seen && row.JoinedAt > joined)
            .OrderBy(row => row.JoinedAt)
            .ToListAsync();
        QuickMatchEntryRow? partner = null;
        foreach (var candidate in waiting)
        {
            if (!await Engagements.IsHeldAsync(call, candidate.PlayerId))
            {
                partner = candidate;
                break;
            }
        }

        GeneratedBot? bot = null;
        if (partner is null)
        {
            if (call.Now - entry.JoinedAt < TimeSpan.FromSeconds(combat.QuickMatchBotSeconds) || NearestBot(call) is not { } near)
                return (QuickMatchState.WaitingInQueue, null);
            bot = near;
        }

        // The one who has waited longer challenges.
        var challenge = Challenges.New(call, partner?.PlayerId ?? entry.PlayerId, bot?.Id ?? entry.PlayerId);
        challenge.State = ChallengeState.WaitingForQueue;
        call.Db.WorldChallenges.Add(challenge);
        await call.Db.SaveChangesAsync();
        await CombatLink.LaunchAsync(call, challenge, bot);
        if (challenge.State == ChallengeState.Error)
            return (QuickMatchState.WaitingInQueue, null);

        entry.ChallengeId = challenge.Id;
        if (partner is not null)
            partner.ChallengeId = challenge.Id;
        return (QuickMatchState.CreatingChallenge, challenge);
    }

    private static GeneratedBot? NearestBot(WorldCall<EmptyRecord> call)
    {
        var (latitude, longitude) = PlayerRecords.Position(call);
        var map = call.World.Map;
        return map.CellsAround(latitude, longitude, call.Rules.NearbyRadiusMetres)
            .Where(_ => map.HasBots)
            .Select(key => map.Cell(key).Bot)
            .Where(bot => !call.World.Live.IsFighting(bot.Id, call.Now))
            .MinBy(bot =>
            {
                var (botLatitude, botLongitude) = map.BotPosition(bot, call.Now);
                return Geo.GetApproxDistanceInMeters(latitude, longitude, botLatitude, botLongitude);
            });
    }

    private static async Task<QuickMatchEntryRow> EntryAsync<TRequest>(WorldCall<TRequest> call) =>
        await call.Db.WorldQuickMatchEntries.FirstOrDefaultAsync(row => row.Id == call.Ids[0] && row.PlayerId == call.Caller.Id)
            ?? throw WorldRefusal.NotFound(ErrorCode.QuickMatchQueueEntryNotFound);
}
