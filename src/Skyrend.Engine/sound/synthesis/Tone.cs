/*
 * Synthesises one struck tone as a new buffer. The constructor reads the settings, and Render
 * advances a phase through Oscillate, the optional detuned copy, the filters and the envelope.
 * Phase, filter state and level are locals of Render, so strikes share only the settings and the
 * caller's random source.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Sound;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>An oscillator through filters and an envelope.</summary>
internal sealed class Tone
{
    /// <summary>Sweeps and the envelope are worked out once in so many samples.</summary>
    private const int ControlPeriod = 16;

    private readonly Wave _wave;
    private readonly Sweep _pitch;
    private readonly Sweep? _lowpass, _highpass;
    private readonly float _gain, _attack, _hold, _decay, _resonance, _detune;
    private readonly float? _slide;
    private readonly float[] _fm, _vibrato, _tremolo;

    public Tone(ContentNode node)
    {
        node.AllowOnly(
            "wave", "pitch", "slide", "gain", "attack", "hold", "decay", "lowpass", "highpass", "resonance", "detune", "fm",
            "vibrato", "tremolo");
        if (node["wave"] is { } wave && !Enum.TryParse(wave.Text, ignoreCase: true, out _wave))
            throw wave.Fault($"'{wave.Text}' is not sine, triangle, square, saw or noise");

        _pitch = node.Sweep("pitch") ?? new(440, 440);
        (_lowpass, _highpass) = (node.Sweep("lowpass"), node.Sweep("highpass"));
        (_attack, _hold, _decay) = (node.Amount("attack", 0.003f), node.Amount("hold", 0), node.Positive("decay", 0.2f));
        // Null makes sweeps last as long as the rendered sound, including any extra hold.
        _slide = node["slide"] is null ? null : node.Positive("slide", 0);
        _gain = node.Amount("gain", 1);
        // At 1 the filter would have no damping left.
        _resonance = MathF.Min(node.Amount("resonance", 0), 0.95f);
        // Converts cents to a frequency ratio: 1200 gives 2, and 0 gives 1, which leaves out the
        // second oscillator.
        _detune = MathF.Pow(2, node.Amount("detune", 0) / 1200);
        (_fm, _vibrato, _tremolo) = (Pair("fm"), Pair("vibrato"), Pair("tremolo"));

        float[] Pair(string key) => node[key]?.Numbers(2) ?? [0, 0];
    }

    public float Seconds => _attack + _hold + _decay;

    /// <param name="note">Transposes the tone to begin at this frequency.</param>
    public float[] Render(float? note, float held, Random noise)
    {
        var seconds = Seconds + held;
        var samples = new float[Recipe.ToSamples(seconds)];
        // Without a note the division is null and the factor 1. A note of 220 on a tone that
        // starts at 440 halves the whole sweep.
        var transpose = note / _pitch.From ?? 1;
        Filter lowpass = default, highpass = default;
        double phase = 0;
        float step = 0, level = 0, levelStep = 0;
        for (var i = 0; i < samples.Length; i++, phase += step, level += levelStep)
        {
            if (i % ControlPeriod == 0)
            {
                // This is the time at the end of the block, so the level glides there in even
                // steps and arrives as the next block begins.
                var time = (float)(i + ControlPeriod) / Audio.SampleRate;
                var progress = time / (_slide ?? seconds);
                var vibrato = MathF.Pow(2, MathF.Sin(time * _vibrato[0] * MathF.Tau) * _vibrato[1] / 12);
                // The step is in cycles per sample; the cap holds it below half the sample rate.
                step = MathF.Min(_pitch.At(progress) * transpose * vibrato / Audio.SampleRate, 0.45f);
                levelStep = (Level(time, held) - level) / ControlPeriod;
                lowpass.Tune(_lowpass?.At(progress), _resonance);
                highpass.Tune(_highpass?.At(progress), _resonance);
            }

            // The first number multiplies the tone's own frequency and the second is the depth in
            // radians, turned into cycles here. Scaling by the level lets the modulation fade with
            // the sound.
            var bend = _fm[1] == 0 ? 0 : Math.Sin(phase * _fm[0] * Math.Tau) * _fm[1] * level / Math.Tau;
            var sample = Oscillate(phase + bend, step, noise);
            if (_detune > 1)
                sample = (sample + Oscillate(phase * _detune + bend, step, noise)) / 2;
            if (_lowpass is not null)
                sample = lowpass.Run(sample).Low;
            if (_highpass is not null)
                sample = highpass.Run(sample).High;
            samples[i] = sample * level * _gain;
        }

        return samples;
    }

    private float Level(float time, float held)
    {
        var fall = Maths.Clamp01((time - _attack - _hold - held) / _decay);
        // Fall stays 0 through the hold. Halfway down the decay the level is about 0.22 * 0.5 =
        // 0.11, and the last factor brings it to exactly 0. An attack of 0 never reaches the
        // division.
        var envelope = time < _attack ? time / _attack : MathF.Exp(-3 * fall) * (1 - fall);
        return envelope * (1 - _tremolo[1] * (0.5f - 0.5f * MathF.Cos(time * _tremolo[0] * MathF.Tau)));
    }

    private float Oscillate(double phase, float step, Random noise)
    {
        var t = (float)(phase - Math.Floor(phase));
        // The square is two saws half a cycle apart: their ramps cancel, which leaves 1 in the
        // first half and -1 in the second.
        return _wave switch
        {
            Wave.Sine => MathF.Sin(t * MathF.Tau),
            Wave.Triangle => 1 - 4 * MathF.Abs(t - 0.5f),
            Wave.Square => Saw((t + 0.5f) % 1, step) - Saw(t, step),
            Wave.Saw => Saw(t, step),
            _ => noise.NextSingle() * 2 - 1,
        };
    }

    /// <summary>The jump is rounded off over two samples, which keeps high notes from aliasing.</summary>
    private static float Saw(float t, float step)
    {
        // Each term acts only within one step of the jump; at t = 0 the sum is -1 + 1 = 0, midway
        // across it.
        var (after, before) = (MathF.Max(1 - t / step, 0), MathF.Max(1 - (1 - t) / step, 0));
        return 2 * t - 1 + after * after - before * before;
    }
}
