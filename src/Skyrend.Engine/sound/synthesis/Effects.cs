/*
 * Shapes a finished mix in place with independent steps that keep no state between calls.
 * Recipe.Render runs them as drive, echo, reverb, fade and level; the level comes last because the
 * others alter the peak.
 */
namespace Skyrend.Engine.Sound;

/// <summary>What is done to a whole sound, in place.</summary>
internal static class Effects
{
    // In samples, and prime, so that no two reflections keep falling together.
    private static readonly int[] Reflections = [1097, 1259, 1423, 1607, 1789, 1973];

    public static void Drive(float[] samples, float amount)
    {
        for (var i = 0; amount > 0 && i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * (1 + amount));
    }

    public static void Echo(float[] samples, int delay, float feedback)
    {
        // It reads samples already echoed, so repeats die away: at feedback 0.5 a click of 1
        // returns as 0.5, then 0.25.
        for (var i = delay; i < samples.Length; i++)
            samples[i] += samples[i - delay] * feedback;
    }

    public static void Reverb(float[] samples, float amount)
    {
        if (amount <= 0)
            return;

        // Feeding every delay line from this copy keeps the reflections parallel instead of
        // chained.
        float[] dry = [.. samples];
        foreach (var delay in Reflections)
        {
            var line = new float[delay];
            var dulled = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                ref var slot = ref line[i % delay];
                dulled += (slot - dulled) * 0.45f;
                slot = dry[i] + dulled * 0.78f;
                samples[i] += dulled * amount / 3;
            }
        }
    }

    public static void FadeOut(float[] samples, int length)
    {
        for (var i = 0; i < length && i < samples.Length; i++)
            samples[^(i + 1)] *= (float)i / length;
    }

    public static void Normalise(float[] samples, float peak)
    {
        // Max throws on an empty buffer; a silent one skips the loop, which avoids dividing by 0.
        var loudest = samples.Max(MathF.Abs);
        for (var i = 0; loudest > 0 && i < samples.Length; i++)
            samples[i] *= peak / loudest;
    }
}
