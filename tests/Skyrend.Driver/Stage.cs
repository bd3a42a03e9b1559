using System.Collections.Concurrent;
using System.Diagnostics;
using Skyrend.Desktop.Window;
using Skyrend.Engine;
using Skyrend.Engine.Input;

namespace Skyrend.Driver;

/// <summary>The running game. It keeps real time, as the services do, but draws only for a photograph.</summary>
public sealed class Stage
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30), FramePeriod = TimeSpan.FromSeconds(1.0 / 50);

    private readonly GameWindow _window;
    private readonly Display _display;
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly Stopwatch _sinceFrame = Stopwatch.StartNew();

    private readonly WindowEvents? _events;

    /// <param name="events">The window's own input, for a game in a real window.</param>
    public Stage(GameWindow window, Display display, WindowEvents? events = null)
    {
        _window = window;
        _display = display;
        _events = events;
        Log.Written += entry =>
        {
            if (entry.IsError)
                _errors.Enqueue(entry.ToString());
        };
    }

    public void Frame()
    {
        if (FramePeriod - _sinceFrame.Elapsed is { Ticks: > 0 } spare)
            Thread.Sleep(spare);

        var seconds = (float)_sinceFrame.Elapsed.TotalSeconds;
        _sinceFrame.Restart();
        _events?.Poll();
        GameLoop.Step(seconds);
    }

    /// <param name="wish">Completes "Gave up waiting ...".</param>
    public void Until(Func<bool> condition, string wish)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Frame())
        {
            if (GameLoop.ExitStatus is { } status)
                throw new StepFailedException($"The game quit with status {status} while waiting {wish}");
            if (watch.Elapsed > Patience)
                throw new StepFailedException($"Gave up waiting {wish}. In sight:\n{Sight.Describe()}");
        }
    }

    /// <summary>Returns once the game has had a frame with each event.</summary>
    public void Send(params InputEvent[] events)
    {
        Array.ForEach(events, InputQueue.Send);
        while (!InputQueue.IsEmpty)
            Frame();
    }

    /// <summary>The events that the real window has delivered so far; none off screen.</summary>
    public int WindowEvents => _events?.Received ?? 0;

    /// <summary>Where a point of the screen lies in the real window, in the window system's units.</summary>
    public Vector2 InWindow(Vector2 point) => _window.FromScreen(point);

    /// <summary>
    /// Returns once the window has delivered events beyond <paramref name="before"/> and the game has taken them all in, as after
    /// the window system was told to press, type or move: frames go on until a few pass with nothing new.
    /// </summary>
    public void Absorb(int before)
    {
        var (seen, quiet) = (before, 0);
        Until(() =>
        {
            quiet = WindowEvents == seen && seen > before && InputQueue.IsEmpty ? quiet + 1 : 0;
            seen = WindowEvents;
            return quiet >= 3;
        }, "for the window's events");
    }

    /// <summary>Sizes the window and lets the game lay itself out again.</summary>
    public void Resize(int width, int height)
    {
        _window.Resize(width, height);
        for (var i = 0; i < 3; i++)
            Frame();
    }

    public byte[] Photograph()
    {
        // A camera that feeds a texture starts drawing only once the texture has been shown.
        _display.IsOn = true;
        for (var i = 0; i < 3; i++)
            Frame();
        _display.IsOn = false;
        return _display.Photograph();
    }

    /// <summary>The median time of drawn frames of 0.02 s each, after as many again to warm up.</summary>
    public double MedianFrameMilliseconds(int frames)
    {
        _display.IsOn = true;
        var times = new List<double>();
        for (var i = 0; i < 2 * frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            GameLoop.Step(0.02f);
            _display.WaitUntilDrawn();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        _display.IsOn = false;
        _sinceFrame.Restart();
        return times.Skip(frames).Order().ElementAt(frames / 2);
    }

    public string[] TakeErrors()
    {
        List<string> errors = [];
        while (_errors.TryDequeue(out var error))
            errors.Add(error);
        return [.. errors];
    }
}
