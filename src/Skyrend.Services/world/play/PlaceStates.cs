using System.Collections.Concurrent;
using Skyrend.Services.World.Map;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Play;

/// <summary>The stored state of the places that have changed, over the generated world; kept in memory for look-ups.</summary>
public sealed class PlaceStates
{
    /// <summary>The stamp of a place that nobody has changed: older than any change.</summary>
    public static readonly DateTime GeneratedStamp = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly ConcurrentDictionary<long, PlaceRow> rows = new();

    public void Load(IEnumerable<PlaceRow> stored)
    {
        foreach (var row in stored)
            rows[row.Id] = Copy(row);
    }

    public PlaceRow? Find(long id) => rows.TryGetValue(id, out var row) ? row : null;

    public DateTime StampOf(long id) => rows.TryGetValue(id, out var row) ? row.Stamp : GeneratedStamp;

    /// <summary>Takes a committed change; the copy keeps later edits of the tracked row out until they are committed.</summary>
    public void Commit(PlaceRow row) => rows[row.Id] = Copy(row);

    /// <summary>The team that holds a node now.</summary>
    public int ControllingTeam(GeneratedPlace node) => Find(node.Id)?.ControllingTeam ?? node.ControllingTeam;

    private static PlaceRow Copy(PlaceRow row) => new()
    {
        Id = row.Id,
        CellKey = row.CellKey,
        ControllingTeam = row.ControllingTeam,
        Score0 = row.Score0,
        Score1 = row.Score1,
        Score2 = row.Score2,
        Stamp = row.Stamp,
    };
}
