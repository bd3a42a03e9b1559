using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Rules;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>
/// One who took on a fight on a combat server and never came held that server for nobody. They wait before their next
/// such fight, longer for each one missed, and while the count stands their fights wait behind others for a server, so
/// that accounts that never come cannot keep the servers from those who do. The count is forgotten a while after the last.
/// </summary>
public static class NoShows
{
    /// <summary>What the game tells one who must wait.</summary>
    public const string WaitText = ErrorCodeUtils.MissedFightText;

    /// <summary>Counts a fight missed by each of these players, and takes them out of the queue.</summary>
    public static async Task RecordAsync<TRequest>(WorldCall<TRequest> call, IEnumerable<long> playerIds)
    {
        var ids = playerIds.Where(id => !WorldMap.IsBotId(id)).Distinct().ToList();
        if (ids.Count == 0)
            return;

        var rows = await call.Db.WorldNoShows.Where(row => ids.Contains(row.PlayerId)).ToListAsync();
        foreach (long id in ids)
        {
            var row = rows.Find(stored => stored.PlayerId == id);
            if (row is null)
            {
                row = new NoShowRow { PlayerId = id };
                call.Db.WorldNoShows.Add(row);
            }

            row.Count = IsForgiven(call, row) ? 1 : row.Count + 1;
            row.LastAt = call.Now;
        }

        // An entry whose fight was given up waits again, and would be paired straight into the next one.
        foreach (var entry in await call.Db.WorldQuickMatchEntries.Where(row => ids.Contains(row.PlayerId) && !row.Cancelled).ToListAsync())
            (entry.Cancelled, entry.ChallengeId) = (true, null);
    }

    /// <summary>The wait after the <paramref name="count"/>th missed fight since the count was last forgotten.</summary>
    public static TimeSpan Wait(CombatRules rules, int count) => count <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(
        Math.Min(rules.NoShowFirstWaitSeconds * Math.Pow(rules.NoShowWaitGrowth, count - 1), rules.NoShowLongestWaitMinutes * 60));

    /// <summary>Whether the player must still wait before a fight on a combat server.</summary>
    public static async Task<bool> IsWaitingAsync<TRequest>(WorldCall<TRequest> call, long playerId) =>
        (await WaitingAsync(call, [playerId])).Count > 0;

    /// <summary>Those among these players who must still wait before a fight on a combat server.</summary>
    public static async Task<HashSet<long>> WaitingAsync<TRequest>(WorldCall<TRequest> call, IReadOnlyCollection<long> playerIds)
    {
        var rows = await call.Db.WorldNoShows.AsNoTracking().Where(row => playerIds.Contains(row.PlayerId)).ToListAsync();
        return [.. rows.Where(row => !IsForgiven(call, row) && call.Now < row.LastAt + Wait(call.Rules.Combat, row.Count))
            .Select(row => row.PlayerId)];
    }

    /// <summary>Refuses the caller a fight on a combat server while they must wait.</summary>
    public static async Task EnsureNotWaitingAsync<TRequest>(WorldCall<TRequest> call)
    {
        if (await IsWaitingAsync(call, call.Caller.Id))
            throw new WorldRefusal(ErrorCode.PlayerSessionTimedOut, reason: WaitText);
    }

    /// <summary>Whether any of these players has missed a fight that is not yet forgotten.</summary>
    public static async Task<bool> AnyOnRecordAsync<TRequest>(WorldCall<TRequest> call, params long[] playerIds)
    {
        var since = call.Now.AddHours(-call.Rules.Combat.NoShowForgivenHours);
        return await call.Db.WorldNoShows.AnyAsync(row => playerIds.Contains(row.PlayerId) && row.LastAt > since);
    }

    /// <summary>Forgets the counts that nobody needs any more, so that the table holds only players who lately missed a fight.</summary>
    public static Task ClearForgivenAsync<TRequest>(WorldCall<TRequest> call)
    {
        var since = call.Now.AddHours(-call.Rules.Combat.NoShowForgivenHours);
        return call.Db.WorldNoShows.Where(row => row.LastAt < since).ExecuteDeleteAsync();
    }

    private static bool IsForgiven<TRequest>(WorldCall<TRequest> call, NoShowRow row) =>
        call.Now >= row.LastAt.AddHours(call.Rules.Combat.NoShowForgivenHours);
}
