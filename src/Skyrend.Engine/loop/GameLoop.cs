using Skyrend.Engine.Input;

namespace Skyrend.Engine;

/// <summary>The frame loop. A host, or a test, calls <see cref="Initialise"/> once and then <see cref="Step"/> for each frame.</summary>
public static class GameLoop
{
    private static readonly Action[][] Systems = [.. Enum.GetValues<FramePhase>().Select(_ => Array.Empty<Action>())];

    /// <summary>Raised by <see cref="Initialise"/> after every object has gone: static state goes back to how it began.</summary>
    public static event Action? Resetting;

    /// <summary>The status asked for by <see cref="Quit"/>; the host stops stepping once there is one.</summary>
    public static int? ExitStatus { get; private set; }
    public static bool HasFocus { get; private set; } = true;

    internal static MainThreadContext Context { get; private set; } = new();

    /// <summary>Makes the calling thread the main thread and starts from an empty world.</summary>
    public static void Initialise()
    {
        Scenes.Reset();
        FrameTasks.Reset();
        Time.Reset();
        InputQueue.Reset();
        Context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(Context);
        ExitStatus = null;
        HasFocus = true;
        Resetting?.Invoke();
    }

    /// <summary>Adds an engine system to every frame. Systems outlive <see cref="Initialise"/>.</summary>
    public static void Add(FramePhase phase, Action system) => Systems[(int)phase] = [.. Systems[(int)phase], system];

    public static void Remove(FramePhase phase, Action system) =>
        Systems[(int)phase] = Array.FindAll(Systems[(int)phase], other => other != system);

    /// <summary>Runs an action on the main thread, in the current or the next frame. Safe on any thread.</summary>
    public static void Post(Action action) => Context.Post(static state => ((Action)state!)(), action);

    public static void Step(float realSeconds)
    {
        SynchronizationContext.SetSynchronizationContext(Context);
        Time.Advance(realSeconds);
        InputQueue.Apply();
        Run(FramePhase.Input);
        Run(FramePhase.Network);
        while (Time.NextFixedStep())
        {
            ComponentCalls.RunFixedUpdates();
            Run(FramePhase.FixedStep);
            FrameTasks.FixedStep.Resume();
        }

        ComponentCalls.RunUpdates();
        Context.RunPosted();
        FrameTasks.Update.Resume();
        Run(FramePhase.Update);
        Run(FramePhase.Animation);
        Run(FramePhase.InverseKinematics);
        ComponentCalls.RunLateUpdates();
        Run(FramePhase.LateUpdate);
        Run(FramePhase.Layout);
        Run(FramePhase.Render);
        FrameTasks.EndOfFrame.Resume();
        Run(FramePhase.EndOfFrame);
        Destruction.Run();
    }

    /// <summary>Asks the host to end the program after this frame. The first status stands.</summary>
    public static void Quit(int status = 0) => ExitStatus ??= status;

    /// <summary>Tells every component that the program ends, then destroys every object.</summary>
    public static void Shutdown()
    {
        ComponentCalls.Broadcast(static component => component.OnQuit());
        Scenes.Reset();
    }

    /// <summary>Losing focus also pauses, and gaining it resumes.</summary>
    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;

        HasFocus = focused;
        ComponentCalls.Broadcast(component => component.OnFocus(focused));
        ComponentCalls.Broadcast(component => component.OnPause(!focused));
    }

    public static void ReportLowMemory() => ComponentCalls.Broadcast(static component => component.OnLowMemory());

    private static void Run(FramePhase phase)
    {
        foreach (var system in Systems[(int)phase])
            Log.Guard(system);
    }
}
