namespace Skyrend.Protocol;

/// <summary>One operation of the backend: a POST of the request as JSON to <see cref="Path"/> under the server's address.</summary>
public sealed record BackendRoute<TRequest, TResponse>(string Name)
{
    public string Path { get; } = "/backend/" + Name;
}

/// <summary>
/// The backend's operations. Each carries the application token in <see cref="AppTokenHeader"/>; all but the logins also
/// carry the latest login's <see cref="LogInResponse.SessionToken"/> as a bearer token. A refusal is a 4xx whose body is
/// a <see cref="BackendErrorDetails"/>.
/// </summary>
public static class BackendRoutes
{
    public const string AppTokenHeader = "X-App-Token";

    public static readonly BackendRoute<LogInUsingMobileDeviceIdRequest, LogInResponse> LogInUsingMobileDeviceId =
        new("accounts/login/device");
    public static readonly BackendRoute<LogInUsingEmailRequest, LogInResponse> LogInUsingEmail = new("accounts/login/email");
    public static readonly BackendRoute<GoogleAccountRequest, LogInResponse> LogInUsingGoogle = new("accounts/login/google");
    public static readonly BackendRoute<LinkMobileDeviceIdRequest, EmptyRecord> LinkMobileDeviceId = new("accounts/link/device");
    public static readonly BackendRoute<SetPlayerDetailsRequest, EmptyRecord> SetPlayerDetails = new("accounts/details");
    public static readonly BackendRoute<GoogleAccountRequest, EmptyRecord> LinkGoogleAccount = new("accounts/link/google");
    public static readonly BackendRoute<MobileDeviceRequest, EmptyRecord> UnlinkMobileDeviceId = new("accounts/unlink/device");

    public static readonly BackendRoute<GetPlayerDataRequest, GetPlayerDataResponse> GetPlayerData = new("data/get");
    public static readonly BackendRoute<SetPlayerDataRequest, EmptyRecord> SetPlayerData = new("data/set");
    public static readonly BackendRoute<QueryCollectionRequest, QueryCollectionResponse> QueryCollection = new("data/query");
    public static readonly BackendRoute<RunScriptRequest, RunScriptResponse> RunScript = new("scripts/run");

    public static readonly BackendRoute<GetCurrencyBalanceRequest, GetCurrencyBalanceResponse> GetCurrencyBalance =
        new("economy/balances");
    public static readonly BackendRoute<EmptyRecord, GetInventoryResponse> GetInventory = new("economy/inventory");
    public static readonly BackendRoute<MakeVirtualPurchaseRequest, EmptyRecord> MakeVirtualPurchase = new("economy/purchase");
    public static readonly BackendRoute<RedeemGoogleIapRequest, RedeemGoogleIapResponse> RedeemGoogleIap = new("economy/redeem");
    public static readonly BackendRoute<EmptyRecord, GetDefinitionsPackageResponse> GetDefinitionsPackage =
        new("catalogue/definitions");

    public static readonly BackendRoute<EmptyRecord, GenerateUuidResponse> GenerateUuid = new("metrics/uuid");
    public static readonly BackendRoute<StartMetricsSessionRequest, EmptyRecord> StartSession = new("metrics/session");
    public static readonly BackendRoute<AddEventsRequest, EmptyRecord> AddEvents = new("metrics/events");
    public static readonly BackendRoute<AddIapEventRequest, EmptyRecord> AddIapEvent = new("metrics/iap");
}
