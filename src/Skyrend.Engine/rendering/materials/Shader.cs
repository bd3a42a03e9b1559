using Skyrend.Engine.Content;

namespace Skyrend.Engine.Rendering;

public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>How a surface combines with what is already drawn. Lower queues draw first.</summary>
public readonly record struct RenderState(BlendMode Blend, bool TwoSided, bool DepthTest, bool DepthWrite, int Queue)
{
    public const int OpaqueQueue = 2000;

    /// <summary>The sky is drawn behind everything of a lower queue and under everything else.</summary>
    public const int SkyQueue = 2500;
    public const int TransparentQueue = 3000;
}

/// <summary>The GLSL source of a fragment shader. A line such as <c>#pragma blend Additive</c> sets its usual blending.</summary>
[AssetKind(".glsl")]
public sealed class Shader : GraphicsResource
{
    private const string BlendPragma = "#pragma blend ";
    private const string QueuePragma = "#pragma queue ";

    /// <summary>Values that every shader sees, unless its material has one of the same name.</summary>
    public static ShaderValues Globals { get; } = new();

    public string Source { get; private set; } = "";

    public BlendMode Blend { get; private set; }

    public int? Queue { get; private set; }

    public static Shader Named(string name) => Assets.Get<Shader>(name);

    protected internal override void Read(ContentNode node, ContentReader reader)
    {
        Source = node.Text;
        if (Pragma(BlendPragma) is { } blend)
            Blend = Enum.TryParse<BlendMode>(blend, out var mode) ? mode : throw node.Fault($"'{blend}' is not a blend mode");
        if (Pragma(QueuePragma) is { } queue)
            Queue = int.TryParse(queue, out var number) ? number : throw node.Fault($"'{queue}' is not a queue");
    }

    private string? Pragma(string start) =>
        Source.Split('\n').FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal))?[start.Length..].Trim();
}
