using System.Threading.RateLimiting;

namespace Skyrend.Services.Backend;

/// <summary>
/// Holds each address to a bucket of new players (<see cref="BackendTuning.NewPlayers"/>), so that no script fills the
/// services with players, sessions and devices. Only a device login that creates a player draws on it, which the
/// login's body tells, so the operation asks here rather than the endpoint's limiter. A bucket that has filled up again
/// is let go.
/// </summary>
public sealed class NewPlayerBuckets(BackendTuning tuning) : IDisposable
{
    private readonly PartitionedRateLimiter<string> buckets = PartitionedRateLimiter.Create<string, string>(
        address => RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = tuning.NewPlayers.Burst,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromSeconds(tuning.NewPlayers.RefillSeconds),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    /// <summary>Takes one new player from the address's bucket; false when it is empty.</summary>
    public bool TryTake(string address)
    {
        using var lease = buckets.AttemptAcquire(address);
        return lease.IsAcquired;
    }

    public void Dispose() => buckets.Dispose();
}
