/*
 * Draws a laser beam from the accessory and places a dot where its ray hits. LateUpdate drives it:
 * Cast stores distance, direction and normal every few frames, and the beam and PlaceDot use those
 * stored values in every frame. The weapon's raised and lowering events, followed through Wiring,
 * set IsWeaponRaised, which shows or hides both.
 */
namespace Skyrend.Game.Weapons;

/// <summary>A short beam along the weapon and, for the local player, a dot where a shot would land.</summary>
public sealed class LaserSightController : ModelController
{
    // Keeps the dot from sinking into the surface.
    private const float DotLift = 0.01f;
    /// <summary>
    /// A beam with an end width of 0.05 gives the dot a scale of 0.02.
    /// </summary>
    private const float DotSizePerBeamWidth = 0.4f;

    public static float MaxLaserDistance => WeaponManager.MaxWeaponRayDistance;
    public static LayerMask LaserRaycastLayer => WeaponManager.CullingMask;

    /// <summary>The longest beam that is drawn.</summary>
    public static float LaserShowDistance => TweakableSettings.WorldServer.CombatSettings.LaserSightDistance;

    public SceneObject? LaserDot { get; set; }

    /// <summary>A ray is cast every this many frames; the frames between draw from the last one.</summary>
    public int RaycastInterval { get; set; } = 2;

    private LineRenderer? LaserLine { get; set; }
    private float LaserDistance { get; set; }

    /// <summary>Towards the hit, in the beam's own axes.</summary>
    private Vector3 LaserDirection { get; set; } = Vector3.Forward;

    private Vector3 LaserNormal { get; set; } = Vector3.Forward;
    private int UpdateCountdown { get; set; }
    private bool IsWeaponRaised { get; set; }

    private CarrierWiring Wiring => field ??= new(this, (weapon, add) =>
    {
        weapon.OnWeaponRaised.ToggleListener(OnWeaponRaised, add);
        weapon.OnWeaponLowering.ToggleListener(OnWeaponLowering, add);
    });

    protected override void OnCreated()
    {
        // Before the model exists, so that the beam is the accessory's own.
        LaserLine = GetComponentInChildren<LineRenderer>(includeInactive: true);
        // The full distance stands for "no hit", so no dot shows before the first cast finds
        // something.
        LaserDistance = MaxLaserDistance;
        base.OnCreated();
        Wiring.Refresh();
    }

    protected override void OnParentChanged() => Wiring.Refresh();

    protected override void OnDestroyed()
    {
        Wiring.Release();
        base.OnDestroyed();
    }

    protected override void OnInternalFlagsChanged()
    {
        if ((InternalFlags & (ModelFlags.IsCapture | ModelFlags.IsViewer)) != 0) LaserLine?.Object.SetActive(false);
        base.OnInternalFlagsChanged();
    }

    protected override void LateUpdate()
    {
        // With an interval of 2, a frame that casts sets the count to 2, the next brings it to 1
        // and draws from the stored result, and the one after reaches 0 and casts again. An
        // interval of 1 or less casts in every frame.
        if (UpdateCountdown > 0) UpdateCountdown--;

        if (LaserLine is { Transform: var beam } line)
        {
            if (UpdateCountdown <= 0) Cast(beam);
            line.SetPoints(beam.Position, beam.Position + beam.Forward * Math.Min(LaserDistance, LaserShowDistance));
            line.Enabled = IsWeaponRaised;
            PlaceDot(line);
        }
        else
        {
            LaserDot?.SetActive(false);
        }

        if (UpdateCountdown <= 0) UpdateCountdown = RaycastInterval;
    }

    private void OnWeaponRaised(WeaponAnimationTreeController weapon) => IsWeaponRaised = true;

    private void OnWeaponLowering(WeaponAnimationTreeController weapon) => IsWeaponRaised = false;

    private void Cast(Transform beam)
    {
        var ray = new Ray(beam.Position, beam.Forward);
        // The local player's shots follow WeaponRay and not the barrel, so in first person the ray
        // is taken from there while the player is alive; otherwise it runs straight along the
        // beam.
        if (IsFirstPerson && GameInstance.InstanceOrNull?.LocalPlayer is { } player && player.IsAlive())
            ray = ShiftToLaser(player.WeaponRay, beam);

        var hasHit = PhysicsWorld.Raycast(ray, out var hit, MaxLaserDistance, LaserRaycastLayer);
        // Measured from the beam and not from the ray's origin, which may have been shifted,
        // because PlaceDot starts from the beam.
        var reach = (hasHit ? hit.Point : ray.GetPoint(MaxLaserDistance)) - beam.Position;
        LaserDistance = hasHit ? reach.Magnitude : MaxLaserDistance;
        // Kept in the beam's axes so that the dot turns with the weapon in the frames between
        // casts.
        LaserDirection = beam.InverseTransformVector(reach.Normalized);
        LaserNormal = hasHit ? hit.Normal : Vector3.Forward;
    }

    /// <summary>Displaces the aim as the laser is displaced from the muzzle.</summary>
    private Ray ShiftToLaser(Ray aim, Transform beam)
    {
        if (GetComponentInParent<WeaponAnimationController>()?.MuzzleFlashFXTransform is not { } muzzle) return aim;

        // Within the beam's axes the beam is the origin, so subtracting the muzzle adds the step
        // from muzzle to laser. An aim origin of (0, 0.1, -0.5) with the muzzle at (0, 0.05, 0.2)
        // gives (0, 0.05, -0.7). The direction is unchanged, so the two rays stay parallel.
        var origin = beam.InverseTransformPoint(aim.Origin) - beam.InverseTransformPoint(muzzle.Position);
        return new Ray(beam.TransformPoint(origin), aim.Direction);
    }

    private void PlaceDot(LineRenderer line)
    {
        if (LaserDot is null) return;

        // A miss stores exactly MaxLaserDistance, so the strict comparison hides the dot when
        // nothing was hit.
        LaserDot.SetActive(IsWeaponRaised && IsFirstPerson && LaserDistance < MaxLaserDistance);
        if (!LaserDot.ActiveSelf) return;

        var (beam, dot) = (line.Transform, LaserDot.Transform);
        // The direction is turned back into world space, but LaserNormal is already there and is
        // used as it is.
        dot.Position = beam.Position + beam.TransformVector(LaserDirection) * LaserDistance + LaserNormal * DotLift;
        dot.LocalScale = Vector3.One * (line.EndWidth * DotSizePerBeamWidth);
        dot.Up = LaserNormal;
    }
}
