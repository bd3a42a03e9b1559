using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>Players, the devices that log in as them, and their e-mail logins.</summary>
public static class Accounts
{
    private const int MostDeviceIdLength = 128, MostPlatformLength = 32, MostEmailLength = 254;
    private const int FewestPasswordLetters = 6, MostPasswordLetters = 50;

    public static async Task<LogInResponse> LogInUsingMobileDeviceIdAsync(
        BackendRequest request, LogInUsingMobileDeviceIdRequest login)
    {
        CheckDevice(login);
        var device = await request.Db.DeviceLogins.FindAsync(login.Platform, login.DeviceId);
        BackendPlayer player;
        if (device is not null)
        {
            player = await request.Db.BackendPlayers.SingleAsync(row => row.Id == device.PlayerId);
        }
        else if (login.CreatePlayer)
        {
            if (!request.NewPlayers.TryTake(request.CallerAddress))
                throw new BackendRefusal(BackendErrorCode.InvalidRequest, "Too many new players from this address; try again later", 429);

            player = new BackendPlayer { PublicId = Tokens.NewPublicId(), CreatedAt = request.Now };
            request.Db.BackendPlayers.Add(player);
            await request.Db.SaveChangesAsync();
            request.Db.DeviceLogins.Add(new DeviceLogin
            {
                Platform = login.Platform,
                DeviceId = login.DeviceId,
                PlayerId = player.Id,
            });
        }
        else
        {
            throw new BackendRefusal(BackendErrorCode.LoginNotFound, "No player uses this device", 404);
        }

        return Sessions.Start(request, player);
    }

    /// <summary>
    /// Checks the password against the hash stored for the e-mail address, before the login's transaction, so that the
    /// hashing holds nobody's change back. A login that a lockout holds is refused here, unchecked.
    /// </summary>
    public static async Task<PasswordCheck> CheckPasswordAsync(BackendRequest request, LogInUsingEmailRequest login)
    {
        var email = NormaliseEmail(login.Email);
        var player = email is null
            ? null
            : await request.Db.BackendPlayers.AsNoTracking().FirstOrDefaultAsync(row => row.Email == email);
        await LoginLockouts.RefuseWhileLockedOutAsync(request, player);

        var verdict = player?.PasswordHash is { } hash && login.Password.Length <= MostPasswordLetters
            ? await Passwords.VerifyAsync(hash, login.Password)
            : PasswordVerificationResult.Failed;
        var rehashed = verdict == PasswordVerificationResult.SuccessRehashNeeded ? await Passwords.HashAsync(login.Password) : null;
        return new PasswordCheck(player?.Id, player?.PasswordHash, verdict != PasswordVerificationResult.Failed, rehashed);
    }

    /// <summary>
    /// Logs in with the outcome of <see cref="CheckPasswordAsync"/>, once the lockouts and the stored hash are checked again:
    /// either may have changed since.
    /// </summary>
    public static async Task<LogInResponse> LogInUsingEmailAsync(BackendRequest request, LogInUsingEmailRequest login, PasswordCheck check)
    {
        var email = NormaliseEmail(login.Email);
        var player = email is null ? null : await request.Db.BackendPlayers.FirstOrDefaultAsync(row => row.Email == email);
        var lockouts = await LoginLockouts.CheckAsync(request, player);

        // The password was checked against a hash that has been replaced meanwhile: nothing is known of this one, so the
        // login is refused and counts as no guess. Checking again here would hash inside the transaction.
        if (player?.Id != check.PlayerId || player?.PasswordHash != check.Hash)
            throw LoginLockouts.Wrong();
        if (!check.Right)
            throw lockouts.Failed();

        lockouts.Succeeded();
        if (check.Rehashed is { } rehashed)
            player!.PasswordHash = rehashed;
        return Sessions.Start(request, player!);
    }

    /// <summary>No Google sign-in can be checked here, so none is accepted.</summary>
    public static Task<LogInResponse> LogInUsingGoogleAsync(BackendRequest request, GoogleAccountRequest login) =>
        throw new BackendRefusal(BackendErrorCode.InvalidCredentials, "Google accounts are not offered by these services", 401);

    public static Task<EmptyRecord> LinkGoogleAccountAsync(BackendRequest request, GoogleAccountRequest link) =>
        throw new BackendRefusal(BackendErrorCode.InvalidCredentials, "Google accounts are not offered by these services", 401);

