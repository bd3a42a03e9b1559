namespace Skyrend.Game.Map;

/// <summary>
/// What the map's gesture components share: the zoom's tunables, a one-finger pan and a two-finger pinch, and standing
/// still while a popup is open.
/// </summary>
public abstract class MapInteractionUIComponent : UIComponent
{
    public float MinZoomDistance { get; set; } = 0.5f;
    public float MaxZoomDistance { get; set; } = 5;
    public float ZoomSpeed { get; set; } = 0.1f;

    /// <summary>The share of the way to the target zoom covered each frame; 1 follows at once.</summary>
    public float ZoomLag { get; set; } = 1;

    public float CurrentZoom { get; set; } = 1;
    public float TargetZoom { get; set; } = 1;

    /// <summary>Whether the gestures may run alongside every other gesture.</summary>
    public bool AllowExecutionWithAllGestures { get; set; }

    [Transient]
    public bool EnableMapInteractions { get; set; } = true;

    [Transient]
    public PanGesture PanGesture { get; set; } = new();

    [Transient]
    public ScaleGesture ScaleGesture { get; set; } = new();

    protected override void Update()
    {
        if (GameInstance.Instance.UIManager is { } ui)
            EnableMapInteractions = !ui.IsPopupActive();
    }
}
