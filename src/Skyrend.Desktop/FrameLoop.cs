using System.Diagnostics;
using System.Runtime.InteropServices;
using Skyrend.Engine;

namespace Skyrend.Desktop;

/// <summary>Steps the engine in real time, with or without a window.</summary>
public static class FrameLoop
{
    private static bool _signalled;
    private static Signals? _signals;

    /// <summary>
    /// From now on, an interrupt or a termination ends the game cleanly, also one that comes while it is still starting.
    /// Dispose the result when the game has ended. A second call while the first holds does nothing.
    /// </summary>
    public static IDisposable CatchSignals() => _signals is null ? _signals = new Signals() : new Signals(owner: false);

    /// <summary>Runs until the game quits or the process is asked to end, then shuts the engine down.</summary>
    /// <param name="beforeFrame">Gathers the frame's input.</param>
    /// <returns>The exit status.</returns>
    public static int Run(Action? beforeFrame = null)
    {
        using var signals = CatchSignals();
        if (_signalled)
            GameLoop.Quit();

        var previous = Stopwatch.GetTimestamp();
        while (GameLoop.ExitStatus is null)
        {
            var now = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke();
            GameLoop.Step((float)Stopwatch.GetElapsedTime(previous, now).TotalSeconds);
            previous = now;

            var spare = TimeSpan.FromSeconds(1.0 / Math.Max(Time.TargetFrameRate, 1)) - Stopwatch.GetElapsedTime(now);
            if (spare > TimeSpan.Zero)
                Thread.Sleep(spare);
        }

        GameLoop.Shutdown();
        return GameLoop.ExitStatus.Value;
    }

    private sealed class Signals(bool owner = true) : IDisposable
    {
        private readonly PosixSignalRegistration? _interrupt = owner ? PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitCleanly) : null;
        private readonly PosixSignalRegistration? _terminate = owner ? PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitCleanly) : null;

        public void Dispose()
        {
            if (!owner)
                return;
            _interrupt?.Dispose();
            _terminate?.Dispose();
            _signals = null;
        }
    }

    private static void QuitCleanly(PosixSignalContext signal)
    {
        // A second signal ends the process the usual way, in case the loop is stuck.
        signal.Cancel = !_signalled;
        _signalled = true;
        GameLoop.Post(static () => GameLoop.Quit());
    }
}
