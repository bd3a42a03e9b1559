namespace Skyrend.Game.Data;

/// <summary>What code takes the thing named by this constant to be: an asset's type, or the component of a popup's object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OfTypeAttribute(Type type) : Attribute
{
    public Type Type => type;
}
