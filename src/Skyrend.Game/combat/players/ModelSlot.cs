namespace Skyrend.Game.Combat;

/// <summary>One model slot of a fighter: the model shown, and a newer one that waits to take its place.</summary>
public abstract class ModelSlot<T> where T : Component
{
    public T? Current;
    public bool NextIsSet;
    public T? Next;
    public bool ChangeRequested;
    public TaskCompletionSource<bool>? TCS;

    /// <summary>Drops the load in flight and any model waiting from it.</summary>
    public void CancelLoad()
    {
        TCS?.TrySetCanceled();
        if (Next.IsAlive())
            Next.Object.Destroy();
        Next = null;
        ChangeRequested = false;
    }

    public void DestroyCurrent()
    {
        if (Current.IsAlive())
            Current.Object.Destroy();
        Current = null;
    }

    /// <summary>Makes the waiting model the current one, destroying the old.</summary>
    public virtual void TakeNext()
    {
        if (Current.IsAlive() && Current != Next)
            Current.Object.Destroy();
        Current = Next;
        Next = null;
        ChangeRequested = false;
    }

    protected static TSlot[] NewArray<TSlot>(int count) where TSlot : new() => [.. Enumerable.Range(0, count).Select(_ => new TSlot())];
}
