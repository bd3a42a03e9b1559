namespace Skyrend.Engine;

/// <summary>The frame's clock, in seconds. It moves only when the loop steps.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A stall counts as at most this much game time, so that nothing leaps after it.</summary>
    public const float MaximumDeltaTime = 1f / 3;

    private const float MinimumDeltaTime = 1e-5f;

    private static float _deltaTime = FixedDeltaTime;
    private static double _fixedNow;

    /// <summary>Scaled time since the start; inside a fixed step, that step's time.</summary>
    public static float Now => (float)PreciseNow;
    public static double PreciseNow { get => InFixedStep ? _fixedNow : field; private set; }
    public static float RealNow => (float)PreciseRealNow;
    public static double PreciseRealNow { get; private set; }

    /// <summary>Scaled length of this frame; inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public static float RealDeltaTime { get; private set; } = FixedDeltaTime;
    public static float Scale { get; set; } = 1;
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;
    public static bool InFixedStep { get; private set; }

    internal static void Advance(float realSeconds)
    {
        FrameCount++;
        RealDeltaTime = MathF.Max(realSeconds, MinimumDeltaTime);
        PreciseRealNow += RealDeltaTime;
        _deltaTime = MathF.Min(RealDeltaTime, MaximumDeltaTime) * Scale;
        PreciseNow += _deltaTime;
    }

    /// <summary>Enters the next fixed step if the frame has time left for one; leaves fixed time otherwise.</summary>
    internal static bool NextFixedStep()
    {
        InFixedStep = false;
        if (_fixedNow + FixedDeltaTime > PreciseNow + 1e-7)
            return false;

        _fixedNow += FixedDeltaTime;
        return InFixedStep = true;
    }

    internal static void Reset()
    {
        PreciseNow = PreciseRealNow = _fixedNow = 0;
        Scale = 1;
    }
}
