using System.Runtime.CompilerServices;

namespace Skyrend.Game.Data;

internal static class GuardedSignals
{
    /// <summary>Raises a bus event and logs a listener's failure, so that a broken card cannot leave the inventory half changed.</summary>
    public static void InvokeGuarded<T>(this Signal<T> signal, T value, [CallerArgumentExpression(nameof(signal))] string name = "")
    {
        try
        {
            signal.Invoke(value);
        }
        catch (Exception exception)
        {
            Log.Error($"Error in event listener for {name[(name.LastIndexOf('.') + 1)..]}: {exception.Message}");
        }
    }
}
