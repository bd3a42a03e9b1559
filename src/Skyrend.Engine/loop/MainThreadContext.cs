using System.Collections.Concurrent;

namespace Skyrend.Engine;

/// <summary>Brings continuations back to the main thread, once a frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>What is posted meanwhile waits for the next frame, so a chain of posts cannot hold this one.</summary>
    public void RunPosted()
    {
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
            Log.Guard(work, static posted => posted.Callback(posted.State));
    }
}
