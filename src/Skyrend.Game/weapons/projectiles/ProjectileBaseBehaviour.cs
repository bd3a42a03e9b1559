namespace Skyrend.Game.Weapons;

/// <summary>
/// A launched projectile. It flies under a constant acceleration and explodes on touching anything on the portal side or a
/// player; the explosion is one radius shot at that point.
/// </summary>
public class ProjectileBaseBehaviour : Component, ITriggerListener
{
    private const string ExplodingLayer = "ARPortalSide";

    public ProjectileType Type { get; set; }
    public Vector3 Gravity { get; set; }
    public Vector3 Velocity { get; set; }

    [Transient]
    public PlayerBaseBehaviour? Player { get; private set; }

    [Transient]
    public Ray WeaponRay { get; private set; }

    [Transient]
    public WeaponStats? Stats { get; private set; }

    [Transient]
    public WeaponDesc? WeaponDesc { get; private set; }

    [Transient]
    public FireModeDesc? FireModeDesc { get; private set; }

    /// <summary>Lives beside the projectile in the pool root, so that it plays on after the projectile has gone.</summary>
    [Transient]
    public Grenade_Explosion? ExplosionFX { get; private set; }

    public void Initialise()
    {
        ExplosionFX = GetComponentInChildren<Grenade_Explosion>(includeInactive: true);
        if (ExplosionFX is null)
        {
            Log.Info("Can't find explosion effect prefab on projectile!");
            return;
        }

        ExplosionFX.Transform.SetParent(Transform.Parent, keepWorldPose: true);
        ExplosionFX.Object.SetActive(false);
    }

    public void SetGravity(Vector3 gravity) => Gravity = gravity;

    public void SetVelocity(Vector3 velocity) => Velocity = velocity;

    /// <summary>A projectile taken from the pool sweeps from where it is placed, not from where it last flew.</summary>
    public void ResetSweep()
    {
        foreach (var trigger in GetComponents<Collider>()) trigger.ResetSweep();
    }

    public void SetExplosionData(PlayerBaseBehaviour? player, Ray aimRay, WeaponController? controller)
    {
        Player = player;
        WeaponRay = aimRay;
        Stats = controller?.LoadoutStats;
        WeaponDesc = controller?.WeaponDesc;
        FireModeDesc = controller?.FireModeDesc;
    }

    public void Explode()
    {
        Object.SetActive(false);
        if (Player.IsGone() || Stats is null || WeaponDesc is null || FireModeDesc is null) return;

        WeaponRay = new Ray(Transform.Position, WeaponRay.Direction);
        GameInstance.Instance.WeaponManagement.AddWeaponRay(Player, WeaponRay, 1, Stats, WeaponDesc);
        if (ExplosionFX is null) return;

        ExplosionFX.Transform.Position = Transform.Position;
        ExplosionFX.Object.SetActive(true);
        ExplosionFX.Explosion();
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        Velocity += Gravity * deltaTime;
        Transform.Position += Velocity * deltaTime;
    }

    /// <summary>
    /// Scenery and targets are on the portal side. Players stand on both sides, so that they stay out of the scenery masks of
    /// sight lines; a projectile still bursts on any player it strikes, but never on the one who fired it.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        var struck = other.GetComponentInParent<IDamageableComponent>();
        if (struck is not null && WeaponManager.IsSame(Player, struck)) return;

        if (other.Object.Layer != Layers.Named(ExplodingLayer) && struck is not PlayerBaseBehaviour) return;

        MoveToWhereItMet(other);
        Explode();
    }

    /// <summary>
    /// Contacts are found at the fixed step after the projectile has passed into what it struck, up to a step's flight deep, so
    /// it goes back along its path to the surface: else the blast would burst inside a wall or below the floor.
    /// </summary>
    private void MoveToWhereItMet(Collider other)
    {
        var speed = Velocity.Magnitude;
        if (speed <= 0) return;

        var direction = Velocity / speed;
        var back = speed * MathF.Max(Time.FixedDeltaTime, Time.DeltaTime) * 2;
        if (other.Raycast(new Ray(Transform.Position - direction * back, direction), out var hit, back))
            Transform.Position = hit.Point;
    }
}
