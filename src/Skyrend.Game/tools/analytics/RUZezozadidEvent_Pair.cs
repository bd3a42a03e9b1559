/*
 * Lets one event feed two sinks by wrapping each interface call in a delegate that Both runs on
 * Evt1 and then on Evt2, with the routing modifier passed on unchanged because each sink applies
 * it for itself.
 */
namespace Skyrend.Game.Tools;

/// <summary>Passes every call to two events, in order.</summary>
public sealed class RUZezozadidEvent_Pair(IRUZezozadidEvent evt1, IRUZezozadidEvent evt2) : IRUZezozadidEvent
{
    public IRUZezozadidEvent Evt1 { get; } = evt1;

    public IRUZezozadidEvent Evt2 { get; } = evt2;

    public void AddMetric(string name, double value, RUZezozadidEventModifier modifier) => Both(e => e.AddMetric(name, value, modifier));

    public void AddMetric(string name, float value, RUZezozadidEventModifier modifier) => Both(e => e.AddMetric(name, value, modifier));

    public void AddAttribute(string name, string value, RUZezozadidEventModifier modifier) => Both(e => e.AddAttribute(name, value, modifier));

    public void AddAttribute(string name, Vector3 value, RUZezozadidEventModifier modifier) => Both(e => e.AddAttribute(name, value, modifier));

    public void AddLocation() => Both(e => e.AddLocation());

    public void Send() => Both(e => e.Send());

    public void RecordIAP(IAPProduct product, string transactionId) => Both(e => e.RecordIAP(product, transactionId));

    /// <summary>
    /// Nothing is caught here, so an exception from the first event keeps the call from the second.
    /// </summary>
    private void Both(Action<IRUZezozadidEvent> call)
    {
        call(Evt1);
        call(Evt2);
    }
}
