namespace Skyrend.Engine;

/// <summary>Hashes (FNV-1a) that are the same in every run, for what is stored or names a file.</summary>
public static class StableHash
{
    private const uint Basis = 2166136261, Prime = 16777619;

    public static int Of(ReadOnlySpan<char> text)
    {
        var hash = unchecked((int)Basis);
        foreach (var character in text)
            hash = Combine(hash, character);
        return hash;
    }

    public static int Combine(int hash, int value) => unchecked((int)((uint)(hash ^ value) * Prime));
}
