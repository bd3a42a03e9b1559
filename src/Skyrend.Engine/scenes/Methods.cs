using System.Collections.Concurrent;
using System.Reflection;

namespace Skyrend.Engine;

internal static class Methods
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo[]> Known = new();

    /// <summary>The instance methods of that name, private ones of base classes too; the most derived first.</summary>
    public static MethodInfo[] Named(Type type, string name) => Known.GetOrAdd((type, name), static key =>
    [
        .. key.Type.GetMember(key.Name, MemberTypes.Method, Declared).Cast<MethodInfo>(),
        .. key.Type.BaseType is { } parent ? Named(parent, key.Name) : [],
    ]);
}
