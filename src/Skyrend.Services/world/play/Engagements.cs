using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Combat;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>
/// A player is in one fight or one quick-match entry at a time. Whatever they begin (a challenge, an answer, a place in the
/// queue) ends what held them before, so that a fight nobody will come to gives its combat server back at once. A fight
/// that has begun is not left so: only its combat server or its time limit ends it, and it scores one who leaves.
/// </summary>
public static class Engagements
{
    /// <summary>What the game tells one who would begin something else while their fight is being fought.</summary>
    public const string InFightText = "Server/Errors/InFight";

    /// <summary>
    /// Ends every challenge that holds the player, but <paramref name="keep"/>, unscored, and cancels their queue entries.
    /// Refused while one of those is a fight that has begun.
    /// </summary>
    public static async Task LeaveAllAsync<TRequest>(WorldCall<TRequest> call, long playerId, long? keep = null)
    {
        var held = await call.Db.WorldChallenges.Where(Challenges.Holding(playerId)).Where(row => row.Id != keep).ToListAsync();
        if (held.Any(row => HasBegun(call, row)))
            throw new WorldRefusal(ErrorCode.ChallengeNotPendingResponse, reason: InFightText);
        foreach (var challenge in held)
            Challenges.End(call, challenge, ChallengeState.Cancelled);

        // The other side learns of the end from their record's changed stamp.
        var others = held.Select(row => row.PlayerId == playerId ? row.TargetId : row.PlayerId).Where(id => !WorldMap.IsBotId(id)).ToList();
        foreach (var other in await call.Db.WorldPlayers.Where(row => others.Contains(row.Id)).ToListAsync())
            call.Touch(other);

        foreach (var entry in await call.Db.WorldQuickMatchEntries.Where(row => row.PlayerId == playerId && !row.Cancelled).ToListAsync())
            (entry.Cancelled, entry.ChallengeId) = (true, null);
    }

    /// <summary>Whether the challenge is a fight on a combat server whose every player has come through the portal, and that has not ended.</summary>
    public static bool HasBegun<TRequest>(WorldCall<TRequest> call, ChallengeRow challenge) =>
        challenge.State == ChallengeState.Active && challenge.ResultsJson == null && call.World.Fights.Find(challenge.Id) is { HasBegun: true, State: CombatFightState.Listening };

    /// <summary>Whether the player is held by a challenge already, and so cannot be paired into another fight.</summary>
    public static Task<bool> IsHeldAsync<TRequest>(WorldCall<TRequest> call, long playerId) =>
        call.Db.WorldChallenges.AnyAsync(Challenges.Holding(playerId));
}
