using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// Holds back the guessing of passwords. Failed e-mail logins are counted for the account and for the caller's address;
/// once either has had its number of them (<see cref="LoginLockoutRules"/>), each within the lockout's minutes of the one
/// before, its e-mail logins are refused until those minutes have passed. A login refused meanwhile is not checked, and
/// neither counts against the account nor lengthens its lockout, so the owner gets in once it is over whoever goes on
/// guessing. A success clears the account's count; an address's count is cleared only by a quiet spell.
/// </summary>
/// <remarks>
/// The counts are kept in the database, so that a restart of the services gives nobody fresh guesses. What no longer
/// counts is deleted at each e-mail login, which keeps the table to the callers that failed within the last minutes.
/// </remarks>
public sealed class LoginLockouts
{
    private readonly BackendRequest request;
    private readonly LoginLockoutRules rules;
    private readonly long now;
    private LoginLockout? address;

    private LoginLockouts(BackendRequest request)
    {
        this.request = request;
        rules = request.Tuning.Lockout;
        now = request.Now;
    }

    private string AddressKey => "address:" + request.CallerAddress;

    private long LockoutMilliseconds => (long)(rules.Minutes * 60_000);

    /// <summary>Forgets what no longer counts, and refuses a caller whose address is locked out.</summary>
    /// <exception cref="BackendRefusal">The address is locked out.</exception>
    public static async Task<LoginLockouts> StartAsync(BackendRequest request)
    {
        var lockouts = new LoginLockouts(request);
        var now = lockouts.now;
        var quietSince = now - lockouts.LockoutMilliseconds;
        await request.Db.Database.ExecuteSqlAsync($"""
            DELETE FROM "LoginLockouts" WHERE "LockedUntil" <= {now} AND "LastFailedAt" <= {quietSince}
            """);
        lockouts.address = await request.Db.LoginLockouts.FindAsync(lockouts.AddressKey);
        if (lockouts.address?.LockedUntil > now)
            throw lockouts.LockedOut(lockouts.address.LockedUntil);
        return lockouts;
    }

    /// <summary>Refuses a login to an account that is locked out; the refusal counts against the address.</summary>
    /// <exception cref="BackendRefusal">The account is locked out.</exception>
    public async Task CheckAccountAsync(BackendPlayer player)
    {
        if (await request.Db.LoginLockouts.FindAsync(AccountKey(player)) is { } account && account.LockedUntil > now)
            throw LockedOut(Math.Max(account.LockedUntil, CountAddress()));
    }

    /// <summary>Counts a wrong password, or an e-mail address that no player has, and refuses the login.</summary>
    public async Task<BackendRefusal> FailedAsync(BackendPlayer? player)
    {
        var lockedUntil = CountAddress();
        if (player is not null)
        {
            var key = AccountKey(player);
            lockedUntil = Math.Max(lockedUntil, Count(await request.Db.LoginLockouts.FindAsync(key), key, rules.AccountFailures).LockedUntil);
        }

        // The guess that brings the lockout is told of it at once.
        return lockedUntil > now
            ? LockedOut(lockedUntil)
            : new BackendRefusal(BackendErrorCode.InvalidCredentials, "The e-mail address or the password is wrong", 401) { KeepsChanges = true };
    }

    public async Task SucceededAsync(BackendPlayer player)
    {
        if (await request.Db.LoginLockouts.FindAsync(AccountKey(player)) is { } account)
            request.Db.LoginLockouts.Remove(account);
    }

    /// <summary>Counts a failure from the caller's address, and gives until when the address is locked out.</summary>
    private long CountAddress()
    {
        address = Count(address, AddressKey, rules.AddressFailures);
        return address.LockedUntil;
    }

    private LoginLockout Count(LoginLockout? row, string key, int most)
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

        return row;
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

    private static string AccountKey(BackendPlayer player) => "player:" + player.Id.ToString(CultureInfo.InvariantCulture);
}
