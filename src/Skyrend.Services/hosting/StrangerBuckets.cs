using System.Diagnostics;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Skyrend.Services.Hosting;

/// <summary>
/// One bucket for each address (<see cref="CallerAddress"/>), shared by every server of the host, which the requests
/// that name no player these services know draw on: logins, and calls with no token or one not met. So a made-up token
/// brings no fresh bucket, and neither does going from one server to the other. A bucket that has filled up again is let
/// go.
/// </summary>
public sealed class StrangerBuckets(WriteLimit numbers) : IDisposable
{
    private readonly PartitionedRateLimiter<string> buckets = PartitionedRateLimiter.Create<string, string>(
        address => RateLimitPartition.GetTokenBucketLimiter(address, _ => numbers.Options()));

    /// <summary>The numbers of each bucket, read as it is made.</summary>
    public WriteLimit Numbers => numbers;

    /// <summary>The caller's address's bucket, as a partition of a rate limiter policy.</summary>
    public RateLimitPartition<string> Of(HttpContext http)
    {
        string address = CallerAddress.Key(http);
        return RateLimitPartition.Get("address:" + address, _ => new Share(buckets, address));
    }

    public void Dispose() => buckets.Dispose();

    /// <summary>
    /// Each policy's limiter keeps the partitions it made and disposes the idle ones, so each gets a share that draws on
    /// the address's bucket and leaves the bucket itself here.
    /// </summary>
    private sealed class Share(PartitionedRateLimiter<string> buckets, string address) : RateLimiter
    {
        private long lastUsed = Stopwatch.GetTimestamp();

        public override TimeSpan? IdleDuration => Stopwatch.GetElapsedTime(Interlocked.Read(ref lastUsed));

        public override RateLimiterStatistics? GetStatistics() => buckets.GetStatistics(address);

        protected override RateLimitLease AttemptAcquireCore(int permitCount)
        {
            Interlocked.Exchange(ref lastUsed, Stopwatch.GetTimestamp());
            return buckets.AttemptAcquire(address, permitCount);
        }

        protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken)
        {
            Interlocked.Exchange(ref lastUsed, Stopwatch.GetTimestamp());
            return buckets.AcquireAsync(address, permitCount, cancellationToken);
        }
    }
}
