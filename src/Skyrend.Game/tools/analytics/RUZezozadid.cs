namespace Skyrend.Game.Tools;

/// <summary>The analytics front end: an event is built once and goes to the backend's metrics and to the analytics service.</summary>
public static partial class RUZezozadid
{
    /// <summary>The longest gap, in seconds, between two events of one backend metrics session.</summary>
    public const double kSessionTimeout = 1200;

    /// <summary>This application's id at the analytics service.</summary>
    public const string kAppId = "5b1f0c3e8d2a4f6b9c7e1a3d5f7b9c2e";

    private const string kEndpointIdKey = "Analytics.EndpointId";
    private const string kDeviceTokenKey = "Analytics.DeviceToken";
    private const string kUserIdKey = "Analytics.UserId";

    static RUZezozadid() => GameLoop.Resetting += () => (Manager, LastEventTime) = (null, default);

    public static int AnalyticsSetting => TweakableSettings.WorldServer.Online.Analytics.Setting;

    /// <summary>Null before <see cref="Init"/> and when it failed; events then reach the backend only.</summary>
    internal static AnalyticsManager? Manager { get; private set; }

    internal static DateTime LastEventTime { get; set; }

    public static void Init()
    {
        try
        {
            Manager = new AnalyticsManager(Device.ProfileFolder);
            Manager.Failed += error => OnAnalyticsErrorAsyncEntry(error).Forget();
            if (SRLocalSettings.GetString(kEndpointIdKey) != Manager.ClientId)
            {
                SRLocalSettings.SetString(kEndpointIdKey, Manager.ClientId);
                UpdateEndpoint(null, null);
            }
        }
        catch (Exception exception)
        {
            Manager = null;
            Log.Error($"Unexpected error initializing analytics: {exception.Message}\n{exception.StackTrace}");
        }
    }

    public static IRUZezozadidEvent CreateEvent(string name) =>
        new RUZezozadidEvent_Pair(new RUZezozadidEvent_DuvudeConnect(name), new RUZezozadidEvent_Service(name));

    public static void SendEvent(IRUZezozadidEvent analyticsEvent)
    {
        if (AnalyticsSetting != 0)
        {
            analyticsEvent.Send();
        }
    }

    /// <summary>Purchases are recorded whatever the analytics level.</summary>
    public static void RecordIAP(IAPProduct product, string transactionId)
    {
        CreateEvent("IAP").RecordIAP(product, transactionId);
        Log.Guard(product.Product, sold => GameInstance.Instance.GetAttributionInstance()
            ?.Transaction(sold.ProductIdentifier, sold.CurrencyCode, 1, sold.Price, transactionId));
    }

    public static void SetDeviceToken(string token)
    {
        if (SRLocalSettings.GetString(kDeviceTokenKey) != token)
        {
            UpdateEndpoint(token, null);
        }
    }

    public static void SetUserId(string environment, long playerId)
    {
        var userId = $"{environment}-{playerId}";
        if (SRLocalSettings.GetString(kUserIdKey) != userId)
        {
            UpdateEndpoint(null, userId);
        }
    }

    public static void OnFocusChanged(bool focus) => Manager?.Record(new AnalyticsRecord(focus ? "SessionResumed" : "SessionPaused"));

    internal static string Format(Vector3 value) => FormattableString.Invariant($"({value.X:F1}, {value.Y:F1}, {value.Z:F1})");

    /// <summary>New values are stored only once registered, so a failed update is tried again by the next call.</summary>
    private static void UpdateEndpoint(string? newToken, string? newUserId)
    {
        var userId = newUserId ?? SRLocalSettings.GetString(kUserIdKey);
        var hasPushToken = newToken is not null || SRLocalSettings.HasKey(kDeviceTokenKey);
        if (Manager?.UpdateEndpoint(kAppId, hasPushToken, userId, environment: userId?.Split('-')[0]) != true)
        {
            return;
        }

        if (newToken is not null)
        {
            SRLocalSettings.SetString(kDeviceTokenKey, newToken);
        }

        if (newUserId is not null)
        {
            SRLocalSettings.SetString(kUserIdKey, newUserId);
        }
    }

    private static async Task OnAnalyticsErrorAsyncEntry(Exception error)
    {
        await FrameTasks.WaitForNextUpdateAsync();
        Log.Error($"Unexpected error in analytics: {error.Message}");
    }
}
