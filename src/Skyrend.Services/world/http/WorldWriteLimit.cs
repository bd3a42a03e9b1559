using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Services.Hosting;
using Skyrend.Services.World.Play;

namespace Skyrend.Services.World.Http;

/// <summary>The rate limiter's policy that holds back each player's changes to the world.</summary>
public static class WorldWriteLimit
{
    public const string Name = "world-writes";

    /// <summary>
    /// Each player's changes draw on a bucket of the player's own, found by the token, and a combat server's report on one
    /// of its fight's, found by the credential that the report names its fight with. A login, which comes without a token,
    /// and a token that these services have not met since they started draw on the address's bucket, which the backend's
    /// logins share; a player's token is met at its first request, so only that one comes out of it.
    /// </summary>
    public static readonly PlayerWriteLimit Policy = new(
        Bucket,
        http => http.RequestServices.GetRequiredService<WorldState>().Tuning.Rules.Writes,
        (response, words) => WorldJson.WriteAsync(response, StatusCodes.Status429TooManyRequests,
            new WorldRefusal(WorldRefusal.Malformed, StatusCodes.Status429TooManyRequests, words).ToBody()));

    private static WriteBucket Bucket(HttpContext http)
    {
        if (BearerTokens.FromHeader(http.Request.Headers.Authorization) is not { } token)
            return WriteBucket.Address;
        var world = http.RequestServices.GetRequiredService<WorldState>();
        if (world.Tokens.TryGet(BearerTokens.Hash(token), out long player, out _))
            return WriteBucket.Own("player:" + player.ToString(CultureInfo.InvariantCulture));
        if (http.GetRouteValue("id0") is string id && long.TryParse(id, CultureInfo.InvariantCulture, out long challenge)
            && world.Fights.Find(challenge) is { } fight && fight.IsCredential(token))
        {
            return WriteBucket.Own("fight:" + id);
        }

        return WriteBucket.Address;
    }
}
