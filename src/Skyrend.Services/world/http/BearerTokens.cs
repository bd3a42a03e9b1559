using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Services.World.Http;

/// <summary>
/// Bearer tokens: random, expiring, and stored only as hashes, so that a copy of the database lets nobody in. Known
/// hashes are kept in memory too, because every request checks one.
/// </summary>
public sealed class BearerTokens
{
    private readonly ConcurrentDictionary<string, (long PlayerId, DateTime ExpiresAt)> known = new();

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>The token from an "Authorization: Bearer ..." header, or null.</summary>
    public static string? FromHeader(string? header)
    {
        const string Scheme = "Bearer ";
        if (header == null || !header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            return null;

        string token = header[Scheme.Length..].Trim();
        return token.Length is > 0 and <= 256 ? token : null;
    }

    public bool TryGet(string hash, out long playerId, out DateTime expiresAt)
    {
        bool found = known.TryGetValue(hash, out var entry);
        (playerId, expiresAt) = entry;
        return found;
    }

    public void Remember(string hash, long playerId, DateTime expiresAt) => known[hash] = (playerId, expiresAt);

    /// <summary>
    /// The expiry of a token that a newer login replaced. It is kept until the login after that, so that the phone which
    /// still holds it can be told that its account signed in somewhere else.
    /// </summary>
    public static readonly DateTime Replaced = DateTime.MinValue;

    /// <summary>Forgets every token of a player, as a new login replaces them; a replaced one is then read again as such.</summary>
    public void ForgetPlayer(long playerId)
    {
        foreach (var (hash, entry) in known)
        {
            if (entry.PlayerId == playerId)
                known.TryRemove(hash, out _);
        }
    }
}