    /// <summary>
    /// The device becomes the player's newest. A player keeps their <see cref="BackendTuning.DevicesPerPlayer"/> newest
    /// devices: one past them unlinks the device linked longest ago, most likely a phone that has gone, and a device
    /// unlinked so reaches the player again by signing in. Refusing the new one would keep a player with many old phones
    /// off their new one.
    /// </summary>
    public static async Task<EmptyRecord> LinkMobileDeviceIdAsync(BackendRequest request, LinkMobileDeviceIdRequest link)
    {
        CheckDevice(link);
        var player = request.Player.Id;
        var device = await request.Db.DeviceLogins.AsNoTracking()
            .FirstOrDefaultAsync(row => row.Platform == link.Platform && row.DeviceId == link.DeviceId);
        if (device is not null && device.PlayerId != player && !link.Update)
            throw new BackendRefusal(BackendErrorCode.LoginLinkedElsewhere, "The device belongs to another player", 409);

        // A device linked again is written anew, so that the order of the rows is the order in which devices were linked.
        int others = Math.Max(0, request.Tuning.DevicesPerPlayer - 1);
        await request.Db.Database.ExecuteSqlAsync($"""
            DELETE FROM "DeviceLogins" WHERE "Platform" = {link.Platform} AND "DeviceId" = {link.DeviceId}
            """);
        await request.Db.Database.ExecuteSqlAsync($"""
            DELETE FROM "DeviceLogins" WHERE "PlayerId" = {player} AND rowid NOT IN (
                SELECT rowid FROM "DeviceLogins" WHERE "PlayerId" = {player} ORDER BY rowid DESC LIMIT {others})
            """);
        request.Db.DeviceLogins.Add(new DeviceLogin { Platform = link.Platform, DeviceId = link.DeviceId, PlayerId = player });
        return new EmptyRecord();
    }

    public static async Task<EmptyRecord> UnlinkMobileDeviceIdAsync(BackendRequest request, MobileDeviceRequest unlink)
    {
        CheckDevice(unlink);
        var device = await request.Db.DeviceLogins.FindAsync(unlink.Platform, unlink.DeviceId);
        if (device?.PlayerId == request.Player.Id)
            request.Db.DeviceLogins.Remove(device);
        return new EmptyRecord();
    }

    /// <summary>
    /// The new password's hash, made before the transaction, since it needs nothing stored; none for details that are
    /// refused whatever is stored.
    /// </summary>
    public static async Task<string?> HashNewPasswordAsync(BackendRequest request, SetPlayerDetailsRequest details) =>
        NormaliseEmail(details.Email) is not null && PasswordFits(details.Password) ? await Passwords.HashAsync(details.Password) : null;

    public static async Task<EmptyRecord> SetPlayerDetailsAsync(
        BackendRequest request, SetPlayerDetailsRequest details, string? passwordHash)
    {
        var email = NormaliseEmail(details.Email) ?? throw BackendRefusal.Invalid("The e-mail address is not valid");
        if (passwordHash is null)
            throw BackendRefusal.Invalid($"A password has {FewestPasswordLetters} to {MostPasswordLetters} characters");
        var player = request.Player;
        if (await request.Db.BackendPlayers.AnyAsync(row => row.Email == email && row.Id != player.Id))
            throw new BackendRefusal(BackendErrorCode.EmailTaken, "Another player uses this e-mail address", 409);

        player.Email = email;
        player.PasswordHash = passwordHash;
        LoginLockouts.Know(request, player);
        return new EmptyRecord();
    }

    private static bool PasswordFits(string password) => password.Length is >= FewestPasswordLetters and <= MostPasswordLetters;

    private static void CheckDevice(MobileDeviceRequest device)
    {
        if (device.DeviceId.Length is 0 or > MostDeviceIdLength || device.Platform.Length is 0 or > MostPlatformLength)
            throw BackendRefusal.Invalid("A device needs an id and a platform");
    }

    /// <summary>The address as stored, or null when it is no address.</summary>
    private static string? NormaliseEmail(string? email)
    {
        var trimmed = email?.Trim();
        if (trimmed is null || trimmed.Length is 0 or > MostEmailLength || trimmed.Count(letter => letter == '@') != 1)
            return null;

        var at = trimmed.IndexOf('@');
        return at > 0 && at < trimmed.Length - 1 && !trimmed.Any(char.IsWhiteSpace) ? trimmed.ToLowerInvariant() : null;
    }
}

/// <summary>What the check of an e-mail login's password found, and against which stored hash.</summary>
/// <param name="Rehashed">The password hashed anew, when the stored hash is of an older kind.</param>
public sealed record PasswordCheck(long? PlayerId, string? Hash, bool Right, string? Rehashed);
