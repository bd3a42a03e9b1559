using Skyrend.Engine.Content;

namespace Skyrend.Engine.Rendering;

/// <summary>A number picked afresh for each particle; written as one number or as <c>[min, max]</c>.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min + (Max - Min) * random.NextSingle();

    [ValueReader]
    internal static FloatRange Read(ContentNode node, ContentReader reader)
    {
        var ends = node.Numbers(2);
        return new FloatRange(ends[0], ends[1]);
    }
}
