namespace Skyrend.Game.Map;

/// <summary>
/// The camera rig: zooms the camera along a curve between two positions, turns the rotation pivot with drags, and keeps the
/// camera aimed at the player, all smoothed.
/// </summary>
public sealed class MapMovement : Component
{
    public Camera? ReferenceCamera { get; set; }
    public Transform? RotationPivot { get; set; }

    /// <summary>Degrees of pivot yaw per degree of drag around the screen's centre.</summary>
    public float RotateSpeed { get; set; } = 0.3f;

    /// <summary>Change of zoom amount per unit of pinch.</summary>
    public float ZoomSpeed { get; set; } = 0.1f;

    public Vector3 ZoomedInCamPosition { get; set; }
    public Vector3 ZoomedOutCamPosition { get; set; }
    public Vector3 ZoomedInTargetPositionOffset { get; set; }
    public Vector3 ZoomedOutTargetPositionOffset { get; set; }

    /// <summary>From the zoom amount (0 in, 1 out) to the blend between the two ends.</summary>
    public Curve ZoomCurve { get; set; } = Curve.Linear(0, 0, 1, 1);

    public float SmoothingFactor { get; set; } = 0.5f;
    public float InitialZoomAmount { get; set; } = 0.5f;

    [Transient]
    public CityMap? MapManager { get; private set; }

    [Transient]
    public float ZoomAmount { get; private set; }

    [Transient]
    public Vector3 NewCamPosition { get; private set; }

    [Transient]
    public Vector3 NewCamTargetOffset { get; private set; }

    [Transient]
    public Vector3 CurrentCamTargetOffset { get; private set; }

    [Transient]
    public Quaternion NewPivotRotation { get; private set; } = Quaternion.Identity;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public void SetZoom(float amount)
    {
        var t = ZoomCurve.Evaluate(amount);
        NewCamPosition = Vector3.Lerp(ZoomedInCamPosition, ZoomedOutCamPosition, t);
        NewCamTargetOffset = Vector3.Lerp(ZoomedInTargetPositionOffset, ZoomedOutTargetPositionOffset, t);
    }

    protected override void Start()
    {
        MapManager = GetComponent<CityMap>();
        Events.OnMapZoom.AddListener(OnMapZoom);
        Events.OnMapRotate.AddListener(OnMapRotate);
        ZoomAmount = InitialZoomAmount;
        SetZoom(ZoomAmount);
        NewPivotRotation = RotationPivot?.Rotation ?? Quaternion.Identity;
    }

    protected override void OnDestroyed()
    {
        Events.OnMapZoom.RemoveListener(OnMapZoom);
        Events.OnMapRotate.RemoveListener(OnMapRotate);
    }

    private void OnMapZoom(float amount)
    {
        ZoomAmount = Maths.Clamp01(ZoomAmount + ZoomSpeed * amount);
        SetZoom(ZoomAmount);
    }

    // Only the yaw is kept, so a tilted pivot comes level with the first turn.
    private void OnMapRotate(float signedX, float focusX, float startFocusX, float degrees) =>
        NewPivotRotation = Quaternion.Euler(0, NewPivotRotation.EulerAngles.Y + RotateSpeed * degrees, 0);

    protected override void Update()
    {
        var k = SmoothingFactor * 10 * Time.DeltaTime;
        CurrentCamTargetOffset = Vector3.Lerp(CurrentCamTargetOffset, NewCamTargetOffset, k);
        if (ReferenceCamera is { } camera)
        {
            var transform = camera.Transform;
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, NewCamPosition, k);
            var location = GameInstance.Instance.Location;
            var player = MapManager?.GeoToWorldPosition(new LatLon(location.Latitude, location.Longitude)) ?? Transform.Position;

            // The offset turns with the pivot, so that the player stays in the same place on the screen as the view turns.
            var turn = RotationPivot?.Rotation ?? Quaternion.Identity;
            transform.LookAt(player + turn * CurrentCamTargetOffset);
        }

        if (RotationPivot is { } pivot)
            pivot.Rotation = Quaternion.Lerp(pivot.Rotation, NewPivotRotation, k);
    }
}
