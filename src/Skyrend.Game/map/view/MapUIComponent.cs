namespace Skyrend.Game.Map;

/// <summary>
/// A flat map that moves itself: a drag pans it, a pinch (the wheel) scales it and a two-finger turn rotates it about the
/// point under the fingers. No screen of the game holds one; it works wherever a scene places it. Nothing acts while a popup
/// is open.
/// </summary>
public sealed class MapUIComponent : MapInteractionUIComponent
{
    [Transient]
    public RotateGesture RotateGesture { get; set; } = new();

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        PanGesture = new PanGesture { Fingers = 1, View = Object, RunsWithAll = AllowExecutionWithAllGestures };
        ScaleGesture = new ScaleGesture { Fingers = 2, View = Object, RunsWithAll = AllowExecutionWithAllGestures };
        RotateGesture = new RotateGesture { Fingers = 2, View = Object, RunsWithAll = AllowExecutionWithAllGestures };
        PanGesture.StateUpdated.AddListener(PanGestureUpdated);
        ScaleGesture.StateUpdated.AddListener(ScaleGestureUpdated);
        RotateGesture.StateUpdated.AddListener(RotateGestureUpdated);
        if (!AllowExecutionWithAllGestures)
        {
            PanGesture.RunWith(ScaleGesture);
            ScaleGesture.RunWith(PanGesture);
        }

        Gestures.Add(PanGesture);
        Gestures.Add(ScaleGesture);
        Gestures.Add(RotateGesture);
        return true;
    }

    public void PanGestureUpdated(Gesture gesture)
    {
        if (gesture.State == GestureState.Executing && EnableMapInteractions)
            Transform.Position += new Vector3(gesture.Delta.X, gesture.Delta.Y, 0);
    }

    public void ScaleGestureUpdated(Gesture gesture)
    {
        if (gesture.State == GestureState.Executing && EnableMapInteractions && gesture is ScaleGesture scale)
            TargetZoom = Maths.Clamp(TargetZoom - ZoomSpeed * (1 - scale.ScaleMultiplier), MinZoomDistance, MaxZoomDistance);
    }

    public void RotateGestureUpdated(Gesture gesture)
    {
        // The canvas's world is the screen's pixels, so the point under the fingers is the focus itself.
        if (gesture.State == GestureState.Executing && EnableMapInteractions && gesture is RotateGesture rotate)
            Transform.RotateAround(new Vector3(gesture.Focus.X, gesture.Focus.Y, 0), Vector3.Forward, rotate.DeltaDegrees);
    }

    protected override void Update()
    {
        base.Update();
        CurrentZoom += (TargetZoom - CurrentZoom) * ZoomLag;
        Transform.LocalScale = new Vector3(CurrentZoom, CurrentZoom, 0);
    }

    protected override void OnDestroyed()
    {
        Gestures.Remove(PanGesture);
        Gestures.Remove(ScaleGesture);
        Gestures.Remove(RotateGesture);
        base.OnDestroyed();
    }
}
