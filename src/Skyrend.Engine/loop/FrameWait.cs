using System.Runtime.CompilerServices;

namespace Skyrend.Engine;

/// <summary>A wait for a moment of the frame loop. It always yields, and awaiting it allocates nothing.</summary>
public readonly struct FrameWait : ICriticalNotifyCompletion
{
    private readonly WaitQueue _queue;
    private readonly WaitDeadline _deadline;

    internal FrameWait(WaitQueue queue, WaitDeadline deadline = default) => (_queue, _deadline) = (queue, deadline);

    public bool IsCompleted => false;

    public FrameWait GetAwaiter() => this;
    public void GetResult() { }
    public void OnCompleted(Action continuation) => _queue.Add(continuation, _deadline);
    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);

    public async Task AsTask() => await this;
}

/// <summary>The earliest frame and times at which a wait may end.</summary>
internal readonly record struct WaitDeadline(int Frame, double Scaled = 0, double Real = 0)
{
    private const double Tolerance = 1e-6;

    public bool HasCome => Time.FrameCount >= Frame && Time.PreciseNow + Tolerance >= Scaled && Time.PreciseRealNow + Tolerance >= Real;
}

/// <summary>The continuations waiting for one moment of the frame. Worker threads may add to it.</summary>
internal sealed class WaitQueue
{
    private readonly Lock _lock = new();
    private List<(Action Continuation, WaitDeadline Deadline)> _waiting = [], _resuming = [];

    public void Add(Action continuation, WaitDeadline deadline)
    {
        lock (_lock)
            _waiting.Add((continuation, deadline));
    }

    public void Resume()
    {
        lock (_lock)
            (_waiting, _resuming) = (_resuming, _waiting);

        foreach (var (continuation, deadline) in _resuming)
        {
            if (deadline.HasCome)
                Log.Guard(continuation);
            else
                Add(continuation, deadline);
        }

        _resuming.Clear();
    }

    public void Clear()
    {
        lock (_lock)
            _waiting.Clear();
    }
}
