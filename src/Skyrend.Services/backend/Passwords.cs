using Microsoft.AspNetCore.Identity;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// Passwords, kept through ASP.NET's <see cref="PasswordHasher{TUser}"/>. A hash costs tens of milliseconds of a processor,
/// so at most half of the processors hash at once, and the others are left to every other request: a burst of password
/// changes or logins waits for its own turns rather than holding up anyone else's.
/// </summary>
public static class Passwords
{
    private static readonly PasswordHasher<BackendPlayer> Hasher = new();

    // The hasher looks at no player, and a new password is hashed before its player is known.
    private static readonly BackendPlayer Anyone = new();

    private static readonly SemaphoreSlim Turns = new(Math.Max(1, Environment.ProcessorCount / 2));

    public static Task<string> HashAsync(string password) => InTurnAsync(() => Hasher.HashPassword(Anyone, password));

    public static Task<PasswordVerificationResult> VerifyAsync(string hash, string password) =>
        InTurnAsync(() => Hasher.VerifyHashedPassword(Anyone, hash, password));

    private static async Task<T> InTurnAsync<T>(Func<T> hashing)
    {
        await Turns.WaitAsync();
        try
        {
            return hashing();
        }
        finally
        {
            Turns.Release();
        }
    }
}
