using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Http;

/// <summary>How a route learns which player a request speaks for, to hold it against the token's owner.</summary>
public delegate long? ClaimedPlayer<in TRequest>(TRequest body, long[] pathIds);

/// <summary>
/// Maps the world server's routes. Each request is read and checked whole before anything changes; an action then runs
/// alone, in one transaction, and is committed before its reply. Refusals go out in the error body form.
/// </summary>
public sealed class WorldEndpoints(IEndpointRouteBuilder routes)
{
    // Every request reads its caller, so the query is prepared once.
    private static readonly Func<ServicesDb, long, Task<WorldPlayerRow?>> TrackedPlayer =
        EF.CompileAsyncQuery((ServicesDb db, long id) => db.WorldPlayers.FirstOrDefault(row => row.Id == id));

    private static readonly Func<ServicesDb, long, Task<WorldPlayerRow?>> UntrackedPlayer =
        EF.CompileAsyncQuery((ServicesDb db, long id) => db.WorldPlayers.AsNoTracking().FirstOrDefault(row => row.Id == id));

    /// <summary>A route that anybody may call.</summary>
    public void Open<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool changes = false)
        where TRequest : new() where TResponse : notnull =>
        Map(route, handler, changes, bearer: false, claimed: null);

    /// <summary>A route for a logged-in player; <paramref name="claimed"/> names the player the request speaks for.</summary>
    public void Bearer<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool changes,
        ClaimedPlayer<TRequest>? claimed)
        where TRequest : new() where TResponse : notnull =>
        Map(route, handler, changes, bearer: true, claimed);

    /// <summary>
    /// Answers a request that matches no route, such as an id that is not a positive number, in the error form,
    /// as the client reads every refusal's body.
    /// </summary>
    public void Unmatched() =>
        routes.MapFallback("{*path}", (HttpContext http) => WorldJson.WriteAsync(
            http.Response, StatusCodes.Status404NotFound, WorldRefusal.NoSuchRoute.ToBody()));

    public static long? PathPlayer<TRequest>(TRequest body, long[] ids) => ids[0];

    public static long? BodyPlayer<TRequest>(TRequest body, long[] ids) where TRequest : PlayerRequest => body.playerId;

    private void Map<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool changes, bool bearer,
        ClaimedPlayer<TRequest>? claimed)
        where TRequest : new() where TResponse : notnull
    {
        int idCount = route.Template.Count(c => c == '{');
        string pattern = string.Format(
            System.Globalization.CultureInfo.InvariantCulture, route.Template,
            [.. Enumerable.Range(0, idCount).Select(i => (object)$"{{id{i}:long:min(1)}}")]);
        var endpoint = routes.MapMethods(pattern, [route.Method], (HttpContext http) =>
            HandleAsync(http, idCount, handler, changes, bearer, claimed));
        if (changes)
            endpoint.RequireRateLimiting(WorldWriteLimit.Name);
    }

    private static async Task HandleAsync<TRequest, TResponse>(
        HttpContext http, int idCount, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool changes, bool bearer,
        ClaimedPlayer<TRequest>? claimed)
        where TRequest : new() where TResponse : notnull
    {
        var world = http.RequestServices.GetRequiredService<WorldState>();
        try
        {
            long[] ids = [.. Enumerable.Range(0, idCount).Select(i => PathId(http, i))];
            var body = http.Request.Method == HttpMethods.Get
                ? new TRequest()
                : await WorldJson.ReadBodyAsync<TRequest>(http.Request, world.Tuning.Rules.MaxBodyBytes);
            var db = http.RequestServices.GetRequiredService<ServicesDb>();
            await world.StartAsync(db);

            var call = new WorldCall<TRequest>(http, db, world, body, ids);
            var reply = changes ? await ChangeAsync(call, handler, bearer, claimed) : await ReadAsync(call, handler, bearer, claimed);
            await WorldJson.WriteAsync(http.Response, StatusCodes.Status200OK, reply);
        }
        catch (WorldRefusal refusal)
        {
            await WorldJson.WriteAsync(http.Response, refusal.Status, refusal.ToBody());
        }
    }

    // The route's constraint has let through only digits that fit.
    private static long PathId(HttpContext http, int index) =>
        long.Parse((string)http.GetRouteValue($"id{index}")!, System.Globalization.CultureInfo.InvariantCulture);

    private static async Task<TResponse> ReadAsync<TRequest, TResponse>(
        WorldCall<TRequest> call, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool bearer, ClaimedPlayer<TRequest>? claimed)
    {
        // Before the caller's record is read, so that a change committed meanwhile is fetched again.
        call.ReadsOnly();
        if (bearer)
            call.Caller = await AuthenticateAsync(call, claimed, tracked: false);
        return await handler(call);
    }

    private static async Task<TResponse> ChangeAsync<TRequest, TResponse>(
        WorldCall<TRequest> call, Func<WorldCall<TRequest>, Task<TResponse>> handler, bool bearer, ClaimedPlayer<TRequest>? claimed)
    {
        return await InTransactionAsync(call, async () =>
        {
            if (bearer)
                call.Caller = await AuthenticateAsync(call, claimed, tracked: true);

            var reply = await handler(call);
            if (bearer)
                PlayerRecords.KeepPosition(call);
            return reply;
        });
    }

    /// <summary>Runs an action alone, in one transaction, committed before it returns; also for the server's own actions.</summary>
    internal static async Task<TResponse> InTransactionAsync<TRequest, TResponse>(WorldCall<TRequest> call, Func<Task<TResponse>> action)
    {
        await call.World.WriteGate.WaitAsync();
        call.World.Clock.Changing();
        try
        {
            await using var transaction = await call.Db.BeginActionAsync();
            var reply = await action();
            await call.Db.SaveChangesAsync();
            await transaction.CommitAsync();
            call.Committed();
            return reply;
        }
        finally
        {
            call.World.Clock.Settled();
            call.World.WriteGate.Release();
        }
    }

    internal static async Task<WorldPlayerRow> AuthenticateAsync<TRequest>(
        WorldCall<TRequest> call, ClaimedPlayer<TRequest>? claimed, bool tracked)
    {
        if (BearerTokens.FromHeader(call.Http.Request.Headers.Authorization) is not { } token)
            throw new WorldRefusal(ErrorCode.ActivePlayerNotFound, StatusCodes.Status401Unauthorized);

        string hash = BearerTokens.Hash(token);
        var tokens = call.World.Tokens;
        if (!tokens.TryGet(hash, out long playerId, out var expiresAt))
        {
            var row = await call.Db.WorldTokens.AsNoTracking().FirstOrDefaultAsync(stored => stored.TokenHash == hash)
                ?? throw new WorldRefusal(ErrorCode.ActivePlayerNotFound, StatusCodes.Status401Unauthorized);
            (playerId, expiresAt) = (row.PlayerId, row.ExpiresAt);
            tokens.Remember(hash, playerId, expiresAt);
        }

        if (expiresAt == BearerTokens.Replaced)
            throw new WorldRefusal(ErrorCode.InvalidSessionGuid, StatusCodes.Status401Unauthorized);
        if (expiresAt <= call.Now)
            throw new WorldRefusal(ErrorCode.ActivePlayerNotFound, StatusCodes.Status401Unauthorized);

        if (claimed?.Invoke(call.Body, call.Ids) is { } claimedId && claimedId != playerId)
            throw WorldRefusal.Forbidden(ErrorCode.UsedAnotherPlayersToken);

        var player = (tracked ? await TrackedPlayer(call.Db, playerId) : await UntrackedPlayer(call.Db, playerId))
            ?? throw new WorldRefusal(ErrorCode.ActivePlayerNotFound, StatusCodes.Status401Unauthorized);
        if (player.IsBanned)
            throw WorldRefusal.Forbidden(ErrorCode.PlayerIsBanned);
        if (Maintenance.Running(call.Rules.Maintenance, call.Now) != null)
            throw WorldRefusal.Forbidden(ErrorCode.InMaintenancePeriod);

        return player;
    }
}
