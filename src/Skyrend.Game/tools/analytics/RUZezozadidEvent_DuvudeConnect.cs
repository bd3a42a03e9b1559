/*
 * Gathers one event's parameters as text and sends them over the backend connection. Metrics and
 * vectors are formatted first and then pass through the string overload of AddAttribute, the one
 * place where the routing is applied. Send also keeps the metrics session going, by means of a
 * last event time that all events share through RUZezozadid.
 */
using static System.FormattableString;

namespace Skyrend.Game.Tools;

/// <summary>An event for the backend's metrics, whose parameters are all text. It is dropped while there is no connection.</summary>
public sealed class RUZezozadidEvent_DuvudeConnect(string eventName) : IRUZezozadidEvent
{
    /// <summary>The event as the backend receives it, timed by the device's local clock when it was made.</summary>
    public MetricsEvent EventDesc { get; } = new() { Type = eventName, Date = DateTime.Now };

    /// <summary>
    /// Fifteen digits hide the rounding noise of a double: 0.1 + 0.2 is sent as 0.3.
    /// </summary>
    public void AddMetric(string name, double value, RUZezozadidEventModifier modifier) => AddAttribute(name, Invariant($"{value:G15}"), modifier);

    public void AddMetric(string name, float value, RUZezozadidEventModifier modifier) => AddAttribute(name, Invariant($"{value:G7}"), modifier);

    public void AddAttribute(string name, Vector3 value, RUZezozadidEventModifier modifier) =>
        AddAttribute(name, RUZezozadid.Format(value), modifier);

    public void AddAttribute(string name, string value, RUZezozadidEventModifier modifier)
    {
        if (modifier != RUZezozadidEventModifier.UnlimitedParamsOnly)
        {
            EventDesc.Parameters[name] = value;
        }
    }

    public void AddLocation()
    {
        if (GameInstance.Instance.Location is { } location)
        {
            // Longitude comes first, then latitude and accuracy.
            EventDesc.Parameters["GPSLocation"] = Invariant($"{location.Longitude:G15},{location.Latitude:G15},{location.LocationAccuracy:G7}");
        }
    }

    public void Send()
    {
        if (GameInstance.Instance.DuvudeConnection is not { } connection)
        {
            return;
        }

        // Must come before LastEventTime is overwritten below. That time starts as the smallest
        // date, so the first event also resets the session; a gap of exactly 1200 seconds does
        // not.
        if ((SRTime.UtcNow - RUZezozadid.LastEventTime).TotalSeconds > RUZezozadid.kSessionTimeout)
        {
            connection.ResetAnalyticsSession();
        }

        RUZezozadid.LastEventTime = SRTime.UtcNow;
        connection.SendAnalyticsEvent(EventDesc);
    }

    /// <summary>
    /// A purchase has its own call, which takes neither the gathered parameters nor the transaction
    /// id.
    /// </summary>
    public void RecordIAP(IAPProduct product, string transactionId) =>
        GameInstance.Instance.DuvudeConnection?.RecordIAP(product.Desc.Key, product.Product.Price, product.Product.CurrencyCode);
}
