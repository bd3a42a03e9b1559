namespace Skyrend.Game.AR;

/// <summary>
/// The 3D viewer's camera rig. The rig stays on the z axis and looks along +z; the shown model turns, pans and comes nearer by
/// moving the pivot that carries it. Distance and pan glide towards their targets by a share of the rest each frame.
/// </summary>
public sealed class ViewerCamera : Component
{
    private const string SkinToggleKey = "WPNSKIN_";

    /// <summary>The pivot that carries the model.</summary>
    public Transform TargetTransform { get; set; } = null!;

    public float InitialDistance { get; set; } = 5;
    public float DefaultDistance { get; set; } = 1.5f;
    public float MinZoomDistance { get; set; } = 0.5f;
    public float MaxZoomDistance { get; set; } = 5;
    public float CloseupZoomDistance { get; set; } = 0.5f;

    /// <summary>Metres per unit of zoom amount.</summary>
    public float ZoomSpeed { get; set; } = 0.1f;

    /// <summary>Share of the remaining distance covered each frame.</summary>
    public float ZoomInterpSpeed { get; set; } = 0.1f;

    /// <summary>Euler angles of the pivot when an item is displayed.</summary>
    public Vector3 InitialRotation { get; set; }

    /// <summary>Degrees per unit of pitch (x) and of yaw (y).</summary>
    public Vector3 RotationSpeed { get; set; } = new(-3, 3, 0);

    /// <summary>Share of the remaining pan covered each frame.</summary>
    public float PanInterpSpeed { get; set; } = 0.1f;

