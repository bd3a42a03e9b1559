namespace Skyrend.Engine.Content;

/// <summary>
/// Something that code asks the content for by a fixed name. The content check reports each one that is missing, under the
/// name of what asks for it (a constant, say), since there is no file to point at.
/// </summary>
public abstract record ContentNeed(string AskedBy);

/// <summary>An asset of a type in one bundle, named as its folder is (<c>app</c>, <c>COMMON</c>, <c>EMBEDDED</c>, ...).</summary>
public sealed record AssetNeed(string AskedBy, string Bundle, Type Type, string Name) : ContentNeed(AskedBy);

/// <summary>A scene that can be loaded by this path.</summary>
public sealed record SceneNeed(string AskedBy, string Path) : ContentNeed(AskedBy);

/// <summary>The one object of this name in a scene, active or not, that has a component of the type: code finds it by that name.</summary>
public sealed record ObjectNeed(string AskedBy, string Scene, Type Component, string Name) : ContentNeed(AskedBy);
