/*
 * Declares the backend's tables and the keys and indexes by which SQLite keeps their rows unique.
 * OnModelCreating runs ConfigureBackend before ConfigureWorld, and the model they build also
 * yields the create script that Schema.Prepare runs for missing tables and indexes. A new table or
 * index therefore reaches an older file by itself, while a changed column or key needs an upgrade
 * step and a higher Schema.Version.
 */
using Microsoft.EntityFrameworkCore;

namespace Skyrend.Services.Storage;

public sealed partial class ServicesDb
{
    public DbSet<BackendPlayer> BackendPlayers => Set<BackendPlayer>();
    public DbSet<DeviceLogin> DeviceLogins => Set<DeviceLogin>();
    public DbSet<BackendSession> BackendSessions => Set<BackendSession>();
    public DbSet<PlayerValue> PlayerValues => Set<PlayerValue>();
    public DbSet<WalletBalance> WalletBalances => Set<WalletBalance>();
    public DbSet<OwnedItem> OwnedItems => Set<OwnedItem>();
    public DbSet<RedeemedReceipt> RedeemedReceipts => Set<RedeemedReceipt>();
    public DbSet<WorldLoginToken> WorldLoginTokens => Set<WorldLoginToken>();
    public DbSet<LoginLockout> LoginLockouts => Set<LoginLockout>();
    public DbSet<KnownAddress> KnownAddresses => Set<KnownAddress>();

    partial void ConfigureBackend(ModelBuilder model)
    {
        model.Entity<BackendPlayer>(player =>
        {
            player.HasIndex(row => row.PublicId).IsUnique();
            // SQLite counts nulls as distinct in a unique index, so many unregistered players can
            // share a null Email.
            player.HasIndex(row => row.Email).IsUnique();
        });
        model.Entity<DeviceLogin>(device =>
        {
            // The same DeviceId on two platforms makes two logins, each leading to its own
            // PlayerId.
            device.HasKey(row => new { row.Platform, row.DeviceId });
            device.HasIndex(row => row.PlayerId);
        });
        model.Entity<BackendSession>(session =>
        {
            session.HasKey(row => row.TokenHash);
            session.HasIndex(row => row.PlayerId);
        });
        model.Entity<PlayerValue>().HasKey(row => new { row.PlayerId, row.Key });
        model.Entity<WalletBalance>().HasKey(row => new { row.PlayerId, row.Currency });
        model.Entity<OwnedItem>(item =>
        {
            // A player holds at most one row per catalogue key.
            item.HasIndex(row => new { row.PlayerId, row.Key }).IsUnique();
            // ItemId is computed from Id, so it gets no column and queries must filter on Id.
            item.Ignore(row => row.ItemId);
        });
        model.Entity<RedeemedReceipt>().HasKey(row => row.OrderId);
        model.Entity<WorldLoginToken>().HasKey(row => row.TokenHash);
        model.Entity<LoginLockout>().HasKey(row => row.Key);
        model.Entity<KnownAddress>(known =>
        {
            known.HasKey(row => new { row.PlayerId, row.Address });
            known.HasIndex(row => row.LastSucceededAt);
        });
    }
}
