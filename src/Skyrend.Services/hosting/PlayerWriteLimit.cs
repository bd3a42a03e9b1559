using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Skyrend.Services.Hosting;

/// <summary>
/// Holds each player to a bucket of changes that refills at a steady rate, so that no script grows what the services
/// keep faster than play could. The bucket is the player's whatever login or token the request comes with; a caller who
/// is not known yet draws on the one that the policy names for it, and a request that it names none for is not held back.
/// </summary>
/// <param name="caller">The key of the bucket that the request draws on, or null for none.</param>
/// <param name="refuseAsync">Writes the refusal in the error form of the routes that the limit covers.</param>
public sealed class PlayerWriteLimit(
    Func<HttpContext, string?> caller, Func<HttpContext, WriteLimit> limit, Func<HttpResponse, Task> refuseAsync)
    : IRateLimiterPolicy<string>
{
    /// <summary>The words of every refusal for too many changes.</summary>
    public const string TooMany = "Too many changes in a short time";

    public Func<OnRejectedContext, CancellationToken, ValueTask>? OnRejected =>
        (context, _) => new ValueTask(refuseAsync(context.HttpContext.Response));

    public RateLimitPartition<string> GetPartition(HttpContext http)
    {
        if (caller(http) is not { } key)
            return RateLimitPartition.GetNoLimiter("");

        var numbers = limit(http);
        return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = numbers.Burst,
            TokensPerPeriod = numbers.PerSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
