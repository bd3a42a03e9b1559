using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// Holds back the guessing of passwords (<see cref="LoginLockoutRules"/>). An address knows an account once a login to it,
/// or its setting up, has succeeded from there (<see cref="KnownAddress"/>); its e-mail logins of that account are held
/// back by its own failures alone, so nobody's guessing from elsewhere keeps the owner out where they play. Every other
/// address shares the account's count, and the failures from one address across the accounts that it does not know are
/// counted too. Once a count has had its number of failures, each within the lockout's minutes of the one before, the
/// logins that it holds are refused until those minutes have passed. A login refused meanwhile is not checked and counts
/// against nothing, so it lengthens no lockout. A success clears the count that held it; an address's count is cleared
/// only by a quiet spell.
/// </summary>
/// <remarks>
/// The counts are kept in the database, so that a restart of the services gives nobody fresh guesses. What no longer
/// counts is deleted at each e-mail login that a lockout does not refuse before its transaction, which keeps the table to
/// the callers that failed within the last minutes.
/// </remarks>
public sealed class LoginLockouts
{
    private readonly BackendRequest request;
    private readonly LoginLockoutRules rules;
    private readonly long now;
    private readonly string? accountKey;
    private readonly string? addressKey;
    private LoginLockout? account;
    private LoginLockout? address;

    private LoginLockouts(BackendRequest request, BackendPlayer? player, bool known)
    {
        this.request = request;
        rules = request.Tuning.Lockout;
        now = request.Now;
        if (player is not null)
            accountKey = "player:" + player.Id.ToString(CultureInfo.InvariantCulture) + (known ? " " + AddressKey(request) : "");
        if (!known)
            addressKey = AddressKey(request);
    }

    private long LockoutMilliseconds => (long)(rules.Minutes * 60_000);

    /// <summary>
    /// Refuses a login to the player, or to an e-mail address that no player has (<paramref name="player"/> null), while
    /// a count that holds it is locked out. This only reads, so it may come before the login's transaction, which checks
    /// again with <see cref="CheckAsync"/>; the player may be one read without tracking.
    /// </summary>
    /// <exception cref="BackendRefusal">The login is locked out.</exception>
    public static async Task RefuseWhileLockedOutAsync(BackendRequest request, BackendPlayer? player) =>
        (await ReadAsync(request, player, request.Db.LoginLockouts.AsNoTracking())).RefuseWhileLockedOut();

    /// <summary>
    /// Forgets what no longer counts, and refuses a login to the player, or to an e-mail address that no player has
    /// (<paramref name="player"/> null), while a count that holds it is locked out.
    /// </summary>
    /// <exception cref="BackendRefusal">The login is locked out.</exception>
    public static async Task<LoginLockouts> CheckAsync(BackendRequest request, BackendPlayer? player)
    {
        var now = request.Now;
        var quietSince = now - (long)(request.Tuning.Lockout.Minutes * 60_000);
        await request.Db.Database.ExecuteSqlAsync($"""
            DELETE FROM "LoginLockouts" WHERE "LockedUntil" <= {now} AND "LastFailedAt" <= {quietSince}
            """);
        return (await ReadAsync(request, player, request.Db.LoginLockouts)).RefuseWhileLockedOut();
    }

    /// <summary>The counts that hold a login to the player, read from <paramref name="rows"/>.</summary>
    private static async Task<LoginLockouts> ReadAsync(BackendRequest request, BackendPlayer? player, IQueryable<LoginLockout> rows)
    {
        var caller = request.CallerAddress;
        var knownSince = request.Now - KnownMilliseconds(request.Tuning.Lockout);
        var known = player is not null && await request.Db.KnownAddresses.AnyAsync(
            row => row.PlayerId == player.Id && row.Address == caller && row.LastSucceededAt > knownSince);

        var lockouts = new LoginLockouts(request, player, known);
        lockouts.account = lockouts.accountKey is { } accountKey ? await rows.FirstOrDefaultAsync(row => row.Key == accountKey) : null;
        lockouts.address = lockouts.addressKey is { } addressKey ? await rows.FirstOrDefaultAsync(row => row.Key == addressKey) : null;
        return lockouts;
    }

