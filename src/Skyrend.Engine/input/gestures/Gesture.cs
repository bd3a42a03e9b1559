namespace Skyrend.Engine.Input;

public enum GestureState
{
    Possible,
    Began,
    Executing,
    Ended,

    /// <summary>Nothing more is recognised until the next touch.</summary>
    Failed,
}

/// <summary>Follows one touch and reports what it recognises. It works while it is in <see cref="Gestures"/>.</summary>
public abstract class Gesture
{
    private readonly HashSet<Gesture> _companions = [];

    /// <summary>Every change of state but failing to begin, and every frame of executing.</summary>
    public Signal<Gesture> StateUpdated { get; } = new();

    /// <summary>Only touches that land on this object or its descendants count; with none, any touch does.</summary>
    [Transient]
    public SceneObject? View { get; set; }

    /// <summary>One finger is the left button, and two are the right.</summary>
    public int Fingers { get; set; } = 1;
    public bool RunsWithAll { get; set; }

    public GestureState State { get; private set; }
    public bool IsRunning => State is GestureState.Began or GestureState.Executing;

    /// <summary>Where the touch is, in screen pixels.</summary>
    public Vector2 Focus { get; private set; }
    public Vector2 StartFocus { get; private set; }

    /// <summary>This frame's movement, in screen pixels.</summary>
    public Vector2 Delta { get; private set; }
    public float InchesFromStart => ToInches(Focus - StartFocus);

    /// <summary>Real time since the touch began.</summary>
    public float SecondsHeld { get; private set; }

    protected bool IsTracking { get; private set; }

    private PointerButton Button => Fingers > 1 ? PointerButton.Right : PointerButton.Left;

    public static float ToInches(Vector2 pixels) => pixels.Magnitude / Screen.Dpi;

    /// <summary>Otherwise a gesture cannot begin while another is running.</summary>
    public void RunWith(Gesture other) => _companions.Add(other);

    /// <summary>Drops the touch. A running gesture ends, so that its listeners can let go too.</summary>
    public void Cancel()
    {
        IsTracking = false;
        if (IsRunning)
            SetState(GestureState.Ended);
        State = GestureState.Possible;
    }

    internal bool ConflictsWith(Gesture other) =>
        other != this && !RunsWithAll && !other.RunsWithAll && !_companions.Contains(other) && !other._companions.Contains(this);

    internal virtual void Update()
    {
        if (!IsTracking)
        {
            if (Pointer.WasPressed(Button) && TryStart())
                OnTouchBegan();
            return;
        }

        (Delta, Focus) = (Pointer.Position - Focus, Pointer.Position);
        SecondsHeld += Time.RealDeltaTime;
        var isHeld = Pointer.IsDown(Button);
        if (State is not (GestureState.Ended or GestureState.Failed))
        {
            if (isHeld)
                OnTouchMoved();
            else if (Pointer.WasReleased(Button))
                OnTouchEnded();
        }

        if (!isHeld)
            Cancel();
    }

    protected virtual void OnTouchBegan() { }

    /// <summary>Called in every frame that the touch is held, moving or not.</summary>
    protected virtual void OnTouchMoved() { }

    /// <summary>A gesture that is still running afterwards is ended.</summary>
    protected virtual void OnTouchEnded() { }

    protected void SetState(GestureState state)
    {
        var wasRunning = IsRunning;
        var isBlocked = !wasRunning && state != GestureState.Possible && Gestures.Blocks(this);
        State = isBlocked ? GestureState.Failed : state;
        if (wasRunning || State is not (GestureState.Possible or GestureState.Failed))
            Log.Guard(this, static gesture => gesture.StateUpdated.Invoke(gesture));
    }

    private protected bool TryStart()
    {
        if (!Gestures.PointerIsOn(View))
            return false;

        IsTracking = true;
        (StartFocus, Focus, Delta, SecondsHeld) = (Pointer.Position, Pointer.Position, Vector2.Zero, 0);
        return true;
    }
}
