namespace Skyrend.Game.Tools;

/// <summary>Which sinks get a parameter.</summary>
public enum RUZezozadidEventModifier
{
    None,

    /// <summary>The backend's metrics only.</summary>
    LimitedParamsOnly,

    /// <summary>The analytics service only.</summary>
    UnlimitedParamsOnly,
}

/// <summary>An analytics event under construction.</summary>
public interface IRUZezozadidEvent
{
    void AddMetric(string name, double value, RUZezozadidEventModifier modifier = default);

    void AddMetric(string name, float value, RUZezozadidEventModifier modifier = default);

    void AddAttribute(string name, string value, RUZezozadidEventModifier modifier = default);

    void AddAttribute(string name, Vector3 value, RUZezozadidEventModifier modifier = default);

    void AddLocation();

    void Send();

    void RecordIAP(IAPProduct product, string transactionId);
}
