/*
 * Holds the portal's settings and state and sets the order of its life. OnCreated makes the
 * texture that Start puts on the faces; Start also records the portal camera's settings, which
 * SetCameraToDefaults later hands to whichever camera draws the arena. Each Update then tests for
 * a crossing, advances PortalState and eases the frame. PortalEnabled says whether the portal is
 * meant to be open and can be crossed, while PortalState picks the level that the thresholds head
 * for.
 */
namespace Skyrend.Game.AR;

/// <summary>
/// The framed surface in the room through which the player sees, and walks into, the arena. Its frame flickers towards open or
/// half open, it closes while the player looks away from far enough, and walking through it swaps what the player's camera and
/// the portal camera draw.
/// </summary>
public sealed partial class ARPortal : Component
{
    private const int Thresholds = 16;

    /// <summary>
    /// Reused for each crossing test; only the entries below the returned count belong to the
    /// latest ray.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private WindowSizedTexture _texture = null!;
    /// <summary>
    /// True from EnterPortal to ExitPortal; it decides whether a hit on the exit side counts.
    /// </summary>
    private bool _hasEntered;

    [Transient]
    public Material? PortalMaterial { get; private set; }

    /// <summary>
    /// Camera position at the end of the last Update, from which the next crossing test casts its
    /// ray.
    /// </summary>
    [Transient]
    public Vector3 LastCameraPosition { get; set; }

    [Transient]
    public bool IsFirstUpdate { get; set; } = true;

    [Transient]
    public ClearMode PortalClearFlags { get; set; } = ClearMode.Nothing;

    [Transient]
    public Colour PortalBackgroundColor { get; set; } = Colour.White;

    [Transient]
    public LayerMask PortalCullingMask { get; set; }

    public RenderTexture PortalRenderTexture => _texture.Texture;

    public Transform Source { get; set; } = null!;

    public Transform Destination { get; set; } = null!;

    public Renderer? PortalRendererFront { get; set; }

    public Renderer? PortalRendererBack { get; set; }

    public bool CanTeleportThroughPortal { get; set; }

    public bool CanEnterPortal { get; set; } = true;

    public bool CanExitPortal { get; set; } = true;

    [Transient]
    public bool PortalBeingDestroyed { get; set; }

    public Camera? PortalCamera { get; set; }

    public float PortalHeight { get; set; } = 2; // metres

    public float PortalWidth { get; set; } = 1; // metres

    public float MinClosingDistance { get; set; } = 1.5f; // metres

    public float MaxAngle { get; set; } = 30; // degrees

    public float MinOpening { get; set; } = 0.6f; // edge threshold while not fully open

    public float OpeningSpeed { get; set; } = 0.05f; // threshold units per second

    public float ClosingSpeed { get; set; } = 0.01f;

    /// <summary>
    /// Rate per second at which the thresholds approach their targets. OpenPortal and ClosePortal
    /// set it, so with the defaults closing runs five times slower than opening.
    /// </summary>
    [Transient]
    public float PortalSpeed { get; set; } = 0.05f;

    public float FlickerDistance { get; set; } = 0.1f;

    public float FlickerSpeed { get; set; } = 2;

    public float EdgeDistance { get; set; } = 0.05f;

    [Transient]
    public Vector3 TargetPosition { get; set; }

    [Transient]
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    [Transient]
    public bool PortalEnabled { get; set; }

    [Transient]
    public DigitalGlitch? DigitalGlitchEffect { get; private set; }

    [Transient]
    public AnalogGlitch? AnalogGlitchEffect { get; private set; }

    public float MinDigitalGlitchIntensity { get; set; }

    public float MaxDigitalGlitchIntensity { get; set; } = 0.5f;

    public float MinDigitalGlitchDist { get; set; } = 0.1f; // metres

    public float MaxDigitalGlitchDist { get; set; } = 1;

    public float MinAnalogueGlitchIntensity { get; set; }

    public float MaxAnalogueGlitchIntensity { get; set; } = 0.5f;

    public float MinAnalogueGlitchDist { get; set; } = 0.1f; // metres

    public float MaxAnalogueGlitchDist { get; set; } = 1;

    [Transient]
    public float AnalogueScanLineJitter { get; set; }

    [Transient]
    public float AnalogueVerticalJump { get; set; }

