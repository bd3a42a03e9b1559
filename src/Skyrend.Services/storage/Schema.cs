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
    public const int Version = 3;

    /// <summary>The SQL that takes a file of version n to version n + 1, by n.</summary>
    private static readonly Dictionary<int, string> Upgrades = new()
    {
        // A quick-match entry knows the challenge it was paired into and when its player last polled.
        [1] = """
            ALTER TABLE "WorldQuickMatchEntries" ADD COLUMN "ChallengeId" INTEGER NULL;
            ALTER TABLE "WorldQuickMatchEntries" ADD COLUMN "SeenAt" TEXT NOT NULL DEFAULT '0001-01-01 00:00:00';
            """,

        // A player knows when their daily crate was last bought.
        [2] = """
            ALTER TABLE "WorldPlayers" ADD COLUMN "DailyCrateBoughtAt" TEXT NOT NULL DEFAULT '0001-01-01 00:00:00';
            """,
    };

    /// <exception cref="SchemaException">The file is of a version that this build cannot use.</exception>
    public static void Prepare(ServicesDb db, string path)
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
                if (!Upgrades.TryGetValue(step, out var sql))
                    throw new SchemaException(
                        $"The database '{path}' is of schema {found}, which this version cannot upgrade; it is left as it is.");
                db.Database.ExecuteSqlRaw(sql);
            }
        }

        foreach (var statement in MissingTables(db))
            db.Database.ExecuteSqlRaw(statement);
        db.Database.ExecuteSqlRaw($"PRAGMA user_version = {Version}");
        transaction.Commit();
    }

    /// <summary>The model's create script, made harmless for what exists already.</summary>
    private static IEnumerable<string> MissingTables(ServicesDb db) => db.Database.GenerateCreateScript()
        .Split(";", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Where(statement => statement.StartsWith("CREATE", StringComparison.Ordinal))
        .Select(statement => CreateStatement().Replace(statement, "CREATE $1 IF NOT EXISTS ", 1));

    [GeneratedRegex(@"^CREATE\s+((?:UNIQUE\s+)?(?:TABLE|INDEX))\s+")]
    private static partial Regex CreateStatement();
}
