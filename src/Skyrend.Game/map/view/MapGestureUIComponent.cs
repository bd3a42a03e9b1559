namespace Skyrend.Game.Map;

/// <summary>
/// The map view: a drag around the screen's centre turns the map about the player and a pinch (the wheel) zooms. It switches
/// the map camera on while shown and gives it the view's texture. Nothing acts while a popup is open.
/// </summary>
public sealed class MapGestureUIComponent : MapInteractionUIComponent
{
    private const float DegreesPerRadian = 57.29578f;

    public UIRenderTarget? RenderTarget { get; set; }

    // The zoom's tunables are kept with the view; the zooming itself is the camera rig's.
    public float CurrentRotation { get; set; }

    /// <summary>The pinch that one wheel notch makes: spreading by this much, or closing by its inverse.</summary>
    public float ScalePerWheelNotch { get; set; } = 1.5f;

    [Transient]
    public MapCamera? CachedMapCamera { get; set; }

    [Transient]
    public float AngleLastDegrees { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        RenderTarget ??= GetComponentInChildren<UIRenderTarget>(true);
        PanGesture = new PanGesture { Fingers = 1, ThresholdInches = 0, View = Object, RunsWithAll = AllowExecutionWithAllGestures };
        ScaleGesture = new ScaleGesture { Fingers = 2, View = Object, RunsWithAll = AllowExecutionWithAllGestures, ScalePerNotch = ScalePerWheelNotch };
        PanGesture.StateUpdated.AddListener(PanGestureUpdated);
        ScaleGesture.StateUpdated.AddListener(ScaleGestureUpdated);
        PanGesture.RunWith(ScaleGesture);
        ScaleGesture.RunWith(PanGesture);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (RenderTarget?.RenderTexture is { } texture)
            Events.OnMapInitialize.Invoke(texture);

        Gestures.Add(PanGesture);
        Gestures.Add(ScaleGesture);
        SwitchMapCamera(true);
    }

    public override void HideComponent(bool recursive)
    {
        base.HideComponent(recursive);
        Gestures.Remove(PanGesture);
        Gestures.Remove(ScaleGesture);
        SwitchMapCamera(false);
    }

    /// <summary>Turns a drag around the centre of the screen into an angle.</summary>
    public void PanGestureUpdated(Gesture gesture)
    {
        var centre = new Vector2(Screen.Width / 2, Screen.Height / 2);
        var offset = gesture.Focus - centre;
        switch (gesture.State)
        {
            case GestureState.Began:
                Events.OnMapRotateBegan.Invoke();
                AngleLastDegrees = MathF.Atan2(offset.Y, offset.X) * DegreesPerRadian;
                break;
            case GestureState.Executing when EnableMapInteractions:
                var angle = MathF.Atan2(offset.Y, offset.X) * DegreesPerRadian;
                var delta = ShortestAngle(AngleLastDegrees, angle);
                AngleLastDegrees = angle;
                var signedX = gesture.Focus.Y < Screen.Height * 0.5f ? gesture.Delta.X : -gesture.Delta.X;
                Events.OnMapRotate.Invoke(signedX, gesture.Focus.X, gesture.StartFocus.X, delta);
                break;
            case GestureState.Ended:
                Events.OnMapRotateEnd.Invoke();
                break;
        }
    }

    public void ScaleGestureUpdated(Gesture gesture)
    {
        if (gesture.State == GestureState.Executing && EnableMapInteractions && gesture is ScaleGesture scale)
            Events.OnMapZoom.Invoke(1 - scale.ScaleMultiplier);
    }

    /// <summary>The signed turn from one angle to another, above −180 and up to 180 degrees.</summary>
    public static float ShortestAngle(float from, float to)
    {
        var delta = (to - from) % 360;
        if (delta > 180)
            delta -= 360;
        else if (delta <= -180)
            delta += 360;
        return delta;
    }

    private void SwitchMapCamera(bool on)
    {
        var camera = CachedMapCamera;
        MapTags.FindAndCache(MapTags.PrimaryMapCamera, ref camera);
        CachedMapCamera = camera;
        camera?.EnableMapCamera(on);
    }
}
