using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Backend;

/// <summary>The backend's twenty operations, each a POST under /backend.</summary>
public static class BackendEndpoints
{
    /// <summary>The rate limiter's policy of every backend operation.</summary>
    public const string Limit = "backend-calls";

    /// <summary>
    /// Each player's changes draw on a bucket of the player's own, found by the session, so that logging in again gives no
    /// fresh one; what a player reads is not counted. Logins, and calls whose session these services do not know (none, a
    /// made-up one, or one not met since they started), draw on a bucket of the caller's address, so that a new token
    /// brings no fresh bucket either. A login keeps no more than the player's newest sessions, however often it comes.
    /// </summary>
    public static readonly PlayerWriteLimit LimitPolicy = new(
        Bucket,
        http => http.RequestServices.GetRequiredService<BackendTuning>().Writes,
        (response, words) => BackendCall.WriteAsync(response, StatusCodes.Status429TooManyRequests, new BackendErrorDetails
        {
            ErrorCode = BackendErrorCode.InvalidRequest,
            ErrorDescription = words,
        }));

    /// <summary>What each operation is, to the limit.</summary>
    private enum Kind
    {
        Login,
        Read,
        Change,
    }

    private static WriteBucket Bucket(HttpContext http)
    {
        var kind = http.GetEndpoint()?.Metadata.GetMetadata<KindOf>()?.Kind ?? Kind.Change;
        var player = kind == Kind.Login || Sessions.TokenHash(http.Request) is not { } hash
            ? null
            : http.RequestServices.GetRequiredService<SessionOwners>().Find(hash);
        if (player is null)
            return WriteBucket.Address;
        return kind == Kind.Change ? WriteBucket.Own("player:" + player.Value.ToString(CultureInfo.InvariantCulture)) : WriteBucket.None;
    }

    public static void Map(IEndpointRouteBuilder routes)
    {
        Login(routes, BackendRoutes.LogInUsingMobileDeviceId, Accounts.LogInUsingMobileDeviceIdAsync);
        Login(routes, BackendRoutes.LogInUsingEmail, Accounts.CheckPasswordAsync, Accounts.LogInUsingEmailAsync);
        Login(routes, BackendRoutes.LogInUsingGoogle, Accounts.LogInUsingGoogleAsync);
        Call(routes, BackendRoutes.LinkMobileDeviceId, Accounts.LinkMobileDeviceIdAsync, writes: true);
        Call(routes, BackendRoutes.SetPlayerDetails, Accounts.HashNewPasswordAsync, Accounts.SetPlayerDetailsAsync, writes: true);
        Call(routes, BackendRoutes.LinkGoogleAccount, Accounts.LinkGoogleAccountAsync, writes: true);
        Call(routes, BackendRoutes.UnlinkMobileDeviceId, Accounts.UnlinkMobileDeviceIdAsync, writes: true);

        Call(routes, BackendRoutes.GetPlayerData, CloudData.GetPlayerDataAsync);
        Call(routes, BackendRoutes.SetPlayerData, CloudData.SetPlayerDataAsync, writes: true);
        Call(routes, BackendRoutes.QueryCollection, CloudData.QueryCollectionAsync);
        Call(routes, BackendRoutes.RunScript, Scripts.RunScriptAsync, writes: true);

        Call(routes, BackendRoutes.GetCurrencyBalance, Economy.GetCurrencyBalanceAsync);
        Call(routes, BackendRoutes.GetInventory, Economy.GetInventoryAsync);
        Call(routes, BackendRoutes.MakeVirtualPurchase, Economy.MakeVirtualPurchaseAsync, writes: true);
        Call(routes, BackendRoutes.RedeemGoogleIap, Economy.RedeemGoogleIapAsync, writes: true);
        Call(routes, BackendRoutes.GetDefinitionsPackage, Economy.GetDefinitionsPackageAsync);

        // Metrics are taken and not kept.
        Call(routes, BackendRoutes.GenerateUuid, Metrics.GenerateUuidAsync);
        Call(routes, BackendRoutes.StartSession, Metrics.StartSessionAsync);
        Call(routes, BackendRoutes.AddEvents, Metrics.AddEventsAsync);
        Call(routes, BackendRoutes.AddIapEvent, Metrics.AddIapEventAsync);
    }

    private static void Login<TRequest, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TResponse>> operation)
        where TRequest : class, new() =>
        Map(routes, route.Path, Kind.Login, http => BackendCall.RunAsync(http, needsLogin: false, operation));

    /// <param name="beforehand">The work that is done before the operation's transaction (<see cref="BackendCall"/>).</param>
    private static void Login<TRequest, TBeforehand, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TBeforehand>> beforehand,
        Func<BackendRequest, TRequest, TBeforehand, Task<TResponse>> operation)
        where TRequest : class, new() =>
        Map(routes, route.Path, Kind.Login, http => BackendCall.RunAsync(http, needsLogin: false, beforehand, operation));

    /// <param name="writes">Whether the operation changes what the backend keeps, which the limit on changes counts.</param>
    private static void Call<TRequest, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TResponse>> operation,
        bool writes = false)
        where TRequest : class, new() =>
        Map(routes, route.Path, writes ? Kind.Change : Kind.Read, http => BackendCall.RunAsync(http, needsLogin: true, operation));

    /// <param name="beforehand">The work that is done before the operation's transaction (<see cref="BackendCall"/>).</param>
    /// <param name="writes">Whether the operation changes what the backend keeps, which the limit on changes counts.</param>
    private static void Call<TRequest, TBeforehand, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TBeforehand>> beforehand,
        Func<BackendRequest, TRequest, TBeforehand, Task<TResponse>> operation,
        bool writes = false)
        where TRequest : class, new() =>
        Map(routes, route.Path, writes ? Kind.Change : Kind.Read, http => BackendCall.RunAsync(http, needsLogin: true, beforehand, operation));

    private static void Map(IEndpointRouteBuilder routes, string path, Kind kind, RequestDelegate handler) =>
        routes.MapPost(path, handler).WithMetadata(new KindOf(kind)).RequireRateLimiting(Limit);

    private sealed record KindOf(Kind Kind);
}
