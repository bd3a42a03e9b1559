using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Net.Http.Headers;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>Login sessions: a random bearer token per login, stored hashed, that runs out.</summary>
public static class Sessions
{
    private const int MostTokenLength = 128;

    /// <summary>
    /// Starts a session for the player and gives the answer that a login sends; the caller's address then knows the player.
    /// </summary>
    public static LogInResponse Start(BackendRequest request, BackendPlayer player)
    {
        var token = Tokens.New();
        var now = request.Now;
        var lasts = TimeSpan.FromHours(request.Tuning.SessionHours);
        request.SessionOwners.Remember(Tokens.Hash(token), player.Id, lasts);
        // The newest of the player's other sessions stay, in the order that they began, so logging in again and again
        // keeps no more of them.
        int others = Math.Max(0, request.Tuning.SessionsPerPlayer - 1);
        var ended = request.Db.Database.SqlQuery<string>($"""
            DELETE FROM "BackendSessions" WHERE "PlayerId" = {player.Id} AND rowid NOT IN (
                SELECT rowid FROM "BackendSessions" WHERE "PlayerId" = {player.Id} AND "ExpiresAt" > {now}
                ORDER BY rowid DESC LIMIT {others})
            RETURNING "TokenHash" AS "Value"
            """).ToList();
        foreach (var hash in ended)
            request.SessionOwners.Forget(hash);
        LoginLockouts.Know(request, player);
        request.Db.BackendSessions.Add(new BackendSession
        {
            TokenHash = Tokens.Hash(token),
            PlayerId = player.Id,
            ExpiresAt = now + (long)lasts.TotalMilliseconds,
        });
        return new LogInResponse
        {
            DuvudeConnectId = player.PublicId,
            CatalogVersion = request.Catalogue.Version,
            SessionToken = token,
        };
    }

    public static async Task<BackendPlayer> FindCallerAsync(BackendRequest request, HttpRequest http)
    {
        var hash = TokenHash(http) ?? throw new BackendRefusal(BackendErrorCode.ExpiredSession, "Log in first", 401);
        var session = await request.Db.BackendSessions.FirstOrDefaultAsync(row => row.TokenHash == hash);
        if (session is null || session.ExpiresAt <= request.Now)
            throw new BackendRefusal(BackendErrorCode.ExpiredSession, "The session has ended; log in again", 401);

        request.SessionOwners.Remember(hash, session.PlayerId, TimeSpan.FromMilliseconds(session.ExpiresAt - request.Now));
        return await request.Db.BackendPlayers.SingleAsync(player => player.Id == session.PlayerId);
    }

    /// <summary>The hash of the session token that the request carries, or null when it carries nothing that could be one.</summary>
    public static string? TokenHash(HttpRequest http)
    {
        var header = http.Headers[HeaderNames.Authorization].ToString();
        const string Scheme = "Bearer ";
        return header.StartsWith(Scheme, StringComparison.Ordinal) && header.Length - Scheme.Length is > 0 and <= MostTokenLength
            ? Tokens.Hash(header[Scheme.Length..])
            : null;
    }
}
