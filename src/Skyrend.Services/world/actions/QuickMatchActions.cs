using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>
/// The quick-match queue. A match always leads to the combat server, so a player waits in the queue until the client
/// gives up; the entry stays until it is cancelled, so a late tick or cancel is still answered.
/// </summary>
public static class QuickMatchActions
{
    public static async Task<JoinQuickMatchQueueResponse> JoinAsync(WorldCall<PlayerRequest> call)
    {
        var older = await call.Db.WorldQuickMatchEntries.Where(row => row.PlayerId == call.Caller.Id).ToListAsync();
        call.Db.WorldQuickMatchEntries.RemoveRange(older);
        var entry = new QuickMatchEntryRow { PlayerId = call.Caller.Id, JoinedAt = call.Now };
        call.Db.WorldQuickMatchEntries.Add(entry);
        await call.Db.SaveChangesAsync();
        return new JoinQuickMatchQueueResponse { quickMatchQueueEntryId = entry.Id };
    }

    public static async Task<QuickMatchTickResponse> TickAsync(WorldCall<EmptyRecord> call)
    {
        await EntryAsync(call);

        // PENDING(combat): entries are matched, with each other or with a bot hosted by the combat server, once that
        // server can host the fight; Completed must come with a challenge that is already Active there.
        return await PlayerRecords.ReplyAsync(call, new QuickMatchTickResponse { quickMatchState = QuickMatchState.WaitingInQueue });
    }

    public static async Task<CancelQuickMatchResponse> CancelAsync(WorldCall<EmptyRecord> call)
    {
        var entry = await EntryAsync(call);
        entry.Cancelled = true;
        return await PlayerRecords.ReplyAsync(call, new CancelQuickMatchResponse
        {
            cancelled = true,
            quickMatchState = QuickMatchState.WaitingInQueue,
        });
    }

    private static async Task<QuickMatchEntryRow> EntryAsync<TRequest>(WorldCall<TRequest> call) =>
        await call.Db.WorldQuickMatchEntries.FirstOrDefaultAsync(row => row.Id == call.Ids[0] && row.PlayerId == call.Caller.Id)
            ?? throw WorldRefusal.NotFound(ErrorCode.QuickMatchQueueEntryNotFound);
}
