/*
 * Copies object trees and data objects by their authored members. For a tree, Copier first builds
 * all the objects and components and records each source with its twin, then copies members, then
 * signal bindings; a reference to something later in the tree therefore finds its twin already
 * there. Place then links, poses and activates the finished copy. Clone needs no shape and copies
 * the members of one data object before OnLoaded sees them.
 */
using System.Collections;
using Skyrend.Engine.Content;

namespace Skyrend.Engine;

/// <summary>Deep copies: references into the copied tree point into the copy; other objects and assets are shared.</summary>
public static class Copying
{
    /// <summary>A live copy under the parent, or in the active scene, with the same local pose. Its created calls are made inside.</summary>
    public static SceneObject Instantiate(this SceneObject template, Transform? parent = null) => Place(template, parent, null);

    /// <summary>A live copy at a pose in the world.</summary>
    public static SceneObject Instantiate(this SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(template, parent, (position, rotation));

    /// <summary>Copies the component's whole object and gives the component's counterpart.</summary>
    public static T Instantiate<T>(this T template, Transform? parent = null) where T : Component =>
        Counterpart(template, template.Object.Instantiate(parent));

    public static T Instantiate<T>(this T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Counterpart(template, template.Object.Instantiate(position, rotation, parent));

    public static T Clone<T>(this T source) where T : DataObject
    {
        var copy = (T)Activator.CreateInstance(source.GetType(), nonPublic: true)!;
        copy.Name = source.Name;
        new Copier().CopyMembers(source, copy);
        copy.OnLoaded();
        return copy;
    }

    /// <summary>
    /// Matches by position among the components of type T, since an object may hold several: the
    /// second T of the template gives index 1 in the copy.
    /// </summary>
    private static T Counterpart<T>(T template, SceneObject copy) where T : Component =>
        copy.GetComponents<T>()[template.GetComponents<T>().IndexOf(template)];

    private static SceneObject Place(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ObjectDisposedException.ThrowIf(template.IsDestroyed, template);
        var copy = new Copier().CopyTree(template);
        copy.Transform.Link(parent);
        // The pattern fails on a null pose, which leaves the template's local pose. The world pose
        // must be set after Link, because the parent decides which local pose it becomes.
        if (pose is var (position, rotation))
            copy.Transform.SetPositionAndRotation(position, rotation);
        if (parent is null)
            copy.MoveToRootOf(Scenes.Active);
        // Comes last, so the created and enabled calls see the final members, parent and pose.
        copy.SyncActivity();
        return copy;
    }
}

internal sealed class Copier
{
    /// <summary>
    /// Keyed by identity, so equal but separate objects stay separate, while one object referenced
    /// twice gets a single copy.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _sources = [];

    public SceneObject CopyTree(SceneObject root)
    {
        var copy = CopyShape(root);
        foreach (var source in _sources)
            CopyMembers(source, _copies[source]);

        // Last, so that no setter above calls a binding.
        foreach (var source in _sources)
            CopyBindings(source, _copies[source]);
        return copy;
    }

    public void CopyMembers(object source, object target)
    {
        foreach (var member in AuthoredMember.Of(source.GetType()))
        {
            // Values that the new target already has are skipped, so their setters do not run. A
            // null in the source still replaces a default that is not null.
            if (!member.IsSignal && member.Get(source) is var value && !Equals(value, member.Get(target)))
                member.Set(target, CopyValue(value));
        }
    }

    private void CopyBindings(object source, object target)
    {
        foreach (var member in AuthoredMember.Of(source.GetType()))
        {
            // The target's own signal is kept and only its bindings are replaced. A binding to a
            // component in the tree moves to the twin; one to a component outside keeps its
            // target.
            if (member.IsSignal && member.Get(source) is SignalBase from && member.Get(target) is SignalBase to)
                to.Bindings = Array.ConvertAll(from.Bindings, binding => binding with
                {
                    Target = (Component)CopyValue(binding.Target)!,
                    FixedArguments = binding.FixedArguments?.Select(CopyValue).ToArray(),
                });
        }
    }

    private SceneObject CopyShape(SceneObject source)
    {
        var copy = new SceneObject(source.Transform.Copy(), source.Name) { Layer = source.Layer, Tag = source.Tag, IsStatic = source.IsStatic };
        copy.SetActive(source.ActiveSelf);
        (_copies[source], _copies[source.Transform]) = (copy, copy.Transform);
        // Starts at index 1 because the transform was already copied by Copy and recorded above.
        foreach (var component in source.Components[1..])
        {
            var twin = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.Attach(twin);
            _copies[component] = twin;
            _sources.Add(component);
        }

        foreach (var child in source.Transform.Children)
            CopyShape(child.Object).Transform.Link(copy.Transform);
        return copy;
    }

    private object? CopyValue(object? value)
    {
        if (value is null or string or Enum || value.GetType().IsPrimitive)
            return value;
        if (_copies.TryGetValue(value, out var known))
            return known;

        var type = value.GetType();
        // An engine object without a twin lies outside the tree and is shared. So is an instance
        // of a class with no public parameterless constructor, since no empty copy of it could be
        // made to fill.
        if (value is EngineObject || (!type.IsValueType && value is not Array && type.GetConstructor(Type.EmptyTypes) is null))
            return value;

        // Recorded before its contents are copied, so an object that refers back to itself gets
        // this copy instead of recursing without end. A struct gets a new box, so setting members
        // on it leaves the source's box alone.
        var copy = _copies[value] = value is Array array ? array.Clone()
            : type.IsValueType ? System.Runtime.CompilerServices.RuntimeHelpers.GetObjectValue(value)
            : Activator.CreateInstance(type)!;
        switch (value, copy)
        {
            // Must stay ahead of the IList case: arrays implement IList too, but their Add throws.
            case (Array from, Array to):
                for (var i = 0; i < from.Length; i++)
                    to.SetValue(CopyValue(from.GetValue(i)), i);
                break;
            case (IList from, IList to):
                foreach (var item in from)
                    to.Add(CopyValue(item));
                break;
            case (IDictionary from, IDictionary to):
                // Only the values are copied; the keys are carried over as they are.
                foreach (DictionaryEntry entry in from)
                    to[entry.Key] = CopyValue(entry.Value);
                break;
            default:
                foreach (var member in AuthoredMember.Of(type).Where(member => !member.IsSignal))
                    member.Set(copy, CopyValue(member.Get(value)));
                CopyBindings(value, copy);
                break;
        }

        return copy;
    }
}
