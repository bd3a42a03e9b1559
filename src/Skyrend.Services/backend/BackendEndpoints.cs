using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>The backend's twenty operations, each a POST under /backend.</summary>
public static class BackendEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        Login(routes, BackendRoutes.LogInUsingMobileDeviceId, Accounts.LogInUsingMobileDeviceIdAsync);
        Login(routes, BackendRoutes.LogInUsingEmail, Accounts.LogInUsingEmailAsync);
        Login(routes, BackendRoutes.LogInUsingGoogle, Accounts.LogInUsingGoogleAsync);
        Call(routes, BackendRoutes.LinkMobileDeviceId, Accounts.LinkMobileDeviceIdAsync);
        Call(routes, BackendRoutes.SetPlayerDetails, Accounts.SetPlayerDetailsAsync);
        Call(routes, BackendRoutes.LinkGoogleAccount, Accounts.LinkGoogleAccountAsync);
        Call(routes, BackendRoutes.UnlinkMobileDeviceId, Accounts.UnlinkMobileDeviceIdAsync);

        Call(routes, BackendRoutes.GetPlayerData, CloudData.GetPlayerDataAsync);
        Call(routes, BackendRoutes.SetPlayerData, CloudData.SetPlayerDataAsync);
        Call(routes, BackendRoutes.QueryCollection, CloudData.QueryCollectionAsync);
        Call(routes, BackendRoutes.RunScript, Scripts.RunScriptAsync);

        Call(routes, BackendRoutes.GetCurrencyBalance, Economy.GetCurrencyBalanceAsync);
        Call(routes, BackendRoutes.GetInventory, Economy.GetInventoryAsync);
        Call(routes, BackendRoutes.MakeVirtualPurchase, Economy.MakeVirtualPurchaseAsync);
        Call(routes, BackendRoutes.RedeemGoogleIap, Economy.RedeemGoogleIapAsync);
        Call(routes, BackendRoutes.GetDefinitionsPackage, Economy.GetDefinitionsPackageAsync);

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

    private static void Call<TRequest, TResponse>(
        IEndpointRouteBuilder routes,
        BackendRoute<TRequest, TResponse> route,
        Func<BackendRequest, TRequest, Task<TResponse>> operation)
        where TRequest : class, new() =>
        routes.MapPost(route.Path, (HttpContext http) => BackendCall.RunAsync(http, needsLogin: true, operation));
}
