using Microsoft.EntityFrameworkCore;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>
/// What a reporter keeps: one report of each player or place, the latest (the popup sends one report, and a player who
/// sends another has changed their mind), and no more than a few made in any day. A report past that is not kept; it is
/// answered as not taken rather than refused, since the client would end the reporter's session over a refusal.
/// </summary>
public static class Reports
{
    /// <returns>Whether the report was kept.</returns>
    public static async Task<bool> KeepAsync<TRequest>(
        WorldCall<TRequest> call, ReportKind kind, long subject, int reason, string? description)
    {
        long reporter = call.Caller.Id;
        var since = call.Now.AddDays(-1);
        var earlier = await call.Db.WorldReports
            .Where(row => row.ReporterId == reporter && row.Kind == kind && row.SubjectId == subject).ToListAsync();

        // Replacing a report of today's leaves the day's count as it is.
        if (!earlier.Any(row => row.At > since))
        {
            int today = await call.Db.WorldReports.CountAsync(row => row.ReporterId == reporter && row.At > since);
            if (today >= call.Rules.Reports.PerDay)
                return false;
        }

        call.Db.WorldReports.RemoveRange(earlier);
        call.Db.WorldReports.Add(new WorldReportRow
        {
            Kind = kind,
            ReporterId = reporter,
            SubjectId = subject,
            Reason = reason,
            Description = description ?? "",
            At = call.Now,
        });
        return true;
    }
}
