namespace Skyrend.Platform;

/// <summary>The phone's vibration motor.</summary>
public static class Vibration
{
    /// <summary>Raised for each pulse, for a host that has a way to show one.</summary>
    public static event Action? Pulsed;

    public static void Pulse() => Pulsed?.Invoke();
}
