namespace Skyrend.Services.World.Play;

/// <summary>
/// The one source of change stamps. Every stamp is strictly later than the one before, so a client that holds a reply
/// stamped at or after a record's change knows it is current, and any later change is seen as newer.
/// </summary>
public sealed class ChangeClock(TimeProvider time)
{
    private readonly Lock gate = new();
    private DateTime last = DateTime.MinValue;

    /// <summary>The latest stamp given out: at or after every stored change.</summary>
    public DateTime Current
    {
        get
        {
            lock (gate)
                return Later(last, time.GetUtcNow().UtcDateTime);
        }
    }

    public DateTime Next()
    {
        lock (gate)
        {
            var now = time.GetUtcNow().UtcDateTime;
            last = now > last ? now : last.AddTicks(1);
            return last;
        }
    }

    /// <summary>Starts after the stamps that were stored before a restart, even if the machine's clock went back.</summary>
    public void StartAfter(DateTime stored)
    {
        lock (gate)
            last = Later(last, stored);
    }

    private static DateTime Later(DateTime a, DateTime b) => a > b ? a : b;
}
