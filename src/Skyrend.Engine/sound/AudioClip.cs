using Skyrend.Engine.Content;

namespace Skyrend.Engine.Sound;

/// <summary>A mono sound. One made from a recipe knows its length at once, but is rendered only when first heard.</summary>
[AssetKind("sound")]
public sealed class AudioClip : Asset
{
    /// <summary>Longer ones are rendered on a worker, and play silently until they are ready.</summary>
    private const float LongestRenderedAtOnce = 1.5f;

    private Recipe? _recipe;
    private Task<float[]>? _rendering;

    public int Frequency => Audio.SampleRate;
    public int Samples { get; private set; } = 1;

    /// <summary>In seconds.</summary>
    public float Length => (float)Samples / Frequency;

    public static AudioClip FromSamples(float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfZero(samples.Length);
        return new AudioClip { Samples = samples.Length, _rendering = Task.FromResult(samples) };
    }

    /// <summary>The whole sound, rendered now if need be.</summary>
    public ReadOnlySpan<float> GetSamples() => Rendering().Result;

    /// <summary>Starts rendering, so that a sound scheduled ahead is ready when its time comes.</summary>
    public void Prepare() => Rendering();

    /// <summary>Whether it can be heard yet; asking does not start rendering.</summary>
    internal bool IsReady => _rendering is { IsCompletedSuccessfully: true };

    internal float[]? ReadySamples() => Rendering() is { IsCompletedSuccessfully: true } done ? done.Result : null;

    protected internal override void Read(ContentNode node, ContentReader reader)
    {
        _recipe = new Recipe(node);
        Samples = _recipe.Samples;
    }

    private Task<float[]> Rendering() => _rendering ??=
        _recipe is null ? Task.FromResult(new float[Samples])
        : Length > LongestRenderedAtOnce ? Task.Run(_recipe.Render)
        : Task.FromResult(_recipe.Render());
}
