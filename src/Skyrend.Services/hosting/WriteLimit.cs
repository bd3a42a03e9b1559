using System.Threading.RateLimiting;

namespace Skyrend.Services.Hosting;

/// <summary>How many requests one bucket lets through: a burst at once, then a steady number a second.</summary>
public sealed class WriteLimit
{
    public int Burst { get; set; } = 120;
    public int PerSecond { get; set; } = 5;

    /// <summary>
    /// How often <see cref="PerSecond"/> come back, in seconds. A test that counts refusals makes it long, so that no
    /// request comes back while a slow machine is still sending its flood.
    /// </summary>
    public double RefillSeconds { get; set; } = 1;

    /// <summary>A token bucket of these numbers that refuses at once, never queueing.</summary>
    public TokenBucketRateLimiterOptions Options() => new()
    {
        TokenLimit = Burst,
        TokensPerPeriod = PerSecond,
        ReplenishmentPeriod = TimeSpan.FromSeconds(RefillSeconds),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
