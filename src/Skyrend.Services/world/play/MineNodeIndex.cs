using System.Collections.Concurrent;

namespace Skyrend.Services.World.Play;

/// <summary>
/// The nodes of each player's mines, which every location report lists. Read from storage once and forgotten whenever an
/// action changes the player's mines, so reports need not read them every time.
/// </summary>
public sealed class MineNodeIndex
{
    private readonly ConcurrentDictionary<long, long[]> known = new();

    public async Task<long[]> GetAsync(long playerId, Func<Task<long[]>> read)
    {
        if (known.TryGetValue(playerId, out var nodes))
            return nodes;

        nodes = await read();
        known.TryAdd(playerId, nodes);
        return nodes;
    }

    public void Forget(long playerId) => known.TryRemove(playerId, out _);
}
