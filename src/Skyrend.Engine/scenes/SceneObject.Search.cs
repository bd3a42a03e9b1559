/*
 * Finds components by type and delivers messages by method name across a scene tree. The typed
 * searches test a component against a class or an interface, and the downward ones recurse through
 * the children's transforms. Unless inactive objects are asked for, a child whose own flag is off
 * hides its whole subtree. Loops run over component and child arrays that are replaced on change,
 * so a loop under way keeps its snapshot.
 */
using System.Reflection;

namespace Skyrend.Engine;

// Searches look at the object itself first, whether or not it is active, then depth first in sibling order.
public sealed partial class SceneObject
{
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
                return found;
        }

        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{this}' has no {typeof(T).Name}");

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class => [.. _components.OfType<T>()];

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            // Tests the child's own flag, not the hierarchy's, so a search begun inside a template
            // or under an inactive ancestor still finds matches.
            if ((includeInactive || child.Object.ActiveSelf) && child.Object.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> found = [];
        // The list is never cleared on the way down, so each level appends after its parent's
        // matches.
        CollectComponents(found, includeInactive);
        return found;
    }

    /// <summary>Appends to a list that the caller can reuse.</summary>
    public void CollectComponents<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.Object.ActiveSelf)
                child.Object.CollectComponents(found, includeInactive);
        }
    }

    /// <summary>On this object or its nearest ancestor that has one, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Transform.Parent?.Object.GetComponentInParent<T>();

    /// <summary>Inactive ones included.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var pending = new Stack<Transform>([Transform]);
        while (pending.TryPop(out var next))
        {
            yield return next.Object;
            // Pushed last to first so that the first child is popped next: children A, B, C come
            // out as A with its subtree, then B, then C. Children are read only when the caller
            // asks for the next item, so changes made in between are seen.
            for (var i = next.ChildCount - 1; i >= 0; i--)
                pending.Push(next.GetChild(i));
        }
    }

    /// <summary>Calls the method of that name on each component that has one, with the argument if it takes one.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!ActiveInHierarchy)
            return;

        foreach (var component in _components)
        {
            // The first acceptable overload wins, and one without parameters is accepted even when
            // an argument was given, which is then dropped.
            var method = Methods.Named(component.GetType(), methodName).FirstOrDefault(candidate => Accepts(candidate, argument));
            if (method is not null)
                Log.Guard(() => new SignalBinding(component, method, method.GetParameters().Length == 0 ? [] : [argument]).Invoke());
        }

        static bool Accepts(MethodInfo method, object? argument) => method.GetParameters() is var parameters
            && (parameters is [] || (parameters is [var only] && (argument is null || only.ParameterType.IsInstanceOfType(argument))));
    }

    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        // An inactive object skips its own components but still passes the message up. The parent
        // is read after the handlers ran, so one that reparents this object redirects the climb.
        Transform.Parent?.Object.SendMessageUpwards(methodName, argument);
    }
}
