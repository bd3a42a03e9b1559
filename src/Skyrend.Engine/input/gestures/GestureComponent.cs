namespace Skyrend.Engine.Input;

/// <summary>Hosts one gesture in a scene, listening while it is enabled.</summary>
public abstract class GestureComponent<T> : Component where T : Gesture, new()
{
    protected GestureComponent() => Gesture.StateUpdated.AddListener(gesture => StateUpdated.Invoke(gesture));

    public T Gesture { get; } = new();
    public Signal<Gesture> StateUpdated { get; } = new();

    /// <summary>Where touches must land; its own object unless set.</summary>
    public SceneObject? View { get; set; }
    public bool RunsWithAll { get; set; }

    protected internal override void OnEnabled()
    {
        (Gesture.View, Gesture.RunsWithAll) = (View ?? Object, RunsWithAll);
        Gestures.Add(Gesture);
    }

    protected internal override void OnDisabled() => Gestures.Remove(Gesture);
}

public sealed class TapGestureComponent : GestureComponent<TapGesture>;

public sealed class SwipeGestureComponent : GestureComponent<SwipeGesture>;
