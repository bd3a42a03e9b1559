using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;

namespace Skyrend.Services.Storage;

/// <summary>
/// The version of the database file, kept in SQLite's user_version. A new file is created whole. An older one is brought
/// up to date by the steps below and gains any table that it lacks; one that cannot be upgraded, or that a newer build
/// wrote, is refused and left as it is.
/// </summary>
public static partial class Schema
{
    /// <summary>Raise it, and add a step, whenever a change to the model is more than a new table or index.</summary>
    public const int Version = 4;

    /// <summary>The SQL that takes a file of version n to version n + 1, by n.</summary>
    private static readonly Dictionary<int, Func<SchemaFacts, string>> Upgrades = new()
    {
        // A quick-match entry knows the challenge it was paired into and when its player last polled.
        [1] = _ => """
            ALTER TABLE "WorldQuickMatchEntries" ADD COLUMN "ChallengeId" INTEGER NULL;
            ALTER TABLE "WorldQuickMatchEntries" ADD COLUMN "SeenAt" TEXT NOT NULL DEFAULT '0001-01-01 00:00:00';
            """,

        // A player knows when their daily crate was last bought. The older build began a wait with a purchase as with a
        // claim, and kept no word of which it was, so the wait that a player is in counts as bought.
        [2] = facts => """
            ALTER TABLE "WorldPlayers" ADD COLUMN "DailyCrateBoughtAt" TEXT NOT NULL DEFAULT '0001-01-01 00:00:00';
            """ + DailyWaitCountsAsBought(facts),

        // The first build that kept the purchase's time took files to 3 with none for anyone. It stored every purchase
        // after that, so only a player who holds none yet has a wait that may have been bought before.
        [3] = DailyWaitCountsAsBought,
    };

    // The wait that a player without a purchase is in counts as bought, from a second into it, which no rounding of the
    // times takes back out of it. A player who never had a daily crate keeps none.
    private static string DailyWaitCountsAsBought(SchemaFacts facts) => $"""
        UPDATE "WorldPlayers"
        SET "DailyCrateBoughtAt" = strftime(
            '%Y-%m-%d %H:%M:%f', "NextDailyRewardTime", '-{Seconds(facts.DailyIntervalHours)} seconds', '+1 seconds')
        WHERE "LastDailyRewardJson" IS NOT NULL AND "NextDailyRewardTime" > '0001-12-31' AND "DailyCrateBoughtAt" < '0001-12-31';
        """;

    /// <exception cref="SchemaException">The file is of a version that this build cannot use.</exception>
    public static void Prepare(ServicesDb db, string path, SchemaFacts facts)
    {
        db.Database.OpenConnection();
        db.Database.ExecuteSqlRaw("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
        var found = db.Database.SqlQueryRaw<int>("PRAGMA user_version").AsEnumerable().Single();
        var isEmpty = db.Database.SqlQueryRaw<int>("SELECT count(*) AS Value FROM sqlite_master WHERE type = 'table'")
            .AsEnumerable().Single() == 0;

        if (found > Version)
            throw new SchemaException(
                $"The database '{path}' was written by a newer version of Skyrend (schema {found}, this one reads {Version}).");

        using var transaction = db.Database.BeginTransaction();
        if (!isEmpty)
        {
            for (var step = found; step < Version; step++)
            {
                if (!Upgrades.TryGetValue(step, out var upgrade))
                    throw new SchemaException(
                        $"The database '{path}' is of schema {found}, which this version cannot upgrade; it is left as it is.");
                db.Database.ExecuteSqlRaw(upgrade(facts));
            }
        }

        foreach (var statement in MissingTables(db))
            db.Database.ExecuteSqlRaw(statement);
        db.Database.ExecuteSqlRaw($"PRAGMA user_version = {Version}");
        transaction.Commit();
    }

    private static string Seconds(double hours) => (hours * 3600).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The model's create script, made harmless for what exists already.</summary>
    private static IEnumerable<string> MissingTables(ServicesDb db) => db.Database.GenerateCreateScript()
        .Split(";", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Where(statement => statement.StartsWith("CREATE", StringComparison.Ordinal))
        .Select(statement => CreateStatement().Replace(statement, "CREATE $1 IF NOT EXISTS ", 1));

    [GeneratedRegex(@"^CREATE\s+((?:UNIQUE\s+)?(?:TABLE|INDEX))\s+")]
    private static partial Regex CreateStatement();
}

/// <summary>What the upgrade steps need to know that an older file does not hold: the rules that it was played under.</summary>
public sealed record SchemaFacts(double DailyIntervalHours);
