namespace Skyrend.Game.Tools;

/// <summary>An event that goes nowhere, for code that must hand one over when analytics are not wanted.</summary>
public sealed class RUZezozadidEvent_Null : IRUZezozadidEvent
{
    public void AddMetric(string name, double value, RUZezozadidEventModifier modifier) { }

    public void AddMetric(string name, float value, RUZezozadidEventModifier modifier) { }

    public void AddAttribute(string name, string value, RUZezozadidEventModifier modifier) { }

    public void AddAttribute(string name, Vector3 value, RUZezozadidEventModifier modifier) { }

    public void AddLocation() { }

    public void Send() { }

    public void RecordIAP(IAPProduct product, string transactionId) { }
}
