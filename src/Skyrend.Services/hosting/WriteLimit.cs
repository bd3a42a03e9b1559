using System.Threading.RateLimiting;

namespace Skyrend.Services.Hosting;

/// <summary>How many requests one bucket lets through: a burst at once, then a steady number a second.</summary>
public sealed class WriteLimit
{
    public int Burst { get; set; } = 120;
    public int PerSecond { get; set; } = 5;

    /// <summary>A token bucket of these numbers that refuses at once, never queueing.</summary>
    public TokenBucketRateLimiterOptions Options() => new()
    {
        TokenLimit = Burst,
        TokensPerPeriod = PerSecond,
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
