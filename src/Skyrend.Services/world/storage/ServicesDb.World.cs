/*
 * Maps the world's ten record types onto tables of the services database and exposes a set for
 * each. ConfigureWorld names the tables, keys and indexes entity by entity, then walks the same
 * types again to put one UTC converter on their DateTime properties. A new record type therefore
 * needs a set, a mapping and an entry in that closing list, or its times come back without a kind.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.Storage;

public sealed partial class ServicesDb
{
    public DbSet<WorldPlayerRow> WorldPlayers => Set<WorldPlayerRow>();
    public DbSet<WorldTokenRow> WorldTokens => Set<WorldTokenRow>();
    public DbSet<PlaceRow> WorldPlaces => Set<PlaceRow>();
    public DbSet<MineRow> WorldMines => Set<MineRow>();
    public DbSet<CrateRow> WorldCrates => Set<CrateRow>();
    public DbSet<ChallengeRow> WorldChallenges => Set<ChallengeRow>();
    public DbSet<QuickMatchEntryRow> WorldQuickMatchEntries => Set<QuickMatchEntryRow>();
    public DbSet<WorldReportRow> WorldReports => Set<WorldReportRow>();
    public DbSet<BotRow> WorldBots => Set<BotRow>();
    public DbSet<NoShowRow> WorldNoShows => Set<NoShowRow>();

    // SQLite keeps no time zone, so every time read back is marked as the UTC that was written.
    private static readonly ValueConverter<DateTime, DateTime> UtcTimes =
        new(time => time, time => DateTime.SpecifyKind(time, DateTimeKind.Utc));

    partial void ConfigureWorld(ModelBuilder model)
    {
        model.Entity<WorldPlayerRow>(player =>
        {
            player.ToTable("WorldPlayers");
            // The database refuses a second row with the same DuvudeConnectId, so of two racing
            // inserts one fails on save.
            player.HasIndex(row => row.DuvudeConnectId).IsUnique();
        });
        model.Entity<WorldTokenRow>(token =>
        {
            token.ToTable("WorldTokens");
            // Neither key here nor in NoShowRow is named Id, so both have to be declared.
            token.HasKey(row => row.TokenHash);
            token.HasIndex(row => row.PlayerId);
        });
        model.Entity<PlaceRow>(place =>
        {
            place.ToTable("WorldPlaces");
            // The adding code supplies the id. By convention a long key left at 0 would be given a
            // generated value instead.
            place.Property(row => row.Id).ValueGeneratedNever();
            place.HasIndex(row => row.CellKey);
        });
        model.Entity<MineRow>().ToTable("WorldMines").HasIndex(row => row.PlayerId);
        model.Entity<CrateRow>().ToTable("WorldCrates").HasIndex(row => row.PlayerId);
        model.Entity<ChallengeRow>(challenge =>
        {
            challenge.ToTable("WorldChallenges");
            challenge.HasIndex(row => row.PlayerId);
            challenge.HasIndex(row => row.TargetId);
            challenge.HasIndex(row => row.UpdatedTimestamp);
        });
        model.Entity<QuickMatchEntryRow>(entry =>
        {
            entry.ToTable("WorldQuickMatchEntries");
            entry.HasIndex(row => row.PlayerId);
            entry.HasIndex(row => row.JoinedAt);
        });
        // Serves lookups by reporter, then kind, then subject, but not by subject alone. It is not
        // unique, so repeated reports can be stored.
        model.Entity<WorldReportRow>().ToTable("WorldReports").HasIndex(row => new { row.ReporterId, row.Kind, row.SubjectId });
        model.Entity<BotRow>().ToTable("WorldBots").Property(row => row.Id).ValueGeneratedNever();
        model.Entity<NoShowRow>(noShow =>
        {
            noShow.ToTable("WorldNoShows");
            noShow.HasKey(row => row.PlayerId);
            noShow.Property(row => row.PlayerId).ValueGeneratedNever();
            noShow.HasIndex(row => row.LastAt);
        });

        foreach (var type in new[]
        {
            typeof(WorldPlayerRow), typeof(WorldTokenRow), typeof(PlaceRow), typeof(MineRow), typeof(CrateRow),
            typeof(ChallengeRow), typeof(QuickMatchEntryRow), typeof(WorldReportRow), typeof(BotRow), typeof(NoShowRow),
        })
        {
            // Matches plain DateTime only; a nullable one would need its own test. The converter
            // relabels without shifting: 12:00 written is 12:00 UTC when read, so callers must
            // store UTC.
            foreach (var property in model.Entity(type).Metadata.GetProperties().Where(p => p.ClrType == typeof(DateTime)))
                property.SetValueConverter(UtcTimes);
        }
    }
}
