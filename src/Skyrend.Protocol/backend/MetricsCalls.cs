/*
 * Carries the bodies of the metrics operations: one call hands out an identifier in its answer,
 * while the session, event and purchase posts get an EmptyRecord back.
 */
namespace Skyrend.Protocol;

public sealed class GenerateUuidResponse
{
    public string Uuid = "";
}

public sealed class StartMetricsSessionRequest
{
    public string UserId = "";
    public string? DeviceType;
    public string? Platform;
    public string? AppVersion;
}

public sealed class MetricsEvent
{
    public string Type = "";
    public DateTime Date;
    public Dictionary<string, string?> Parameters = [];
}

public sealed class AddEventsRequest
{
    public List<MetricsEvent> Events = [];
}

public sealed class AddIapEventRequest
{
    public string Item = "";
    public double LocalCost;
    public string? LocalCurrency;
}
