namespace Skyrend.Services.World.Play;

/// <summary>
/// The one source of change stamps. Every stamp is strictly later than the one before, so a client that holds a reply
/// stamped at or after a record's change knows it is current, and any later change is seen as newer.
/// </summary>
public sealed class ChangeClock(TimeProvider time)
{
    private readonly Lock gate = new();
    private DateTime last = DateTime.MinValue;

    // The first stamp of the change being made, which readers cannot see until it is committed. Changes are made one at
    // a time, so there is at most one.
    private bool changing;
    private DateTime? uncommitted;

    /// <summary>The latest stamp given out: at or after every change so far. Any later change is stamped after it.</summary>
    public DateTime Current
    {
        get
        {
            lock (gate)
                return last = Later(last, time.GetUtcNow().UtcDateTime);
        }
    }

    /// <summary>
    /// The stamp for a reply that reads without changing, taken before it reads: just before the change still being
    /// made, if any, since the reply cannot hold it and its reader must fetch again once it is committed.
    /// </summary>
    public DateTime ReadStamp
    {
        get
        {
            lock (gate)
                return uncommitted is { } first ? first.AddTicks(-1) : last = Later(last, time.GetUtcNow().UtcDateTime);
        }
    }

    public DateTime Next()
    {
        lock (gate)
        {
            var now = time.GetUtcNow().UtcDateTime;
            last = now > last ? now : last.AddTicks(1);
            if (changing)
                uncommitted ??= last;
            return last;
        }
    }

    /// <summary>A change begins; the stamps it takes stay unseen by readers until <see cref="Settled"/>.</summary>
    public void Changing()
    {
        lock (gate)
            changing = true;
    }

    /// <summary>The change in progress is committed or dropped: its stamps are visible, or are no longer anywhere.</summary>
    public void Settled()
    {
        lock (gate)
            (changing, uncommitted) = (false, null);
    }

    /// <summary>Starts after the stamps that were stored before a restart, even if the machine's clock went back.</summary>
    public void StartAfter(DateTime stored)
    {
        lock (gate)
            last = Later(last, stored);
    }

    private static DateTime Later(DateTime a, DateTime b) => a > b ? a : b;
}
