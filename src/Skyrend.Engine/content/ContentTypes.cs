using System.Reflection;

namespace Skyrend.Engine.Content;

/// <summary>What content can name: the classes, asset kinds and notations of every loaded assembly that uses the engine.</summary>
internal static class ContentTypes
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly HashSet<Assembly> Seen = [];
    private static readonly Dictionary<string, List<Type>> ByName = [];

    public static Dictionary<string, (Type Type, bool Plural)> Kinds { get; } = [];
    public static Dictionary<Type, MethodInfo> ValueReaders { get; } = [];
    public static Dictionary<string, MethodInfo> ObjectKeys { get; } = [];

    /// <summary>The class of that name that is, or derives from, the given one.</summary>
    public static Type? Find(string name, Type basis) =>
        ByName.GetValueOrDefault(name)?.Find(type => !type.IsAbstract && basis.IsAssignableFrom(type));

    /// <summary>Takes in the assemblies loaded since the last call.</summary>
    public static void Discover()
    {
        var engine = typeof(ContentTypes).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(Seen.Add))
        {
            if (assembly == engine || assembly.GetReferencedAssemblies().Any(name => name.Name == engine.GetName().Name))
                Array.ForEach(assembly.GetTypes(), Add);
        }
    }

    private static void Add(Type type)
    {
        if (type.Name.StartsWith('<'))
            return;

        ByName.TryAdd(type.Name, []);
        ByName[type.Name].Add(type);
        foreach (var kind in type.GetCustomAttributes<AssetKindAttribute>(inherit: false))
            (Kinds[kind.Plural], Kinds[kind.Kind]) = ((type, true), (type, false));

        foreach (var method in type.GetMethods(Statics))
        {
            if (method.IsDefined(typeof(ValueReaderAttribute)))
                ValueReaders[method.ReturnType] = method;
            else if (method.GetCustomAttribute<ObjectKeyAttribute>() is { } key)
                ObjectKeys[key.Key] = method;
        }
    }
}
