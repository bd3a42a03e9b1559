/*
 * Turns text in content into references to scene objects, components, assets and methods. Read
 * sends references here through Resolve, and Complete sends signals through Bind. Both search with
 * ObjectsNamed, which starts at _owner and widens outwards. Without an owner that search is empty,
 * so only assets can be found.
 */
namespace Skyrend.Engine.Content;

public sealed partial class ContentReader
{
    private const string TemplatePrefix = "template:";

    /// <summary>The object itself, or its first component of the type.</summary>
    internal static object? Pick(SceneObject target, Type type) =>
        type.IsInstanceOfType(target) ? target : target.GetComponents<Component>().Find(type.IsInstanceOfType);

    private object Resolve(Type type, ContentNode node)
    {
        var name = node.Text;
        // The prefix skips the object search. Otherwise a scene object wins over an asset of the
        // same name, and a match without the wanted type is passed over.
        var found = name.StartsWith(TemplatePrefix, StringComparison.Ordinal)
            ? FindAsset(name[TemplatePrefix.Length..], type)
            : ObjectsNamed(name).Select(match => Pick(match, type)).FirstOrDefault(picked => picked is not null) ?? FindAsset(name, type);
        return found ?? throw node.Fault($"there is no {type.Name} at '{name}'");
    }

    /// <summary>Nearest first: breadth first below the owner, then below each of its ancestors.</summary>
    private IEnumerable<SceneObject> ObjectsNamed(string path)
    {
        if (path == "self" && _owner is not null)
            yield return _owner;

        var steps = path.Split('/', 2);
        // The scope just finished is remembered as searched, so the walk from its parent does not
        // yield that subtree again.
        for (Transform? scope = _owner?.Transform, searched = null; scope is not null; (searched, scope) = (scope, scope.Parent))
        {
            var pending = new Queue<Transform>([scope]);
            while (pending.TryDequeue(out var next))
            {
                if (next.Name == steps[0] && (steps is [_, var rest] ? next.Find(rest) : next) is { } match)
                    yield return match.Object;
                foreach (var child in next.Children)
                {
                    if (child != searched)
                        pending.Enqueue(child);
                }
            }
        }
    }

    private void Bind(SignalBase signal, ContentNode node) => signal.Bindings = [.. node.OneOrMany.Select(call => ReadBinding(signal, call))];

    private SignalBinding ReadBinding(SignalBase signal, ContentNode node)
    {
        // "Door.Open(3)" gives the path "Door", the method "Open" and the argument "3". Without a
        // dot the owner is meant, and "Open()" counts as having no argument.
        var call = node.Text.TrimEnd(')').Split('(', 2);
        var dot = call[0].LastIndexOf('.');
        var argument = call is [_, { Length: > 0 } text] ? new ContentNode(node.Place, text) : null;
        foreach (var component in ObjectsNamed(dot < 0 ? "self" : call[0][..dot]).SelectMany(match => match.GetComponents<Component>()))
        {
            foreach (var method in Methods.Named(component.GetType(), call[0][(dot + 1)..]))
            {
                var types = Array.ConvertAll(method.GetParameters(), parameter => parameter.ParameterType);
                // An argument selects the first method with one parameter and is read as that
                // parameter's type; if it cannot be read, no other overload is tried.
                if (argument is not null && types is [var type])
                    return new(component, method, [Read(type, argument)]);
                if (argument is null && (types is [] || types.SequenceEqual(signal.ArgumentTypes)))
                    return new(component, method, types is [] ? [] : null);
            }
        }

        throw node.Fault($"there is no method to bind '{node.Text}' to");
    }
}
