using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>
/// Who can be challenged now. A challenge of anyone else is answered <see cref="ChallengeState.TargetPlayerBusy"/>, and the
/// players about them are told so with each location report, so that a profile offers no challenge that would be refused.
/// </summary>
public static class Availability
{
    /// <summary>
    /// The players among these whom a challenge made now would find busy: fighting, in a challenge that waits for its
    /// answer, out of health, or waiting after a fight that they did not come to.
    /// </summary>
    public static async Task<HashSet<long>> BusyAsync<TRequest>(WorldCall<TRequest> call, IReadOnlyCollection<WorldPlayerRow> players)
    {
        if (players.Count == 0)
            return [];

        var ids = players.Select(player => player.Id).ToList();
        var since = call.Now.AddSeconds(-call.Tuning.Served.Online.WorldServer.Combat.ChallengeTimeoutSeconds);
        var waiting = await call.Db.WorldChallenges.AsNoTracking()
            .Where(row => row.State == ChallengeState.PendingResponse && row.CreatedTimestamp > since
                && (ids.Contains(row.PlayerId) || ids.Contains(row.TargetId)))
            .Select(row => new { row.PlayerId, row.TargetId })
            .ToListAsync();
        var answering = waiting.SelectMany(row => new[] { row.PlayerId, row.TargetId }).ToHashSet();
        var missed = await NoShows.WaitingAsync(call, ids);

        return [.. players
            .Where(player => call.World.Live.IsFighting(player.Id, call.Now) || answering.Contains(player.Id)
                || missed.Contains(player.Id) || !HealthModel.CanFightPlayers(player, call.Now, call.Rules.Health))
            .Select(player => player.Id)];
    }

    public static async Task<bool> IsBusyAsync<TRequest>(WorldCall<TRequest> call, WorldPlayerRow player) =>
        (await BusyAsync(call, [player])).Contains(player.Id);
}
