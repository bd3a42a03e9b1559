/*
 * Gathers one event's parameters in an AnalyticsRecord, numbers as metrics and texts as
 * attributes, and hands it to the analytics manager. The routing is applied in the double and
 * string overloads, to which the float and vector ones lead. Send and RecordIAP do nothing while
 * RUZezozadid has no manager.
 */
using static System.FormattableString;

namespace Skyrend.Game.Tools;

/// <summary>An event for the analytics service, which keeps texts and numbers apart.</summary>
public sealed class RUZezozadidEvent_Service(string eventName) : IRUZezozadidEvent
{
    public AnalyticsRecord Event { get; } = new(eventName) { Attributes = { ["AppVersion"] = Device.AppVersion } };

    /// <summary>
    /// The cast selects the double overload; without it the method would call itself without end.
    /// </summary>
    public void AddMetric(string name, float value, RUZezozadidEventModifier modifier) => AddMetric(name, (double)value, modifier);

    public void AddMetric(string name, double value, RUZezozadidEventModifier modifier)
    {
        if (modifier != RUZezozadidEventModifier.LimitedParamsOnly)
        {
            Event.Metrics[name] = value;
        }
    }

    public void AddAttribute(string name, string value, RUZezozadidEventModifier modifier)
    {
        if (modifier != RUZezozadidEventModifier.LimitedParamsOnly)
        {
            Event.Attributes[name] = value;
        }
    }

    /// <summary>
    /// A vector becomes three text attributes: "Hit" with (1, 2.5, 0) gives Hit_X "1", Hit_Y "2.5"
    /// and Hit_Z "0".
    /// </summary>
    public void AddAttribute(string name, Vector3 value, RUZezozadidEventModifier modifier)
    {
        AddAttribute(name + "_X", Invariant($"{value.X:G7}"), modifier);
        AddAttribute(name + "_Y", Invariant($"{value.Y:G7}"), modifier);
        AddAttribute(name + "_Z", Invariant($"{value.Z:G7}"), modifier);
    }

    /// <summary>
    /// Without a known location the three metrics are left out, not sent as zeros.
    /// </summary>
    public void AddLocation()
    {
        if (GameInstance.Instance.Location is { } location)
        {
            Event.Metrics["Latitude"] = location.Latitude;
            Event.Metrics["Longitude"] = location.Longitude;
            Event.Metrics["LocationAccuracy"] = location.LocationAccuracy;
        }
    }

    public void Send() => RUZezozadid.Manager?.Record(Event);

    public void RecordIAP(IAPProduct product, string transactionId) =>
        RUZezozadid.Manager?.RecordPurchase(product.Desc.Key, product.Product, "Google", transactionId);
}
