/*
 * Pairs a shader with uniform values and the settings that decide how a surface is blended,
 * depth-tested and ordered. Read splits a content node in two: ordinary keys fill the properties,
 * then each underscore key is checked against the shader's source and stored in Values. State
 * resolves the settings left unset each time it is asked, and the typed getters and setters pass
 * through to Values.
 */
using System.Text.RegularExpressions;
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Rendering;

/// <summary>A shader with values for its uniforms. In content, a key that starts with "_" is such a value.</summary>
[AssetKind("material")]
public sealed class Material : Asset
{
    private const string DefaultShader = "Lit";
    private const string MainColourName = "_Color";
    private const string MainTextureName = "_MainTex";
    private const string TilingName = "_Tiling";

    public Material() { }

    public Material(Shader shader) => (Shader, Name) = (shader, shader.Name);

    /// <summary>An independent copy with the same name.</summary>
    public Material(Material source)
    {
        (Name, Shader, Keywords) = (source.Name, source.Shader, source.Keywords);
        (Blend, TwoSided, DepthTest, DepthWrite, Queue) = (source.Blend, source.TwoSided, source.DepthTest, source.DepthWrite, source.Queue);
        // Copies the entries and float arrays, so later changes to either material's values leave
        // the other alone; the textures themselves stay shared.
        Values.CopyFrom(source.Values);
    }

    /// <summary>Plain grey, for whatever has no material.</summary>
    public static Material Default { get; } = new() { Name = "Default", Colour = Colour.Grey };

    /// <summary>None means "Lit", which is only looked for when something is drawn.</summary>
    public Shader? Shader { get; set; }

    /// <summary>Names to <c>#define</c> for the shader, separated by spaces.</summary>
    public string Keywords { get; set; } = "";

    /// <summary>Each of these that is not set follows from the shader's blending.</summary>
    public BlendMode? Blend { get; set; }

    public bool? TwoSided { get; set; }

    public bool? DepthWrite { get; set; }

    public int? Queue { get; set; }

    public bool DepthTest { get; set; } = true;

    public ShaderValues Values { get; } = new();

    /// <summary>
    /// Stores the shader it finds, so after the first call Shader is no longer null and State
    /// follows that shader's blending and queue.
    /// </summary>
    public Shader ShaderOrDefault => Shader ??= Shader.Named(DefaultShader);

    public RenderState State
    {
        get
        {
            // Reads Shader, not ShaderOrDefault, so asking for the state never triggers an asset
            // lookup. With an Additive shader that names no queue and nothing set here, solid is
            // false, which gives queue 3000, two-sided drawing and no depth writes.
            var blend = Blend ?? Shader?.Blend ?? BlendMode.Opaque;
            var solid = blend == BlendMode.Opaque;
            var queue = Queue ?? Shader?.Queue ?? (solid ? RenderState.OpaqueQueue : RenderState.TransparentQueue);
            return new RenderState(blend, TwoSided ?? !solid, DepthTest, DepthWrite ?? solid, queue);
        }
    }

    public Colour Colour
    {
        get => GetColour(MainColourName);
        set => SetColour(MainColourName, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => new(Tiling.X, Tiling.Y);
        set => SetVector(TilingName, Tiling with { X = value.X, Y = value.Y });
    }

    public Vector2 MainTextureOffset
    {
        get => new(Tiling.Z, Tiling.W);
        set => SetVector(TilingName, Tiling with { Z = value.X, W = value.Y });
    }

    /// <summary>
    /// X and Y hold the scale, Z and W the offset. Each setter above rewrites the whole vector from
    /// this one, so changing the scale keeps the offset.
    /// </summary>
    private Vector4 Tiling => Values.GetVector(TilingName) ?? new Vector4(1, 1, 0, 0);

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public void SetColour(string name, Colour value) => Values.SetColour(name, value);

    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    public void SetFloats(string name, ReadOnlySpan<float> values) => Values.SetFloats(name, values);

    public void SetTexture(string name, Texture? texture) => Values.SetTexture(name, texture);

    public float GetFloat(string name) => Values.GetFloat(name) ?? 0;

    public Colour GetColour(string name) => Values.GetColour(name) ?? Colour.White;

    public Texture? GetTexture(string name) => Values.GetTexture(name);

    protected internal override void Read(ContentNode node, ContentReader reader)
    {
        var uniforms = node.Entries.Where(entry => entry.Key.StartsWith('_')).ToList();
        // The ordinary keys must go first, because ReadUniform checks names against the shader's
        // source and would otherwise settle on "Lit" before the content's own shader was set.
        reader.Fill(this, node.Without([.. uniforms.Select(entry => entry.Key)]));
        foreach (var (name, value) in uniforms)
            ReadUniform(name, value, reader);
    }

    private void ReadUniform(string name, ContentNode value, ContentReader reader)
    {
        // Group 1 is the declared type and group 2 is "[" for an array: "uniform float
        // _Weights[4]" gives "float" and "[". The word boundary keeps "_Main" from matching
        // "_MainTex".
        var declaration = Regex.Match(ShaderOrDefault.Source, $@"uniform (\w+) {Regex.Escape(name)}\b(\[?)");
        if (!declaration.Success)
            throw value.Fault($"the shader '{ShaderOrDefault.Name}' has no uniform '{name}'");

        // The declared type settles only textures and arrays. Otherwise the form of the value
        // decides: a single number, a list of numbers, or anything else, which is read as a
        // colour.
        var isNumber = value.IsValue && float.TryParse(value.Text, out _);
        var isNumbers = value.IsList && value.Items.All(item => float.TryParse(item.Text, out _));
        if (declaration.Groups[1].Value == "sampler2D")
            SetTexture(name, reader.Read<Texture>(value));
        else if (declaration.Groups[2].Length > 0)
            SetFloats(name, [.. value.Items.Select(item => item.Number)]);
        else if (isNumber)
            SetFloat(name, value.Number);
        else if (isNumbers)
            SetVector(name, new Vector4(Axis(0), Axis(1), Axis(2), Axis(3)));
        else
            SetColour(name, reader.Read<Colour>(value));

        // Missing components become 1, so [0.2, 0.4, 0.6] is stored as (0.2, 0.4, 0.6, 1), which
        // is opaque when used as a colour.
        float Axis(int index) => index < value.Items.Count ? value.Items[index].Number : 1;
    }
}
