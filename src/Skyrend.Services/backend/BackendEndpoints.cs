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
    /// <summary>The rate limiter's policy that holds back each player's changes.</summary>
    public const string WriteLimit = "backend-writes";

    /// <summary>
    /// Each player's changes draw on a bucket of the player's own, found by the session, so that logging in again gives no
    /// fresh one. A login is not counted: it keeps no more than the player's newest sessions, however often it comes.
    /// </summary>
    public static readonly PlayerWriteLimit WriteLimitPolicy = new(
        http => Sessions.TokenHash(http.Request) is not { } hash ? null
            : http.RequestServices.GetRequiredService<SessionOwners>().Find(hash) is { } player
                ? "player:" + player.ToString(CultureInfo.InvariantCulture)
                : "session:" + hash,
        http => http.RequestServices.GetRequiredService<BackendTuning>().Writes,
        response => BackendCall.WriteAsync(response, StatusCodes.Status429TooManyRequests,
            new BackendErrorDetails { ErrorCode = BackendErrorCode.InvalidRequest, ErrorDescription = PlayerWriteLimit.TooMany }));

    public static void Map(IEndpointRouteBuilder routes)
    {
        Login(routes, BackendRoutes.LogInUsingMobileDeviceId, Accounts.LogInUsingMobileDeviceIdAsync);
        Login(routes, BackendRoutes.LogInUsingEmail, Accounts.LogInUsingEmailAsync);
        Login(routes, BackendRoutes.LogInUsingGoogle, Accounts.LogInUsingGoogleAsync);
        Call(routes, BackendRoutes.LinkMobileDeviceId, Accounts.LinkMobileDeviceIdAsync, writes: true);
        Call(routes, BackendRoutes.SetPlayerDetails, Accounts.SetPlayerDetailsAsync, writes: true);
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
        routes.MapPost(route.Path, (HttpContext http) => BackendCall.RunAsync(http, needsLogin: false, operation));

    /// <param name="writes">Whether the operation changes what the backend keeps, which the limit on changes counts.</param>
    private static void Call<TRequest, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TResponse>> operation,
        bool writes = false)
        where TRequest : class, new()
    {
        var endpoint = routes.MapPost(route.Path, (HttpContext http) => BackendCall.RunAsync(http, needsLogin: true, operation));
        if (writes)
            endpoint.RequireRateLimiting(WriteLimit);
    }
}
