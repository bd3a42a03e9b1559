/*
 * Converts content nodes to typed values by reflection. Read picks a conversion from the type and
 * calls itself for members and elements, while ReadAsset first flattens a definition with
 * Expansion. Fill sets a target's members and then completes it. ObjectBuilder calls those two
 * steps separately, so that the members of a whole tree are set before any signal is bound.
 */
using System.Collections;
using System.ComponentModel;
using System.Reflection;

namespace Skyrend.Engine.Content;

/// <summary>Turns nodes into values, looking names up from one bundle and, inside an object, from that object.</summary>
public sealed partial class ContentReader
{
    private readonly AssetBundle _bundle;
    private readonly SceneObject? _owner;

    internal ContentReader(AssetBundle bundle, SceneObject? owner = null) => (_bundle, _owner) = (bundle, owner);

    /// <summary>
    /// The reader's own bundle comes first, so its names win over equal names elsewhere. The list
    /// is made at each use and so follows changes to the loaded bundles.
    /// </summary>
    private IEnumerable<AssetBundle> Scope => [_bundle, .. Assets.Bundles.Where(other => other != _bundle)];

    public T Read<T>(ContentNode node) => (T)Read(typeof(T), node)!;

    /// <summary>
    /// The order of the tests matters: a type can satisfy several, and the first that applies
    /// decides.
    /// </summary>
    public object? Read(Type type, ContentNode node)
    {
        if (type == typeof(ContentNode))
            return node;
        if (node.IsNone)
            return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? throw node.Fault("a value is needed") : null;

        type = Nullable.GetUnderlyingType(type) ?? type;
        // A name is tried before the type's own notation, so text that names no asset can still be
        // read by a value reader.
        if (type.IsAssignableTo(typeof(Asset)) && node.IsValue && FindAsset(node.Text, type) is { } named)
            return named;
        // Without DoNotWrapExceptions a reader's fault would arrive inside a
        // TargetInvocationException.
        if (ContentTypes.ValueReaders.TryGetValue(type, out var notation))
            return notation.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [node, this], null);
        if (type.IsAssignableTo(typeof(Asset)))
            return node.IsValue ? throw node.Fault($"there is no {type.Name} named '{node.Text}'") : ReadAsset(type, node, "", null);
        // Must come before the collection test, since a string is itself an IEnumerable.
        if (type == typeof(string))
            return node.Text;
        if (type.IsEnum || type.IsPrimitive || type == typeof(decimal) || type == typeof(TimeSpan))
            return ReadScalar(type, node);
        if (type.IsAssignableTo(typeof(IEnumerable)))
            return ReadCollection(type, node);
        // Text for an interface is a reference; a map falls through and is created from its
        // 'type'.
        if (type.IsAssignableTo(typeof(EngineObject)) || (type.IsInterface && node.IsValue))
            return Resolve(type, node);

