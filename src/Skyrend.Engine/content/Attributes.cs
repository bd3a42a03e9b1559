namespace Skyrend.Engine;

/// <summary>Lets content set, and copies carry, a member that is private or a property with storage of its own.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Marks a public member as run-time state: content cannot set it and copies do not carry it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute;

/// <summary>The string (or each string of the list), unless empty, must be the key of a text.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TextKeyAttribute : Attribute;

/// <summary>
/// Makes an asset class loadable from <c>Name.kind.yaml</c> and <c>any.kinds.yaml</c>. A kind that starts with a dot is a file
/// extension (".svg"), and the class then reads a single value: the file's text.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = true)]
public sealed class AssetKindAttribute(string kind) : Attribute
{
    public string Kind => kind;
    public string Plural { get; set; } = kind + "s";
}

/// <summary>Marks <c>static T Read(ContentNode node, ContentReader reader)</c> as the notation of T.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ValueReaderAttribute : Attribute;

/// <summary>
/// Marks <c>static void Read(SceneObject target, ContentNode node, ContentReader reader)</c> as a lower-case key of objects. It runs
/// before the members of components are set, so it can add a component that references find and the node goes on to adjust.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ObjectKeyAttribute(string key) : Attribute
{
    public string Key => key;
}

/// <summary>A component, asset or plain value with rules of its own for the content check.</summary>
public interface IContentChecked
{
    /// <summary>Called by the content check only, once the file is fully loaded.</summary>
    void Check(Action<string> fault);
}
