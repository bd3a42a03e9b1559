using System.Collections.Concurrent;

namespace Skyrend.Services.Backend;

/// <summary>
/// Whose each session is, by the hash of its token, so that the limit on a player's changes finds the player's bucket
/// before the call reads the database. A session that it has forgotten is learned again at its next call.
/// </summary>
public sealed class SessionOwners
{
    // Enough for every session of a busy day; past it, the table starts again.
    private const int MostRemembered = 100_000;

    private readonly ConcurrentDictionary<string, long> owners = new(StringComparer.Ordinal);

    public void Remember(string hash, long playerId)
    {
        if (owners.Count >= MostRemembered)
            owners.Clear();
        owners[hash] = playerId;
    }

    public long? Find(string hash) => owners.TryGetValue(hash, out long playerId) ? playerId : null;
}
