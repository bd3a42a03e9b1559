/*
 * Keeps records in a plain list that lookups scan from the front, so a record stored again is
 * replaced in place and keeps its position.
 */
namespace Skyrend.Game.Data;

/// <summary>Timestamped records of one kind, one per id, in the order first stored.</summary>
internal sealed class RecordCache<T>(Func<T, long> idOf) where T : class
{
    public List<LocalDataCache.CachedData<T>> Entries { get; } = [];

    public T? Get(long id) => Find(id)?.Data;

    /// <summary>
    /// An id with no entry counts as stale; a timestamp equal to lastChanged does not.
    /// </summary>
    public bool IsStale(long id, DateTime lastChanged) => Find(id) is not { } entry || entry.Timestamp < lastChanged;

    public void Store(T record, DateTime timestamp)
    {
        if (Find(idOf(record)) is { } entry)
        {
            entry.Data = record;
            entry.Timestamp = timestamp;
        }
        else
        {
            Entries.Add(new() { Data = record, Timestamp = timestamp });
        }
    }

    /// <summary>
    /// The predicate gets the id, and entries it rejects are dropped.
    /// </summary>
    public void KeepOnly(Func<long, bool> isWanted) => Entries.RemoveAll(entry => !isWanted(idOf(entry.Data)));

    private LocalDataCache.CachedData<T>? Find(long id) => Entries.Find(entry => idOf(entry.Data) == id);
}
