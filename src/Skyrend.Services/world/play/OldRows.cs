using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.World.Play;

/// <summary>
/// Clears the fights and queue entries that nobody will ask about again, so that they do not pile up. A challenge is kept
/// for a while after its end, since late answers, ticks and repeated reports of its result come within seconds of it; one
/// that could no longer be under way goes too, whatever its state says, and so does a queue entry that could neither wait
/// nor fight any more. What a player keeps of their fights is in their own record.
/// </summary>
public static class OldRows
{
    private static readonly ChallengeState[] Open =
    [
        ChallengeState.PendingResponse, ChallengeState.WaitingForGameSession, ChallengeState.WaitingForQueue,
        ChallengeState.Active, ChallengeState.ActiveLocal,
    ];

    /// <summary>Runs inside an action that starts something new, before it reads any challenge or entry.</summary>
    public static async Task ClearAsync<TRequest>(WorldCall<TRequest> call)
    {
        var keep = TimeSpan.FromSeconds(call.Rules.Combat.EndedKeepSeconds);
        var longestFight = Challenges.FightUntil(call, call.Now) - call.Now;
        var endedBefore = call.Now - keep;
        var changedBefore = endedBefore - longestFight;
        var joinedBefore = changedBefore.AddSeconds(-call.Rules.Combat.QuickMatchEntrySeconds);

        await call.Db.WorldChallenges
            .Where(row => row.UpdatedTimestamp < changedBefore || (row.UpdatedTimestamp < endedBefore && !Open.Contains(row.State)))
            .ExecuteDeleteAsync();
        await call.Db.WorldQuickMatchEntries.Where(row => row.JoinedAt < joinedBefore).ExecuteDeleteAsync();
        await NoShows.ClearForgivenAsync(call);
    }
}
