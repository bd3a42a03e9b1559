using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Skyrend.Services.Hosting;

/// <summary>
/// Holds each player to a bucket of changes that refills at a steady rate, so that no script grows what the services
/// keep faster than play could. The bucket is the player's whatever login or token the request comes with; a caller who
/// is not known draws on the address's bucket (<see cref="StrangerBuckets"/>), and a request that the policy counts
/// against nobody is not held back.
/// </summary>
/// <param name="bucket">The bucket that the request draws on.</param>
/// <param name="limit">The numbers of a known caller's own bucket.</param>
/// <param name="refuseAsync">Writes the refusal, with its words, in the error form of the routes that the limit covers.</param>
public sealed class PlayerWriteLimit(
    Func<HttpContext, WriteBucket> bucket, Func<HttpContext, WriteLimit> limit, Func<HttpResponse, string, Task> refuseAsync)
    : IRateLimiterPolicy<string>
{
    /// <summary>The words of every refusal for too many changes.</summary>
    public const string TooMany = "Too many changes in a short time";

    /// <summary>The words of a refusal from the address's bucket.</summary>
    public const string TooManyFromAddress = "Too many requests from this address in a short time";

    public Func<OnRejectedContext, CancellationToken, ValueTask>? OnRejected =>
        (context, _) => new ValueTask(refuseAsync(
            context.HttpContext.Response, bucket(context.HttpContext).OfAddress ? TooManyFromAddress : TooMany));

    public RateLimitPartition<string> GetPartition(HttpContext http)
    {
        var drawn = bucket(http);
        if (drawn.OfAddress)
            return http.RequestServices.GetRequiredService<StrangerBuckets>().Of(http);
        if (drawn.Key is not { } key)
            return RateLimitPartition.GetNoLimiter("");

        var numbers = limit(http);
        return RateLimitPartition.GetTokenBucketLimiter(key, _ => numbers.Options());
    }
}

/// <summary>The bucket that a request draws on: a known caller's own, by its key; the address's; or none.</summary>
public readonly record struct WriteBucket(string? Key, bool OfAddress)
{
    public static WriteBucket None => default;

    /// <summary>For a request that names no caller these services know.</summary>
    public static WriteBucket Address => new(null, true);

    public static WriteBucket Own(string key) => new(key, false);
}
