using Skyrend.Engine.UI;

namespace Skyrend.Engine.Input;

/// <summary>The gestures that are listening. They are updated with the frame's input, in the order they were added.</summary>
public static class Gestures
{
    private static Gesture[] _active = [];

    static Gestures()
    {
        GameLoop.Add(FramePhase.Input, Update);
        GameLoop.Resetting += () => _active = [];
    }

    public static void Add(Gesture gesture)
    {
        if (!_active.Contains(gesture))
            _active = [.. _active, gesture];
    }

    public static void Remove(Gesture gesture)
    {
        _active = Array.FindAll(_active, other => other != gesture);
        gesture.Cancel();
    }

    internal static bool Blocks(Gesture gesture) => _active.Any(other => other.IsRunning && other.ConflictsWith(gesture));

    internal static bool PointerIsOn(SceneObject? view) =>
        !Pointer.IsCaptured && (view is null || UIEvents.HitTest(Pointer.Position)?.Transform.IsWithin(view.Transform) == true);

    private static void Update()
    {
        foreach (var gesture in _active)
        {
            // An earlier gesture's listener may have removed this one.
            if (Array.IndexOf(_active, gesture) >= 0)
                gesture.Update();
        }
    }
}
