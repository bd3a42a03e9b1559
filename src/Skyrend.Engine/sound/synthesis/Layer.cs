using Skyrend.Engine.Content;

namespace Skyrend.Engine.Sound;

/// <summary>A tone and when it is struck: once, at an even rate, or to a pattern of notes.</summary>
internal sealed class Layer
{
    /// <param name="Pitch">None for the tone's own.</param>
    /// <param name="Held">Seconds for which the tone is held on top of its own hold.</param>
    private readonly record struct Strike(float Time, float? Pitch, float Held);

    private readonly Tone _tone;
    private readonly List<Strike> _strikes = [];
    private readonly float _start, _period;

    public Layer(ContentNode node, float beatSeconds)
    {
        _tone = new Tone(node.Without("at", "notes", "step", "repeat", "every"));
        if (node["notes"] is { } notes)
        {
            _start = node.Amount("at", 0) * beatSeconds;
            _period = ReadPattern(notes, node.Positive("step", 0.5f) * beatSeconds);
            return;
        }

        _start = node.Amount("at", 0);
        for (var i = 0; i < node.Positive("repeat", 1); i++)
            _strikes.Add(new(i * node.Positive("every", 0.1f), null, 0));
    }

    public float Seconds => _start + _strikes.Max(strike => strike.Time + strike.Held) + _tone.Seconds;

    /// <summary>A pattern goes round until <paramref name="patternSeconds"/>, or once when that is 0.</summary>
    public void AddTo(float[] mix, float patternSeconds, Random noise)
    {
        var repeats = _period > 0 && patternSeconds > 0;
        foreach (var alike in _strikes.GroupBy(strike => (strike.Pitch, strike.Held)))
        {
            var samples = _tone.Render(alike.Key.Pitch, alike.Key.Held, noise);
            foreach (var strike in alike)
            {
                if (!repeats)
                    Add(samples, _start + strike.Time);
                for (double time = _start + strike.Time; repeats && time < patternSeconds - 0.001; time += _period)
                    Add(samples, time);
            }
        }

        void Add(float[] samples, double time)
        {
            var offset = Recipe.ToSamples(time);
            for (var i = 0; i < samples.Length && offset + i < mix.Length; i++)
                mix[offset + i] += samples[i];
        }
    }

    /// <returns>The pattern's length in seconds.</returns>
    private float ReadPattern(ContentNode notes, float stepSeconds)
    {
        var steps = string.Join(' ', notes.OneOrMany.Select(line => line.Text))
            .Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "." or "-")
                continue;

            var held = steps.Skip(i + 1).TakeWhile(step => step == "-").Count() * stepSeconds;
            foreach (var note in steps[i].Split('+'))
                _strikes.Add(new(i * stepSeconds, note == "x" ? null : Pitches.Read(new ContentNode(notes.Place, note)), held));
        }

        return _strikes.Count > 0 ? steps.Length * stepSeconds : throw notes.Fault("the pattern has no notes");
    }
}
