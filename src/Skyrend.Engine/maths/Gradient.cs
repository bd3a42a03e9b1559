namespace Skyrend.Engine;

public readonly record struct GradientKey(float Time, Colour Colour);

/// <summary>An unchanging run of colours in rising time. With no keys it is white.</summary>
public sealed class Gradient(params GradientKey[] keys)
{
    public IReadOnlyList<GradientKey> Keys => keys;

    public Colour Evaluate(float time)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
                return Colour.Lerp(keys[i - 1].Colour, keys[i].Colour, Maths.InverseLerp(keys[i - 1].Time, keys[i].Time, time));
        }

        return keys.Length == 0 ? Colour.White : keys[^1].Colour;
    }
}
