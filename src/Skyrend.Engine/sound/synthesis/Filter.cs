/*
 * Splits a signal into low and high parts, sample by sample; the state carries over between runs,
 * so each signal needs its own instance, tuned before its first run.
 */
namespace Skyrend.Engine.Sound;

/// <summary>A two-pole state-variable filter, stable however fast it is swept.</summary>
internal struct Filter
{
    private float _g, _damping, _band, _low;

    public void Tune(float? hertz, float resonance)
    {
        if (hertz is not { } cutoff)
            return;

        // The cap keeps the tangent clear of its pole at 0.5.
        _g = MathF.Tan(MathF.PI * MathF.Min(cutoff / Audio.SampleRate, 0.45f));
        _damping = 1.414f * (1 - resonance);
    }

    public (float Low, float High) Run(float input)
    {
        var high = (input - (_damping + _g) * _band - _low) / (1 + _g * (_g + _damping));
        var band = _g * high + _band;
        var low = _g * band + _low;
        (_band, _low) = (_g * high + band, _g * band + low);
        return (low, high);
    }
}
