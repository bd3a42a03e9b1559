namespace Skyrend.Game.AR;

/// <summary>
/// The touch surface of the 3D viewer: one finger turns the model, two pan it and a pinch brings it nearer. With a mouse that is
/// a drag, a right-drag and the wheel. Only touches that begin on this area count.
/// </summary>
public sealed class UI3DViewer : Component
{
    private bool _started;

    /// <summary>Whether the three gestures may run alongside any other; otherwise only the pan and the pinch run together.</summary>
    public bool AllowExecutionWithAllGestures { get; set; }

    [Transient] public PanGesture PanGesture { get; } = new() { Fingers = 2 };
    [Transient] public ScaleGesture ScaleGesture { get; } = new() { Fingers = 2 };
    [Transient] public PanGesture RotateGesture { get; } = new() { Fingers = 1 };

    private IEnumerable<Gesture> All => [PanGesture, ScaleGesture, RotateGesture];
    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public void PanGestureUpdated(Gesture gesture) => PanGestureStateUpdated(gesture);

    /// <summary>Pans by the gesture's movement since the last update, in screen pixels.</summary>
    public void PanGestureStateUpdated(Gesture gesture)
    {
        if (gesture.State == GestureState.Executing)
            Events.OnViewer3DPan.Invoke(gesture.Delta.X, gesture.Delta.Y);
    }

    /// <summary>Spreading the fingers gives a negative amount, which brings the model nearer.</summary>
    public void ScaleGestureUpdated(Gesture gesture)
    {
        if (gesture.State == GestureState.Executing && gesture is ScaleGesture scale)
            Events.OnViewer3DZoom.Invoke(1 - scale.ScaleMultiplier);
    }

    /// <summary>A drag across the whole area is one unit of yaw, and up its whole height one unit of pitch.</summary>
    public void RotateGestureUpdated(Gesture gesture)
    {
        if (gesture.State != GestureState.Executing || Pointer.IsDown(PointerButton.Right) || Object.Transform is not RectTransform rect)
            return;
        var pixelsPerUnit = 1 / SafeArea.CanvasUnitsPerPixel(this);
        var (width, height) = (rect.GetWidth() * pixelsPerUnit, rect.GetHeight() * pixelsPerUnit);
        if (width > 0 && height > 0)
            Events.OnViewer3DRotate.Invoke(gesture.Delta.Y / height, gesture.Delta.X / width);
    }

    protected override void Start()
    {
        foreach (var gesture in All)
            (gesture.View, gesture.RunsWithAll) = (Object, AllowExecutionWithAllGestures);
        PanGesture.RunWith(ScaleGesture);
        ScaleGesture.RunWith(PanGesture);
        PanGesture.StateUpdated.AddListener(PanGestureUpdated);
        ScaleGesture.StateUpdated.AddListener(ScaleGestureUpdated);
        RotateGesture.StateUpdated.AddListener(RotateGestureUpdated);
        _started = true;
        Listen(true);
    }

    protected override void OnEnabled()
    {
        if (_started)
            Listen(true);
    }

    protected override void OnDisabled() => Listen(false);

    private void Listen(bool on)
    {
        foreach (var gesture in All)
        {
            if (on)
                Gestures.Add(gesture);
            else
                Gestures.Remove(gesture);
        }
    }
}
