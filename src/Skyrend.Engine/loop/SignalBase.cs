namespace Skyrend.Engine;

/// <summary>A call that content attached to a signal: a public or private method of a component, with or without a fixed argument.</summary>
internal sealed record SignalBinding(Component Target, System.Reflection.MethodInfo Method, object?[]? FixedArguments)
{
    public void Invoke(params object?[] arguments) => Method.Invoke(
        Target, System.Reflection.BindingFlags.DoNotWrapExceptions, null, FixedArguments ?? arguments, null);
}

/// <summary>
/// A synchronous event. Bindings from content are called first, then listeners in the order they were added, over a snapshot.
/// A listener may be added twice; a removal removes one. Exceptions reach the publisher.
/// </summary>
public abstract class SignalBase
{
    internal SignalBinding[] Bindings { get; set; } = [];
    internal abstract Type[] ArgumentTypes { get; }
}

public abstract class SignalBase<TListener> : SignalBase
    where TListener : Delegate
{
    public int ListenerCount => Listeners.Length;

    private protected TListener[] Listeners { get; private set; } = [];

    internal override Type[] ArgumentTypes => typeof(TListener).GetGenericArguments();

    public void AddListener(TListener listener) => Listeners = [.. Listeners, listener];

    public void RemoveListener(TListener listener)
    {
        if (Array.IndexOf(Listeners, listener) is var index and >= 0)
            Listeners = [.. Listeners[..index], .. Listeners[(index + 1)..]];
    }

    /// <summary>Bindings from content stay.</summary>
    public void RemoveAllListeners() => Listeners = [];
}
