/*
 * Turns a content node into a sample buffer. The constructor checks the settings and fixes the
 * length; Render then mixes the layers, applies the effects and returns a new array of exactly
 * Samples values.
 */
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Sound;

/// <summary>A sound as layers that are added up, echoed and brought to one peak level. It renders the same every time.</summary>
internal sealed class Recipe
{
    private const int BeatsPerBar = 4;
    private const float FadeOutSeconds = 0.008f, Longest = 300;

    private readonly Layer[] _layers;
    private readonly float _volume, _drive, _reverb, _patternSeconds;
    private readonly float[]? _echo;
    private readonly bool _loop;

    public Recipe(ContentNode node)
    {
        node.AllowOnly("layers", "length", "volume", "drive", "reverb", "echo", "loop", "tempo", "bars", "tail");
        var beat = 60 / node.Positive("tempo", 120);
        _layers = [.. node.Require("layers").OneOrMany.Select(layer => new Layer(layer, beat))];
        if (_layers is [])
            throw node.Fault("a sound needs a layer");

        _volume = Maths.Clamp01(node.Amount("volume", 0.8f));
        _drive = node.Amount("drive", 0);
        _reverb = node.Amount("reverb", 0);
        _loop = node["loop"]?.Flag ?? false;
        _echo = node["echo"]?.Numbers(2);
        if (_echo is [<= 0, _] or [_, < 0 or >= 1])
            throw node.Fault("an echo is [seconds, feedback below 1]");

        // At tempo 120 a beat is 0.5 s, so 2 bars make 4 s; 0 means that the layers set the
        // length.
        _patternSeconds = node.Amount("bars", 0) * BeatsPerBar * beat;
        var body = _patternSeconds > 0 ? _patternSeconds : _layers.Max(layer => layer.Seconds);
        // Unless told otherwise, a loop gets no tail, a pattern 2 s, and reverb or echo 0.6 s.
        var tail = node.Amount("tail", _loop ? 0 : _patternSeconds > 0 ? 2 : _reverb > 0 || _echo is not null ? 0.6f : 0);
        var length = node.Positive("length", body + tail);
        // At least one sample remains, since the folding and the peak search in Render need a
        // buffer that is not empty.
        Samples = length <= Longest ? Math.Max(ToSamples(length), 1) : throw node.Fault($"a sound lasts at most {Longest} s");
    }

    public int Samples { get; }

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Audio.SampleRate);

    public float[] Render()
    {
        // A loop's overhang is rendered too and laid over its start, so the seam cannot be heard.
        var mix = new float[_loop ? Samples + ToSamples(2) : Samples];
        // Seeding by length and index repeats the same noise on each render, yet gives layers
        // different seeds.
        for (var i = 0; i < _layers.Length; i++)
            _layers[i].AddTo(mix, _patternSeconds, new Random(Samples + i));

        Effects.Drive(mix, _drive);
        if (_echo is [var seconds, var feedback])
            Effects.Echo(mix, ToSamples(seconds), feedback);
        Effects.Reverb(mix, _reverb);

        // The remainder lets a 2 s overhang wrap several times round a shorter loop. Levelling
        // must follow, as this sum can raise the peak.
        for (var i = Samples; i < mix.Length; i++)
            mix[i % Samples] += mix[i];
        Array.Resize(ref mix, Samples);
        if (!_loop)
            Effects.FadeOut(mix, ToSamples(FadeOutSeconds));
        Effects.Normalise(mix, _volume);
        return mix;
    }
}