    private LoginLockouts RefuseWhileLockedOut()
    {
        var lockedUntil = Math.Max(account?.LockedUntil ?? 0, address?.LockedUntil ?? 0);
        return lockedUntil > now ? throw LockedOut(lockedUntil) : this;
    }

    /// <summary>
    /// The caller's address knows the player from now on. The addresses that have not known the player for long make
    /// room, and those that have had no success for <see cref="LoginLockoutRules.KnownAddressDays"/> are forgotten.
    /// </summary>
    public static void Know(BackendRequest request, BackendPlayer player)
    {
        var now = request.Now;
        var rules = request.Tuning.Lockout;
        var caller = request.CallerAddress;
        var forgotten = now - KnownMilliseconds(rules);
        int others = Math.Max(0, rules.KnownAddressesPerPlayer - 1);
        request.Db.Database.ExecuteSql($"""
            DELETE FROM "KnownAddresses" WHERE "LastSucceededAt" <= {forgotten}
            """);
        request.Db.Database.ExecuteSql($"""
            DELETE FROM "KnownAddresses" WHERE "PlayerId" = {player.Id} AND "Address" <> {caller} AND rowid NOT IN (
                SELECT rowid FROM "KnownAddresses" WHERE "PlayerId" = {player.Id} AND "Address" <> {caller}
                ORDER BY "LastSucceededAt" DESC, rowid DESC LIMIT {others})
            """);
        request.Db.Database.ExecuteSql($"""
            INSERT INTO "KnownAddresses" ("PlayerId", "Address", "LastSucceededAt") VALUES ({player.Id}, {caller}, {now})
            ON CONFLICT ("PlayerId", "Address") DO UPDATE SET "LastSucceededAt" = excluded."LastSucceededAt"
            """);
    }

    /// <summary>Counts a wrong password, or an e-mail address that no player has, and refuses the login.</summary>
    public BackendRefusal Failed()
    {
        long lockedUntil = 0;
        if (accountKey is not null)
            lockedUntil = Count(ref account, accountKey, rules.AccountFailures);
        if (addressKey is not null)
            lockedUntil = Math.Max(lockedUntil, Count(ref address, addressKey, rules.AddressFailures));

        // The guess that brings the lockout is told of it at once.
        return lockedUntil > now ? LockedOut(lockedUntil) : Wrong();
    }

    /// <summary>Refuses a login as a wrong password is refused, counting nothing.</summary>
    public static BackendRefusal Wrong() =>
        new(BackendErrorCode.InvalidCredentials, "The e-mail address or the password is wrong", 401) { KeepsChanges = true };

    public void Succeeded()
    {
        if (account is not null)
            request.Db.LoginLockouts.Remove(account);
    }

    /// <summary>Counts a failure, and gives until when the logins that the row holds are locked out.</summary>
    private long Count(ref LoginLockout? row, string key, int most)
    {
        if (row is null)
        {
            row = new LoginLockout { Key = key };
            request.Db.LoginLockouts.Add(row);
        }

        row.Failures++;
        row.LastFailedAt = now;
        if (row.Failures >= most)
        {
            row.LockedUntil = now + LockoutMilliseconds;
            row.Failures = 0;
        }

        return row.LockedUntil;
    }

    private BackendRefusal LockedOut(long until)
    {
        var minutes = (int)Math.Ceiling((until - now) / 60_000.0);
        var wait = minutes == 1 ? "1 minute" : minutes.ToString(CultureInfo.InvariantCulture) + " minutes";
        return new BackendRefusal(BackendErrorCode.LockedOut, $"Too many failed logins; wait {wait} and try again", 429)
        {
            KeepsChanges = true,
        };
    }

    private static string AddressKey(BackendRequest request) => "address:" + request.CallerAddress;

    private static long KnownMilliseconds(LoginLockoutRules rules) => (long)(rules.KnownAddressDays * 86_400_000);
}
