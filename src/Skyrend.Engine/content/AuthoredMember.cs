/*
 * Finds by reflection which members of a type content may set, and reads or writes them on an
 * instance. Of gathers the base classes' members before the type's own, and Describe accepts or
 * rejects each one. The result is cached per type, so callers share the arrays and must not change
 * them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyrend.Engine.Content;

/// <summary>A field or property that content sets and that a copy carries.</summary>
internal sealed class AuthoredMember(MemberInfo info, FieldInfo? storage)
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> Known = new();
    private readonly PropertyInfo? _property = info as PropertyInfo;
    private bool? _required;

    public string Name => info.Name;
    public Type Type => _property?.PropertyType ?? storage!.FieldType;
    public bool IsSignal => Type.IsAssignableTo(typeof(SignalBase));
    public bool IsTextKey => info.IsDefined(typeof(TextKeyAttribute));

    /// <summary>
    /// Worked out on first use: a string member is required, while a string? or an int is not.
    /// </summary>
    public bool IsRequired => _required ??= !Type.IsValueType && NullabilityState.NotNull ==
        (_property is null ? new NullabilityInfoContext().Create(storage!) : new NullabilityInfoContext().Create(_property)).ReadState;

    /// <summary>Those of base classes first.</summary>
    public static AuthoredMember[] Of(Type type) => Known.GetOrAdd(type, static owner =>
    [
        .. owner.BaseType is { } parent ? Of(parent) : [],
        .. owner.GetMembers(Declared).Select(Describe).OfType<AuthoredMember>(),
    ]);

    /// <summary>Reads the storage, since a getter may make something on demand.</summary>
    public object? Get(object owner) => storage is null ? _property!.GetValue(owner) : storage.GetValue(owner);

    public void Set(object owner, object? value)
    {
        // A setter, even a private one, is preferred so that its logic runs, and its exceptions
        // arrive unwrapped. A get-only property is written through its backing field.
        if (_property?.SetMethod is { } setter)
            setter.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, [value], null);
        else
            storage!.SetValue(owner, value);
    }

    private static AuthoredMember? Describe(MemberInfo info)
    {
        // An auto-property Level keeps its value in <Level>k__BackingField; a property without
        // such a field gets null storage and passes only with AuthoredAttribute.
        var (storage, open) = info switch
        {
            FieldInfo field => (field, field is { IsPublic: true, IsInitOnly: false }),
            PropertyInfo property => (
                info.DeclaringType!.GetField($"<{info.Name}>k__BackingField", Declared), property.SetMethod?.IsPublic == true),
            _ => (null, false),
        };
        if (info is not (FieldInfo or PropertyInfo) || info.Name.StartsWith('<') || info.IsDefined(typeof(TransientAttribute)))
            return null;

        var member = new AuthoredMember(info, storage);
        // Signals pass without being publicly settable, but still need storage; delegates need the
        // attribute.
        var settable = storage is not null && (open || member.IsSignal) && !member.Type.IsAssignableTo(typeof(Delegate));
        return settable || info.IsDefined(typeof(AuthoredAttribute)) ? member : null;
    }
}
