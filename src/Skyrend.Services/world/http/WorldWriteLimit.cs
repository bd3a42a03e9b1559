using System.Globalization;
using Microsoft.AspNetCore.Http;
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
    /// of its credential's. A token that these services have not met since they started draws on a bucket of its own
    /// until it has been checked once. A login comes without a token: it needs one of the backend's login tokens, whose
    /// issue counts there against the player.
    /// </summary>
    public static readonly PlayerWriteLimit Policy = new(
        http =>
        {
            if (BearerTokens.FromHeader(http.Request.Headers.Authorization) is not { } token)
                return null;
            string hash = BearerTokens.Hash(token);
            return http.RequestServices.GetRequiredService<WorldState>().Tokens.TryGet(hash, out long player, out _)
                ? "player:" + player.ToString(CultureInfo.InvariantCulture)
                : "token:" + hash;
        },
        http => http.RequestServices.GetRequiredService<WorldState>().Tuning.Rules.Writes,
        response => WorldJson.WriteAsync(response, StatusCodes.Status429TooManyRequests,
            new WorldRefusal(WorldRefusal.Malformed, StatusCodes.Status429TooManyRequests, PlayerWriteLimit.TooMany).ToBody()));
}
