/*
 * Drives starts and per-frame calls from lists filled by Add, which Component.SyncActivity calls
 * on each enabling. RunUpdates and RunLateUpdates empty the start queue first but RunFixedUpdates
 * does not, so a component gets no fixed update until one of those has started it. Disabling
 * removes nothing at once: the next pass over a list drops what no longer runs.
 */
using System.Reflection;

namespace Skyrend.Engine;

/// <summary>
/// Each name but None must match a method of Component, because WantedBy looks the method up by
/// this text.
/// </summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Makes the per-frame calls, on those running components whose class overrides them.</summary>
internal static class ComponentCalls
{
    private static readonly Dictionary<Type, FrameCalls> Overridden = [];
    private static readonly Queue<Component> Unstarted = new();
    private static readonly CallList FixedUpdates = new(FrameCalls.FixedUpdate, static component => component.FixedUpdate());
    private static readonly CallList Updates = new(FrameCalls.Update, static component => component.Update());
    private static readonly CallList LateUpdates = new(FrameCalls.LateUpdate, static component => component.LateUpdate());

    public static void Add(Component component)
    {
        if (!component.IsStarted)
            Unstarted.Enqueue(component);

        var type = component.GetType();
        if (!Overridden.TryGetValue(type, out var calls))
            Overridden[type] = calls = FixedUpdates.WantedBy(type) | Updates.WantedBy(type) | LateUpdates.WantedBy(type);

        FixedUpdates.Add(component, calls);
        Updates.Add(component, calls);
        LateUpdates.Add(component, calls);
    }

    public static void RunFixedUpdates() => FixedUpdates.Run();

    public static void RunUpdates()
    {
        RunStarts();
        Updates.Run();
    }

    public static void RunLateUpdates()
    {
        RunStarts();
        LateUpdates.Run();
    }

    /// <summary>Calls every component of every active object.</summary>
    public static void Broadcast(Action<Component> call)
    {
        foreach (var component in Scenes.FindAll<Component>())
        {
            if (component.IsAlive())
                Log.Guard(component, call);
        }
    }

    private static void RunStarts()
    {
        while (Unstarted.TryDequeue(out var component))
        {
            // A component disabled and enabled again before its start is queued twice; one that is
            // disabled now is queued again by its next Add.
            if (component.IsStarted || !component.IsRunning)
                continue;

            // Set before the call, so a Start that turns its component off and on does not queue
            // it again.
            component.IsStarted = true;
            Log.Guard(component, static started => started.Start());
        }
    }

    private sealed class CallList(FrameCalls kind, Action<Component> call)
    {
        private readonly List<Component> _components = [];

        public FrameCalls WantedBy(Type type) =>
            type.GetMethod(kind.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType == typeof(Component)
                ? FrameCalls.None
                : kind;

        public void Add(Component component, FrameCalls wanted)
        {
            // With wanted 6 and Listed 4, the Update list (2) gets 6 & ~4 & 2 = 2 and adds; once
            // Listed is 6 it gets 0, which prevents a second entry.
            if ((wanted & ~component.Listed & kind) == 0)
                return;

            component.Listed |= kind;
            _components.Add(component);
        }

        /// <summary>Also drops the components that have stopped running. Those added meanwhile wait for the next pass.</summary>
        public void Run()
        {
            int count = _components.Count, kept = 0;
            for (var i = 0; i < count; i++)
            {
                var component = _components[i];
                if (!component.IsRunning)
                {
                    component.Listed &= ~kind;
                    continue;
                }

                _components[kept++] = component;
                if (component.IsStarted)
                    Log.Guard(component, call);
            }

            // Closes the gap left by the dropped ones: of 5 with 2 stopped, kept is 3, and one
            // added during the pass moves from index 5 to 3.
            _components.RemoveRange(kept, count - kept);
        }
    }
}