    /// <summary>Width (x) and height (y) added to the model's size when it is first framed.</summary>
    public Vector2 SizePadding { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AutoRotationSpeed { get; set; } = 30;

    // Limits for a turn that is smoothed and held within bounds. The viewer turns freely at once, so none of these is applied.
    public Vector3 MinRotationAngle { get; set; } = new(-20, -180, 0);
    public Vector3 MaxRotationAngle { get; set; } = new(80, 180, 0);
    public float RotationInterpSpeed { get; set; } = 1;
    public Vector2 PanSpeed { get; set; } = new(1, 1);

    [Transient] public Camera? AttachedCamera { get; private set; }
    [Transient] public float CurrentDistance { get; private set; } = 1.5f;
    [Transient] public float TargetDistance { get; private set; } = 1.5f;
    [Transient] public Vector3 CurrentPositionOffset { get; private set; }
    [Transient] public Vector3 TargetPositionOffset { get; private set; }
    [Transient] public Vector3 ObjectCentre { get; private set; }
    [Transient] public SceneObject? TargetObject { get; private set; }
    [Transient] public Bounds TargetObjectBounds { get; private set; }
    [Transient] public bool SetInitialZoom { get; private set; }
    [Transient] public float TargetAspectRatio { get; private set; } = 1;
    [Transient] public bool AutoRotate { get; private set; } = true;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public void OnViewer3DInitialize(RenderTexture texture, float aspect)
    {
        if (AttachedCamera is { } camera)
        {
            if (camera.TargetTexture is { } previous && previous != texture)
                previous.Release();
            camera.TargetTexture = texture;
        }

        TargetAspectRatio = aspect;
    }

    public void OnViewer3DDisplay(string key, IReadOnlyList<string>? accessories, string? skin)
    {
        ResetTransforms();
        AttachedCamera?.Enabled = true;
        AutoRotate = true;
    }

    public void OnViewer3DHide() => AttachedCamera?.Enabled = false;

    /// <summary>The view glides in from the initial distance, unturned and unpanned.</summary>
    public void ResetTransforms()
    {
        TargetDistance = DefaultDistance;
        CurrentDistance = InitialDistance;
        CurrentPositionOffset = TargetPositionOffset = Vector3.Zero;
        TargetTransform.Position = Vector3.Zero;
        TargetTransform.Rotation = Quaternion.Euler(InitialRotation);
    }

    public void OnViewer3DSetObject(SceneObject? model, bool reset)
    {
        if (model.IsGone())
            return;

        TargetObject = model;
        var oldCentre = ObjectCentre;
        TargetObjectBounds = model!.CalculateLocalBounds();
        ObjectCentre = TargetObjectBounds.Centre;
        if (reset)
            SetInitialZoom = true;
        else
            // A model rebuilt with other accessories keeps its place on screen.
            TargetPositionOffset += TargetTransform.TransformVector(ObjectCentre - oldCentre);
        CurrentPositionOffset = TargetPositionOffset;
        TargetTransform.Position = CurrentPositionOffset;
    }

    public void OnViewer3DZoom(float amount)
    {
        TargetDistance = Maths.Clamp(TargetDistance + ZoomSpeed * amount, MinZoomDistance, MaxZoomDistance);
        AutoRotate = false;
    }

    /// <summary>Turns about the world's axes, so that a drag turns the model the same way whatever its pose. No angle is limited.</summary>
    public void OnViewer3DRotate(float pitch, float yaw)
    {
        TargetTransform.Position = Vector3.Zero;
        TargetTransform.Rotation = Quaternion.Euler(RotationSpeed.X * pitch, RotationSpeed.Y * yaw, 0) * TargetTransform.Rotation;
        AutoRotate = false;
    }

    /// <summary>Moves the model by as much as the finger moved across the picture, at the model's depth.</summary>
    public void OnViewer3DPan(float x, float y)
    {
        if (AttachedCamera is { } camera)
        {
            var centre = new Vector3(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f, CurrentDistance);
            var from = camera.ScreenToWorldPoint(centre);
            var to = camera.ScreenToWorldPoint(centre + new Vector3(x, y, 0));
            TargetPositionOffset += to - from;
        }

        AutoRotate = false;
    }

    /// <summary>Flies the view to the mount of a hardpoint; switching it off, or choosing the skins, goes back to the turning view.</summary>
    public void OnHardpointToggle(HardpointToggleUIComponent toggle, bool enabled)
    {
        if (enabled && ArmouryData.Economy?.GetWeaponHardpoint(toggle.Key) is { } hardpoint)
        {
            CloseUp(hardpoint.Node);
            return;
        }

        if (enabled && !toggle.Key.Contains(SkinToggleKey, StringComparison.Ordinal))
            return;

        if (!AutoRotate && TargetObject.IsAlive())
        {
            ResetTransforms();
            OnViewer3DSetObject(TargetObject, true);
        }

        AutoRotate = true;
    }

    protected override void Start()
    {
        AttachedCamera = GetComponentInChildren<Camera>(true);
        var events = Events;
        events.OnViewer3DInitialize.AddListener(OnViewer3DInitialize);
        events.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        events.OnViewer3DSetObject.AddListener(OnViewer3DSetObject);
        events.OnViewer3DPan.AddListener(OnViewer3DPan);
        events.OnViewer3DZoom.AddListener(OnViewer3DZoom);
        events.OnViewer3DRotate.AddListener(OnViewer3DRotate);
        events.OnViewer3DHide.AddListener(OnViewer3DHide);
        events.OnHardpointToggleEvent.AddListener(OnHardpointToggle);
    }

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting || GameInstance.Instance is not { } game)
            return;
        var events = game.GameEvents;
        events.OnViewer3DInitialize.RemoveListener(OnViewer3DInitialize);
        events.OnViewer3DDisplay.RemoveListener(OnViewer3DDisplay);
        events.OnViewer3DSetObject.RemoveListener(OnViewer3DSetObject);
        events.OnViewer3DPan.RemoveListener(OnViewer3DPan);
        events.OnViewer3DZoom.RemoveListener(OnViewer3DZoom);
        events.OnViewer3DRotate.RemoveListener(OnViewer3DRotate);
        events.OnViewer3DHide.RemoveListener(OnViewer3DHide);
        events.OnHardpointToggleEvent.RemoveListener(OnHardpointToggle);
    }

    protected override void Update()
    {
        if (!AutoRotate || TargetTransform.IsGone())
            return;
        TargetTransform.Position = Vector3.Zero;
        TargetTransform.Rotation = Quaternion.AngleAxis(AutoRotationSpeed * Time.DeltaTime, Vector3.Up) * TargetTransform.Rotation;
    }

    // The mouse reaches the viewer through its gestures (UI3DViewer): right-drag is the two-finger pan and the wheel the pinch.
    // Reading the mouse here as well would pan and zoom twice, and the wheel would zoom while it scrolls a carousel.
    protected override void LateUpdate()
    {
        if (TargetTransform.IsGone())
            return;

        if (SetInitialZoom)
            FrameModel();
        UpdateZoom();
        UpdatePan();
        PlaceRig();
        TargetTransform.Position = CurrentPositionOffset - TargetTransform.TransformVector(ObjectCentre);
        UpdateCollision();
    }

    /// <summary>A turn is applied whole when it is asked for, so there is nothing to smooth here.</summary>
    public void UpdateRotation() { }

    public void UpdateZoom() => CurrentDistance += (TargetDistance - CurrentDistance) * ZoomInterpSpeed;

    /// <summary>An angle brought back into -360..360 by one turn at most, then held between the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360)
            angle += 360;
        if (angle > 360)
            angle -= 360;
        return Maths.Clamp(angle, min, max);
    }

    public void UpdatePan() => CurrentPositionOffset += (TargetPositionOffset - CurrentPositionOffset) * PanInterpSpeed;

    /// <summary>Keeps the camera out of the model's box: a view ray that meets it nearer than the nearest distance backs off.</summary>
    public void UpdateCollision()
    {
        var origin = TargetTransform.InverseTransformPoint(Transform.Position);
        var direction = TargetTransform.InverseTransformDirection(Transform.Forward);
        if (!TargetObjectBounds.IntersectRay(new Ray(origin, direction), out var distance) || distance >= MinZoomDistance)
            return;
        CurrentDistance += MinZoomDistance - distance;
        PlaceRig();
    }

    /// <summary>
    /// The distance at which the model fills the picture. The model turns about the vertical, so its width is the longer of its
    /// two horizontal sides: a weapon lies along z and would otherwise be framed by its thickness.
    /// </summary>
    private void FrameModel()
    {
        SetInitialZoom = false;
        if (AttachedCamera is not { Orthographic: false } camera)
            return;

        var size = TargetObjectBounds.Size;
        var width = MathF.Max(size.X, size.Z) + SizePadding.X;
        var height = size.Y + SizePadding.Y;
        if (width <= 0 || height <= 0)
            return;
        var half = width / height < 1
            ? height * 0.5f * (TargetAspectRatio * 0.75f) / camera.Aspect
            : width * 0.5f / camera.Aspect;
        var distance = half / MathF.Tan(camera.FieldOfView * 0.017453292f * 0.5f);
        CurrentDistance = TargetDistance = Maths.Clamp(distance, MinZoomDistance, MaxZoomDistance);
    }

    private void PlaceRig() => Transform.SetPositionAndRotation(new Vector3(0, 0, -CurrentDistance), Quaternion.Identity);

    /// <summary>Turns the model so that the mount faces the camera from behind its right side, and centres the view on it.</summary>
    private void CloseUp(string nodeName)
    {
        var pivot = TargetTransform;
        if (pivot.FindDeep(child => child.Name == nodeName) is not { } node)
            return;

        var model = pivot.ChildCount > 0 ? pivot.GetChild(0) : null;
        var modelRotation = model?.LocalRotation ?? Quaternion.Identity;
        pivot.Rotation = Quaternion.Identity;

        var forward = node.LocalRotation * node.Forward;
        var right = node.LocalRotation * node.Right;
        var towardsCamera = pivot.InverseTransformDirection((right - forward).Normalized);
        pivot.Rotation = Quaternion.LookRotation(-towardsCamera, Vector3.Up);

        var camera = AttachedCamera?.Transform ?? Transform;
        if (model is not null && Vector3.Dot(camera.Forward, (node.Position - pivot.Position).Normalized) > 0)
            model.LocalRotation *= Quaternion.AngleAxis(180, Vector3.Up);

        // The model's own turn moves to the pivot, so that the centre and the mount are measured in the frame that the frame
        // update uses; measured before, a model turned to face the camera would be centred beside its mount.
        pivot.Rotation *= model?.LocalRotation ?? Quaternion.Identity;
        model?.LocalRotation = modelRotation;
        var offset = pivot.TransformVector(ObjectCentre - pivot.InverseTransformPoint(node.Position));
        CurrentPositionOffset = TargetPositionOffset = offset;
        pivot.Position = offset;

        CurrentDistance = TargetDistance = CloseupZoomDistance;
        AutoRotate = false;
        SetInitialZoom = false;
    }
}