    [Transient]
    public float AnalogueHorizontalShake { get; set; }

    [Transient]
    public float AnalogueColorDrift { get; set; }

    /// <summary>
    /// Time shifts in seconds, one per threshold, which make the thresholds flicker out of step
    /// with each other.
    /// </summary>
    [Transient]
    public float[] OffsetArray { get; } = new float[Thresholds];

    [Transient]
    public float[] TargetMaterialThresholdArray { get; } = new float[Thresholds];

    /// <summary>
    /// The values that the materials receive; they chase the targets instead of jumping to them.
    /// </summary>
    [Transient]
    public float[] CurrentMaterialThresholdArray { get; } = new float[Thresholds];

    public bool AnalgueGlitchenabled { get; set; }

    public bool DigitalGlitchenabled { get; set; }

    [Transient]
    public float PortalInitialOpeningTimer { get; set; }

    [Transient]
    public PortalState PortalState { get; private set; }

    [Transient]
    public PostProcessing? PortalCameraEffects { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    /// <summary>
    /// A destroyed camera counts as none here, so callers need only a null check.
    /// </summary>
    private static Camera? ArCamera => ARManager.InstanceOrNull?.ARCamera is { } camera && camera.IsAlive() ? camera : null;

    public void SetTargetPositionAndRotation(Vector3 position, Quaternion rotation) => (TargetPosition, TargetRotation) = (position, rotation);

    /// <summary>
    /// The look rule calls this each frame. Without the early return a repeat would throw
    /// PortalState back to Opening and draw new offsets.
    /// </summary>
    public void OpenPortal()
    {
        if (PortalEnabled)
            return;

        (PortalEnabled, PortalSpeed) = (true, OpeningSpeed);
        SetPortalState(PortalState.Opening);
    }

    public void ClosePortal()
    {
        if (!PortalEnabled)
            return;

        (PortalEnabled, PortalSpeed) = (false, ClosingSpeed);
        SetPortalState(PortalState.Minimised);
    }

    /// <summary>Puts the player through: its camera now draws the arena, and the portal camera the room.</summary>
    public void EnterPortal()
    {
        // The portal camera is about to draw the room, so its post-processing stays off until
        // ExitPortal.
        PortalCameraEffects?.Enabled = false;
        SetCameraToDefaults(PortalCamera, ArCamera);
        _hasEntered = true;
        // Raised last, so that listeners such as ARCameraCollider find the cameras already
        // swapped.
        Events.OnArPortalEnter.Invoke(GameInstance.Instance.LocalPlayer);
    }

    /// <summary>Stops crossings and the look rule at once, closes after 3 s and is gone after 6 s.</summary>
    public void DestroyPortalAsyncEntry() => DestroyPortalAsync().Forget();

    /// <summary>The first camera takes the AR camera's own settings, the second the portal camera's.</summary>
    public void SetCameraToDefaults(Camera? inArCamera, Camera? inPortalCamera)
    {
        // Without an ARManager or a first camera this half is skipped, and the second camera is
        // still set.
        if (ARManager.InstanceOrNull is { } manager && inArCamera is not null)
            (inArCamera.CullingMask, inArCamera.ClearMode, inArCamera.BackgroundColour) =
                (manager.ARCameraCullingMask, manager.ARCameraClearFlags, manager.ARCameraBackgroundColor);
        if (inPortalCamera is not null)
            (inPortalCamera.CullingMask, inPortalCamera.ClearMode, inPortalCamera.BackgroundColour) =
                (PortalCullingMask, PortalClearFlags, PortalBackgroundColor);
    }

    public void SetPortalState(PortalState state)
    {
        PortalState = state;
        // A wider range spreads the thresholds further apart along the noise; states with no
        // spread keep the offsets they have.
        var spread = state switch
        {
            PortalState.Opening or PortalState.Minimised => 5f,
            PortalState.Open => 10f,
            _ => 0f,
        };
        if (spread == 0)
            return;

        for (var i = 0; i < Thresholds; i++)
            OffsetArray[i] = Rng.Range(-spread, spread);
    }

    public void UpdatePortalState()
    {
        // A Minimised portal waits here until OpenPortal makes it Opening. OpenPortal does not
        // reset the timer, so once the delay has passed, a reopened portal becomes Open at the
        // next call.
        if (PortalState is not (PortalState.Off or PortalState.Opening))
            return;

        PortalInitialOpeningTimer += Time.DeltaTime;
        if (PortalInitialOpeningTimer > TweakableSettings.WorldServer.CombatSettings.PortalOpenDelayTime)
            SetPortalState(PortalState.Open);
    }

    /// <summary>A teleport of the player is not a walk through the portal, unless the portal allows it.</summary>
    public void OnLocalPlayerTeleport()
    {
        // Moving the last position along makes the next step start at the new place, so the jump
        // itself casts no ray through the portal.
        if (!CanTeleportThroughPortal && ArCamera is { } camera)
            LastCameraPosition = camera.Transform.Position;
    }

    protected override void OnCreated()
    {
        _texture = new WindowSizedTexture("ARPortal-RenderTexture", depthBits: 24);
        PortalCameraEffects = PortalCamera?.GetComponent<PostProcessing>();
    }

    protected override void Start()
    {
        // Recorded here because EnterPortal overwrites the camera's own values, and
        // SetCameraToDefaults must still be able to hand them out.
        if (PortalCamera is not null)
        {
            (PortalCullingMask, PortalClearFlags, PortalBackgroundColor) = (PortalCamera.CullingMask, PortalCamera.ClearMode, PortalCamera.BackgroundColour);
            DigitalGlitchEffect = PortalCamera.GetComponent<DigitalGlitch>();
            AnalogGlitchEffect = PortalCamera.GetComponent<AnalogGlitch>();
            if (AnalogGlitchEffect is { } analogue)
                (AnalogueScanLineJitter, AnalogueVerticalJump, AnalogueHorizontalShake, AnalogueColorDrift) =
                    (analogue.ScanLineJitter, analogue.VerticalJump, analogue.HorizontalShake, analogue.ColourDrift);
        }

        if (PortalRendererFront?.Material is { } shared)
        {
            // A copy, so that this portal's texture and thresholds do not alter the material it
            // came from; OnDestroyed destroys it.
            PortalMaterial = new Material(shared) { MainTexture = PortalRenderTexture };
            PortalRendererFront.Material = PortalMaterial;
            PortalRendererBack?.Material = PortalMaterial;
        }

        Events.OnLocalPlayerTeleport.AddListener(OnLocalPlayerTeleport);
        for (var i = 0; i < Thresholds; i++)
        {
            OffsetArray[i] = Rng.Range(-10f, 10f);
            TargetMaterialThresholdArray[i] = MinOpening - Noise(OffsetArray[i]) * FlickerDistance;
            // Without this the thresholds would climb from 0, taking about 12 s to reach 0.6 at
            // 0.05 per second.
            CurrentMaterialThresholdArray[i] = TargetMaterialThresholdArray[i];
        }

        PortalInitialOpeningTimer = 0;
    }

    protected override void Update()
    {
        // The player is gone when a fight is quit early, while the portal lives on until its arena unloads.
        if (ArCamera is not { } camera)
            return;

        var position = camera.Transform.Position;
        try
        {
            // The first frame has no earlier camera position, so there is no step to test.
            if (IsFirstUpdate)
                IsFirstUpdate = false;
            else if ((CanEnterPortal || CanExitPortal) && PortalEnabled && !PortalBeingDestroyed)
                TestCrossing(position);

            UpdatePortalState();
            UpdatePortal(LastCameraPosition);
        }
        finally
        {
            // Runs even if an event listener throws, so the same step is not tested again in the
            // next frame.
            LastCameraPosition = position;
        }
    }

    protected override void OnDestroyed()
    {
        if (!GameInstance.InstanceAppIsQuitting)
            Events.OnLocalPlayerTeleport.RemoveListener(OnLocalPlayerTeleport);
        // This component created both the material and the texture, so it releases them even when
        // the app is quitting.
        PortalMaterial?.Destroy();
        _texture.Dispose();
    }

    /// <summary>
    /// The thresholds read one line of noise at shifted times: at 10 s and speed 2, offsets 0 and 3
    /// sample it at 20 and 26.
    /// </summary>
    private float Noise(float offset) => PerlinNoise.Sample((Time.Now + offset) * FlickerSpeed, 0);
}
