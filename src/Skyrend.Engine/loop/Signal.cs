/*
 * Calls everything in Bindings and then everything in Listeners, both inherited from SignalBase,
 * with up to five arguments. The calls run one after another on the invoking thread, and Invoke
 * returns when the last is done. Nothing is caught here, so an exception skips the remaining calls
 * and reaches the invoker; Gesture.SetState wraps its Invoke in Log.Guard for that reason.
 */
namespace Skyrend.Engine;

/// <inheritdoc cref="SignalBase"/>
public class Signal : SignalBase<Action>
{
    public void Invoke()
    {
        foreach (var binding in Bindings)
            binding.Invoke();
        foreach (var listener in Listeners)
            listener();
    }
}

/// <inheritdoc cref="SignalBase"/>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T a)
    {
        // The brackets make a list of one argument, so a value that is itself an array still
        // arrives whole.
        foreach (var binding in Bindings)
            binding.Invoke([a]);
        foreach (var listener in Listeners)
            listener(a);
    }
}

/// <inheritdoc cref="SignalBase"/>
public class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        foreach (var binding in Bindings)
            binding.Invoke(a, b);
        foreach (var listener in Listeners)
            listener(a, b);
    }
}

/// <inheritdoc cref="SignalBase"/>
public class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 a, T2 b, T3 c)
    {
        foreach (var binding in Bindings)
            binding.Invoke(a, b, c);
        foreach (var listener in Listeners)
            listener(a, b, c);
    }
}

/// <inheritdoc cref="SignalBase"/>
public class Signal<T1, T2, T3, T4> : SignalBase<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        foreach (var binding in Bindings)
            binding.Invoke(a, b, c, d);
        foreach (var listener in Listeners)
            listener(a, b, c, d);
    }
}

/// <inheritdoc cref="SignalBase"/>
public class Signal<T1, T2, T3, T4, T5> : SignalBase<Action<T1, T2, T3, T4, T5>>
{
    public void Invoke(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        foreach (var binding in Bindings)
            binding.Invoke(a, b, c, d, e);
        // Reached only if no binding threw, and listeners see whatever the bindings changed.
        foreach (var listener in Listeners)
            listener(a, b, c, d, e);
    }
}