        var plain = Create(type, node);
        // Create has already used 'type', which SetMembers would otherwise report as an unknown
        // field.
        Fill(plain, node.Without("type"));
        return plain;
    }

    /// <summary>Sets the target's members from a map. A faulty member is reported and the others are still set.</summary>
    public void Fill(object target, ContentNode node)
    {
        SetMembers(target, node);
        Complete(target, node);
    }

    public object? FindAsset(string name, Type type) => Scope.Select(bundle => bundle.Find(name, type)).FirstOrDefault(found => found is not null);

    public ContentNode? FindConstant(string name) =>
        Scope.Select(bundle => bundle.Constants.GetValueOrDefault(name)).FirstOrDefault(found => found is not null);

    internal ContentReader For(SceneObject owner) => new(_bundle, owner);

    /// <summary>
    /// The entry's kind must be the wanted kind or a base of it, so a derived kind can use a base
    /// definition but not the reverse.
    /// </summary>
    internal AssetBundle.Entry? FindDefinition(string name, Type kind) =>
        Scope.SelectMany(bundle => bundle.Candidates(name)).FirstOrDefault(entry => entry.Kind.IsAssignableFrom(kind));

    /// <summary>
    /// The callback gets the asset already named but not yet read, and OnLoaded runs only after
    /// Read has returned.
    /// </summary>
    internal Asset ReadAsset(Type kind, ContentNode definition, string name, Action<Asset>? made)
    {
        var node = new Expansion(this, kind).Expand(definition);
        // Drops a name inherited through 'use', so that Template.Read names the root after this
        // asset and not after the one it uses.
        if (kind == typeof(Template) && definition["name"] is null)
            node = node.Without("name");

        var asset = (Asset)Create(kind, node);
        asset.Name = name;
        made?.Invoke(asset);
        asset.Read(node["type"] is null ? node : node.Without("type"), this);
        asset.OnLoaded();
        return asset;
    }

    internal void SetMembers(object target, ContentNode node)
    {
        var members = AuthoredMember.Of(target.GetType());
        foreach (var (name, value) in node.Entries)
        {
            ContentFaults.Guard(value.Place, () =>
            {
                var member = Array.FindLast(members, candidate => candidate.Name == name)
                    ?? throw value.Fault($"{target.GetType().Name} has no field '{name}'");
                // Signals are only checked for existence here; Complete binds them.
                if (!member.IsSignal)
                    member.Set(target, Read(member.Type, value));
            });
        }
    }

    /// <summary>Binds the signals, after every setter has run, and checks what must hold of the finished target.</summary>
    internal void Complete(object target, ContentNode node)
    {
        var checking = ContentFaults.Collected is not null;
        foreach (var member in AuthoredMember.Of(target.GetType()))
        {
            var given = node[member.Name];
            // A required member is reported only if it is still null, so a default set by the
            // constructor satisfies the rule even when content leaves it out.
            if (member.IsSignal && given is not null)
                ContentFaults.Guard(given.Place, () => Bind((SignalBase)member.Get(target)!, given));
            else if (given is null or { IsNone: true } && member.Get(target) is null && member.IsRequired)
                ContentFaults.Report(node.Fault($"{target.GetType().Name} needs '{member.Name}'"));

            // Text keys, like the target's own rules below, are checked only while faults are
            // being collected.
            foreach (var key in checking && member.IsTextKey ? given?.OneOrMany ?? [] : [])
            {
                if (key.Text.Length > 0 && Localisation.Find(key.Text) is null)
                    ContentFaults.Report(key.Fault($"there is no text '{key.Text}'"));
            }
        }

        if (checking && target is IContentChecked rules)
            rules.Check(what => ContentFaults.Report(node.Fault(what)));
    }

    private static object Create(Type type, ContentNode node)
    {
        if (node["type"] is { } named)
            type = ContentTypes.Find(named.Text, type) ?? throw named.Fault($"'{named.Text}' is no kind of {type.Name}");
        // Interfaces count as abstract too, so both need a 'type'. A private parameterless
        // constructor is enough for the class.
        return type.IsAbstract ? throw node.Fault("'type' is missing") : Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static object? ReadScalar(Type type, ContentNode node)
    {
        // A list of enum names is joined for the converter, which combines them: [Left, Right]
        // becomes "Left,Right". An empty list gives the enum's zero value.
        var text = string.Join(',', node.OneOrMany.Select(item => item.Text));
        try
        {
            return type.IsEnum && text.Length == 0 ? Enum.ToObject(type, 0) : TypeDescriptor.GetConverter(type).ConvertFromInvariantString(text);
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException)
        {
            throw node.Fault($"'{text}' is not a valid {type.Name}");
        }
    }

    private object ReadCollection(Type type, ContentNode node)
    {
        // Two generic arguments mean a map. Its keys are text in the node, so each is wrapped in a
        // node and read as the key type.
        if (type.GenericTypeArguments is [var keyType, var valueType])
        {
            var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
            foreach (var (key, value) in node.Entries)
                map[Read(keyType, new(value.Place, key))!] = Read(valueType, value);
            return map;
        }

        var items = node.OneOrMany;
        var array = Array.CreateInstance(type.GetElementType() ?? type.GenericTypeArguments[0], items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(Read(array.GetType().GetElementType()!, items[i]), i);
        // An array is returned where it fits, as for IReadOnlyList; otherwise a list or the named
        // class is built from it. The cast to object passes the array as one constructor argument,
        // where a string[] would be spread over several.
        return type.IsInstanceOfType(array) ? array
            : Activator.CreateInstance(type.IsInterface ? typeof(List<>).MakeGenericType(type.GenericTypeArguments) : type, (object)array)!;
    }
}
