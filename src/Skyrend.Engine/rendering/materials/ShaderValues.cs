/*
 * Stores uniform values in three dictionaries: four-float vectors, float arrays and textures.
 * Getters give null for a name that is not set, which lets a caller such as Material supply its
 * own default. As the kinds are kept apart, setting a texture does not replace a vector of the
 * same name.
 */
namespace Skyrend.Engine.Rendering;

/// <summary>Values for a shader's uniforms, by name. Numbers, colours and vectors are all kept as four floats.</summary>
public sealed class ShaderValues
{
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, float[]> _arrays = [];
    private readonly Dictionary<string, Texture> _textures = [];

    /// <summary>
    /// Fills all four components, so 2.5 is kept as (2.5, 2.5, 2.5, 2.5) and GetFloat reads it back
    /// from X.
    /// </summary>
    public void SetFloat(string name, float value) => _vectors[name] = Vector4.One * value;

    public void SetColour(string name, Colour value) => _vectors[name] = new Vector4(value.R, value.G, value.B, value.A);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>Keeps a copy of the values.</summary>
    public void SetFloats(string name, ReadOnlySpan<float> values)
    {
        // An array of the same length is overwritten in place to save an allocation, so anyone
        // holding the result of GetFloats sees the new numbers.
        if (GetFloats(name) is { } kept && kept.Length == values.Length)
            values.CopyTo(kept);
        else
            _arrays[name] = values.ToArray();
    }

    public void SetTexture(string name, Texture? texture)
    {
        if (texture is null)
            _textures.Remove(name);
        else
            _textures[name] = texture;
    }

    public float? GetFloat(string name) => GetVector(name)?.X;

    public Colour? GetColour(string name) => GetVector(name) is { } v ? new Colour(v.X, v.Y, v.Z, v.W) : null;

    public Vector4? GetVector(string name) => _vectors.TryGetValue(name, out var value) ? value : null;

    public float[]? GetFloats(string name) => _arrays.GetValueOrDefault(name);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>
    /// Merges into what is here: names that the other lacks keep their values.
    /// </summary>
    internal void CopyFrom(ShaderValues other)
    {
        foreach (var (name, value) in other._vectors)
            SetVector(name, value);
        foreach (var (name, values) in other._arrays)
            SetFloats(name, values);
        foreach (var (name, texture) in other._textures)
            SetTexture(name, texture);
    }
}
