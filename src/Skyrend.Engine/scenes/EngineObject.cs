using System.Diagnostics.CodeAnalysis;

namespace Skyrend.Engine;

/// <summary>Anything that the engine can destroy: scene objects, their components and assets.</summary>
public abstract class EngineObject
{
    internal bool IsDestroyed { get; set; }

    /// <summary>Destroys it at the end of the frame. Asking twice is harmless.</summary>
    public void Destroy() => Destruction.Schedule(this);

    /// <summary>Destroys it after so much scaled time.</summary>
    public void Destroy(float delaySeconds) => DestroyLaterAsync(delaySeconds).Forget();

    /// <summary>Destroys it before returning; not for something whose own call is running.</summary>
    public abstract void DestroyNow();

    private async Task DestroyLaterAsync(float delaySeconds)
    {
        await FrameTasks.WaitForSecondsAsync(delaySeconds);
        Destroy();
    }
}

/// <summary>The one way to ask whether something is still there, through any kind of reference.</summary>
public static class Lifetime
{
    public static bool IsGone([NotNullWhen(false)] this object? target) => target is null or EngineObject { IsDestroyed: true };
    public static bool IsAlive([NotNullWhen(true)] this object? target) => !target.IsGone();
}

internal static class Destruction
{
    private static readonly Queue<EngineObject> Doomed = new();

    public static void Schedule(EngineObject target) => Doomed.Enqueue(target);

    public static void Run()
    {
        while (Doomed.TryDequeue(out var target))
            Log.Guard(target, static doomed => doomed.DestroyNow());
    }
}
