using System.Collections.Concurrent;
using Skyrend.Protocol;

namespace Skyrend.Services.World.Map;

/// <summary>Where a player last reported from, and when; replaced whole with every report.</summary>
public sealed record LivePosition(long PlayerId, double Latitude, double Longitude, long CellKey, DateTime ReportedAt);

/// <summary>
/// The players' latest positions, in memory and indexed by grid square, and the change stamps of their records. Moving is
/// not written to disk on every report; an action stores the position with the rest of the record.
/// </summary>
public sealed class LivePlayers(WorldMap map)
{
    private readonly ConcurrentDictionary<long, LivePosition> positions = new();
    private readonly ConcurrentDictionary<long, ConcurrentDictionary<long, LivePosition>> cells = new();
    private readonly ConcurrentDictionary<long, DateTime> stamps = new();
    private readonly ConcurrentDictionary<long, DateTime> fightingUntil = new();

    public LivePosition Move(long playerId, double latitude, double longitude, DateTime now)
    {
        var moved = new LivePosition(playerId, latitude, longitude, map.CellKeyAt(latitude, longitude), now);
        if (positions.TryGetValue(playerId, out var old) && old.CellKey != moved.CellKey
            && cells.TryGetValue(old.CellKey, out var oldCell))
        {
            oldCell.TryRemove(playerId, out _);
        }

        positions[playerId] = moved;
        cells.GetOrAdd(moved.CellKey, _ => new())[playerId] = moved;
        return moved;
    }

    public LivePosition? Find(long playerId) => positions.GetValueOrDefault(playerId);

    /// <summary>The players who reported lately from within a radius, nearest first.</summary>
    public List<LivePosition> Near(double latitude, double longitude, double radiusMetres, DateTime reportedSince)
    {
        var found = new List<(double Distance, LivePosition Position)>();
        foreach (long key in map.CellsAround(latitude, longitude, radiusMetres))
        {
            if (!cells.TryGetValue(key, out var cell))
                continue;

            foreach (var position in cell.Values)
            {
                if (position.ReportedAt < reportedSince)
                    continue;

                double distance = Geo.GetApproxDistanceInMeters(latitude, longitude, position.Latitude, position.Longitude);
                if (distance <= radiusMetres)
                    found.Add((distance, position));
            }
        }

        found.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return found.ConvertAll(entry => entry.Position);
    }

    public bool IsLive(long playerId, DateTime reportedSince) =>
        positions.TryGetValue(playerId, out var position) && position.ReportedAt >= reportedSince;

    public DateTime? StampOf(long playerId) => stamps.TryGetValue(playerId, out var stamp) ? stamp : null;

    public void SetStamp(long playerId, DateTime stamp) => stamps[playerId] = stamp;

    public bool IsFighting(long playerId, DateTime now) => fightingUntil.TryGetValue(playerId, out var until) && now < until;

    /// <summary>Marks a player as in a fight until a time, at the latest; null ends the fight.</summary>
    public void SetFighting(long playerId, DateTime? until)
    {
        if (until is { } end)
            fightingUntil[playerId] = end;
        else
            fightingUntil.TryRemove(playerId, out _);
    }
}
