/*
 * Builds a tree of scene objects from a node. Create makes the objects, parents first, and records
 * them; Fill then adds their components, sets members and completes them. Fill must follow the
 * outermost Create, and an instance serves one tree because both lists keep growing.
 */
using System.Reflection;

namespace Skyrend.Engine.Content;

/// <summary>Builds an inert tree in two passes: every object and component first, so that members can refer to any of them.</summary>
internal sealed class ObjectBuilder(ContentReader reader)
{
    private readonly List<(SceneObject Target, ContentNode Node)> _objects = [];
    private readonly List<(Component Component, ContentNode Node)> _components = [];

    public SceneObject Create(ContentNode node, SceneObject? parent)
    {
        // Below a rectangle a child is one too, unless it gives a 'position'.
        var isRect = node["rect"] is not null || (parent?.Transform is RectTransform && node["position"] is null);
        var target = new SceneObject(isRect ? new RectTransform() : new Transform(), node["name"]?.Text ?? "Object") { Layer = parent?.Layer ?? 0 };
        target.Transform.Link(parent?.Transform);
        _objects.Add((target, node));
        // Capitalised keys name components and wait for Fill. This loop runs before the children
        // are created, so they inherit a layer set here.
        foreach (var (key, value) in node.Entries.Where(entry => !char.IsUpper(entry.Key[0]) && entry.Key != "children"))
            ContentFaults.Guard(value.Place, () => Describe(target, key, value));
        foreach (var child in node["children"]?.Items ?? [])
            Create(child, target);
        return target;
    }

    /// <summary>
    /// Each loop must finish for the whole tree before the next starts: references need every
    /// component to exist, and binding needs the members set.
    /// </summary>
    public void Fill()
    {
        foreach (var (target, node) in _objects)
        {
            foreach (var (key, value) in node.Entries)
                ContentFaults.Guard(value.Place, () => AddComponents(target, key, value));
        }

        // Names are looked up from the component's own object, hence a reader for each.
        foreach (var (component, node) in _components)
            ContentFaults.Guard(node.Place, () => reader.For(component.Object).SetMembers(component, node));
        foreach (var (component, node) in _components)
            ContentFaults.Guard(node.Place, () => reader.For(component.Object).Complete(component, node));
    }

    private void AddComponents(SceneObject target, string key, ContentNode value)
    {
        if (ContentTypes.ObjectKeys.TryGetValue(key, out var shorthand))
            shorthand.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [target, value, reader.For(target)], null);
        if (!char.IsUpper(key[0]))
            return;

        var type = ContentTypes.Find(key.Split('#')[0], typeof(Component)) ?? throw value.Fault($"unknown component '{key}'");
        // A plain key reuses a component of exactly that type, such as one a shorthand has added.
        // A suffix, as in "Light#2", adds another, since a map cannot hold the same key twice.
        var component = key.Contains('#') ? null : target.GetComponents<Component>().Find(added => added.GetType() == type);
        if (component is null)
            target.Attach(component = (Component)Activator.CreateInstance(type, nonPublic: true)!);
        _components.Add((component, value));
    }

    private void Describe(SceneObject target, string key, ContentNode value)
    {
        switch (key)
        {
            // Already used when Create made the object.
            case "name": break;
            case "active": target.SetActive(value.Flag); break;
            case "layer": target.Layer = Layers.Named(value.Text); break;
            case "tag": target.Tag = value.Text; break;
            case "static": target.IsStatic = value.Flag; break;
            case "position": target.Transform.LocalPosition = reader.Read<Vector3>(value); break;
            case "rotation": target.Transform.LocalRotation = reader.Read<Quaternion>(value); break;
            case "scale": target.Transform.LocalScale = reader.Read<Vector3>(value); break;
            case "rect": RectNotation.Apply(target.RectTransform, value, reader); break;
            // Shorthand keys are let through without effect here; AddComponents invokes them.
            case var _ when !ContentTypes.ObjectKeys.ContainsKey(key): throw value.Fault($"unknown key '{key}'");
        }
    }
}
