using System.Runtime.CompilerServices;

namespace Skyrend.Engine;

/// <summary>Waits tied to the frame loop. All but the worker hop resume on the main thread.</summary>
public static class FrameTasks
{
    internal static WaitQueue FixedStep { get; } = new();
    internal static WaitQueue Update { get; } = new();
    internal static WaitQueue EndOfFrame { get; } = new();

    private static int NextFrame => Time.FrameCount + 1;

    public static FrameWait WaitForNextUpdateAsync() => new(Update, new(NextFrame));
    public static FrameWait WaitForFixedStepAsync() => new(FixedStep);
    public static FrameWait WaitForEndOfFrameAsync() => new(EndOfFrame);
    public static FrameWait WaitForSecondsAsync(float inSeconds) => new(Update, new(NextFrame, Scaled: Time.PreciseNow + inSeconds));

    public static FrameWait WaitForSecondsRealtimeAsync(float inSeconds) =>
        new(Update, new(NextFrame, Real: Time.PreciseRealNow + inSeconds));

    public static async Task WaitForAssetBundleRequestAsync(Task inAssetBundleRequest) => await inAssetBundleRequest;

    /// <summary>Looks at the condition now and then once a frame.</summary>
    public static async Task WaitUntilAsync(Func<bool> condition)
    {
        while (!condition())
            await WaitForNextUpdateAsync();
    }

    internal static void Reset()
    {
        FixedStep.Clear();
        Update.Clear();
        EndOfFrame.Clear();
    }
}
