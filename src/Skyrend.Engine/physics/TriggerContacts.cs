namespace Skyrend.Engine.Physics;

/// <summary>A component that hears what the trigger on its own object touches.</summary>
public interface ITriggerListener
{
    /// <summary>Called in a fixed step, in the order in which the trigger met the colliders on its way.</summary>
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}

/// <summary>Sweeps each trigger from where it was at the last fixed step, so a fast one cannot pass through a thin wall.</summary>
internal static class TriggerContacts
{
    private static readonly Dictionary<Collider, (Vector3 Centre, Collider[] Touching)> Previous = [];
    private static readonly List<Collider> Triggers = [];

    public static void Clear() => Previous.Clear();

    public static void Forget(Collider trigger) => Previous.Remove(trigger);

    public static void ResetSweep(Collider trigger) => Previous[trigger] = (trigger.Bounds.Centre, []);

    public static void Step()
    {
        // A listener may add or remove colliders, so go through a copy; it is reused to keep an idle step free of garbage.
        Triggers.Clear();
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (collider.IsTrigger) Triggers.Add(collider);
        }

        foreach (var trigger in Triggers)
        {
            if (trigger.IsActiveAndEnabled && trigger.Object.GetComponent<ITriggerListener>() != null) Sweep(trigger);
        }
    }

    private static void Sweep(Collider trigger)
    {
        var centre = trigger.Bounds.Centre;
        var (from, touched) = Previous.GetValueOrDefault(trigger, (centre, []));
        var met = new List<(Collider Other, float Travelled)>();
        foreach (var other in PhysicsWorld.Colliders.Where(other => other.Object != trigger.Object))
        {
            var passed = other.IsWithin(trigger.SweepRadius, from, centre, out var travelled) && !touched.Contains(other);
            if (passed || trigger.Touches(other)) met.Add((other, passed ? travelled : float.PositiveInfinity));
        }

        Collider[] touching = [.. met.OrderBy(contact => contact.Travelled).Select(contact => contact.Other)];
        Previous[trigger] = (centre, touching);
        foreach (var other in touching.Except(touched)) Notify(trigger, other, listener => listener.OnTriggerEnter(other));
        foreach (var other in touched.Except(touching)) Notify(trigger, other, listener => listener.OnTriggerExit(other));
    }

    private static void Notify(Collider trigger, Collider other, Action<ITriggerListener> call)
    {
        foreach (var listener in trigger.Object.GetComponents<ITriggerListener>())
        {
            if (trigger.IsActiveAndEnabled && other.IsActiveAndEnabled) Log.Guard(listener, call);
        }
    }
}
