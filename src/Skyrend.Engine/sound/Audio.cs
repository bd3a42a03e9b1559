namespace Skyrend.Engine.Sound;

/// <summary>A sound device that is fed from the frame loop with interleaved stereo samples.</summary>
public interface IAudioOutput
{
    /// <summary>How many sample frames would fill its queue again.</summary>
    int FramesWanted { get; }

    void Write(ReadOnlySpan<float> stereo);
}

/// <summary>The software mixer and its sample clock. Without an output it keeps time with the frames and renders nothing.</summary>
public static class Audio
{
    public const int SampleRate = 44100;

    /// <summary>Beyond this many, the least important voices run on unheard.</summary>
    private const int AudibleVoices = 32;
    private const float LimiterKnee = 0.7f;

    private static readonly List<Voice> Voices = [];
    private static float[] _buffer = [];
    private static double _owedFrames;

    static Audio()
    {
        GameLoop.Add(FramePhase.EndOfFrame, Update);
        GameLoop.Resetting += Reset;
    }

    public static IAudioOutput? Output { get; set; }
    public static float Volume { get; set; } = 1;

    /// <summary>The sample clock in seconds: the time of the next sample to be mixed.</summary>
    public static double Now => (double)Clock / SampleRate;

    internal static long Clock { get; private set; }

    /// <summary>Moves the clock and the voices on without mixing.</summary>
    public static void Advance(double seconds)
    {
        _owedFrames += seconds * SampleRate;
        var frames = (int)Math.Round(_owedFrames);
        _owedFrames -= frames;
        Run([], frames);
    }

    /// <summary>Fills the span with the next interleaved stereo samples, none beyond -1 to 1.</summary>
    public static void Mix(Span<float> stereo)
    {
        stereo.Clear();
        if (Voices.Count > AudibleVoices)
            Voices.Sort(static (a, b) => a.Source.Priority.CompareTo(b.Source.Priority));

        Run(stereo, stereo.Length / 2);
        foreach (ref var sample in stereo)
            sample = Limit(sample * Volume);
    }

    public static float DecibelsToGain(float decibels) => decibels <= AudioMixer.Silence ? 0 : MathF.Pow(10, decibels / 20);

    internal static void Start(Voice voice) => Voices.Add(voice);

    private static void Update()
    {
        if (Output is null)
        {
            Advance(Time.RealDeltaTime);
            return;
        }

        var count = Output.FramesWanted * 2;
        if (_buffer.Length < count)
            _buffer = new float[count];
        Mix(_buffer.AsSpan(0, count));
        Output.Write(_buffer.AsSpan(0, count));
    }

    private static void Run(Span<float> stereo, int frames)
    {
        for (var i = 0; i < Voices.Count; i++)
            Voices[i].Run(i < AudibleVoices ? stereo : [], frames);
        Voices.RemoveAll(static voice => voice.IsFinished);
        Clock += frames;
    }

    private static float Limit(float sample) => MathF.Abs(sample) - LimiterKnee is var excess and > 0
        ? MathF.CopySign(LimiterKnee + (1 - LimiterKnee) * MathF.Tanh(excess / (1 - LimiterKnee)), sample)
        : sample;

    private static void Reset()
    {
        Voices.Clear();
        Clock = 0;
        _owedFrames = 0;
        Volume = 1;
    }
}
