using Microsoft.Extensions.Caching.Memory;

namespace Skyrend.Services.Backend;

/// <summary>
/// Whose each session is, by the hash of its token, so that the limits find the player's bucket before the call reads the
/// database. It holds a session until it runs out, and at most <see cref="MostRemembered"/> of them: when it is full, the
/// sessions used longest ago are let go first. A session let go is learned again at its next call, which meanwhile
/// draws on its address's bucket, never on a fresh one.
/// </summary>
public sealed class SessionOwners(int mostRemembered) : IDisposable
{
    /// <summary>Enough for every session of a busy day, at a few megabytes.</summary>
    public const int MostRemembered = 100_000;

    private readonly MemoryCache owners = new(new MemoryCacheOptions { SizeLimit = mostRemembered });

    public SessionOwners()
        : this(MostRemembered)
    {
    }

    /// <summary>How many sessions it holds now.</summary>
    public int Count => owners.Count;

    /// <param name="lasts">How long the session has left.</param>
    public void Remember(string hash, long playerId, TimeSpan lasts)
    {
        if (lasts > TimeSpan.Zero)
            owners.Set(hash, playerId, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = lasts });
    }

    /// <summary>Lets go of a session that has ended before its time.</summary>
    public void Forget(string hash) => owners.Remove(hash);

    public long? Find(string hash) => owners.TryGetValue(hash, out long playerId) ? playerId : null;

    public void Dispose() => owners.Dispose();
}
