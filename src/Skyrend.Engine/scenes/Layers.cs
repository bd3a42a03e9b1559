/*
 * Gives layer names numbers from 0 to 31 in order of first use, and packs sets of layers into an
 * int with one bit for each. Asking for an unknown name, even through LayerMask.Of, registers it.
 */
namespace Skyrend.Engine;

/// <summary>Layers by name; "Default" is always layer 0.</summary>
public static class Layers
{
    public const int Default = 0;

    private static readonly List<string> Names = ["Default"];

    /// <summary>The layer's number; a name not seen before takes the next free one.</summary>
    public static int Named(string name)
    {
        // Search and add form one step, so two threads cannot give the same name two numbers.
        lock (Names)
        {
            if (Names.IndexOf(name) is var known and >= 0)
                return known;
            // A LayerMask has only 32 bits.
            if (Names.Count == 32)
                throw new InvalidOperationException($"There is no room for a layer '{name}'");

            Names.Add(name);
            return Names.Count - 1;
        }
    }

    public static string NameOf(int layer) => Names[layer];
}

public readonly record struct LayerMask(int Bits)
{
    public static LayerMask None => default;
    public static LayerMask All => new(-1);

    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var mask = None;
        foreach (var name in names)
            mask |= Of(Layers.Named(name));
        return mask;
    }

    public static LayerMask Of(int layer) => new(1 << layer);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
    public static LayerMask operator ~(LayerMask mask) => new(~mask.Bits);

    /// <summary>
    /// The shift binds before the &amp;. Layer 31 is the sign bit, so the test must be != 0 and not
    /// &gt; 0.
    /// </summary>
    public bool Contains(int layer) => (Bits & 1 << layer) != 0;
}
