namespace Skyrend.Game.Weapons;

/// <summary>One kind of projectile: how fast it leaves the muzzle, how it falls, and the pooled objects that fly.</summary>
public sealed class Projectile : EffectPool<ProjectileBaseBehaviour>
{
    public ProjectileType Type { get; set; }
    public ProjectileBaseBehaviour? Template { get; set; }

    /// <summary>Not read: a projectile flies until it touches something or the pools are cleaned up.</summary>
    public float DestroyTime { get; set; }

    public Vector3 Gravity { get; set; }
    public float Speed { get; set; }
    public override int PoolCount { get; set; } = 20;

    protected override ProjectileBaseBehaviour? PooledTemplate => Template;

    /// <summary>Grown objects join the pool root like the first ones.</summary>
    protected override Transform? GrowthParent => PoolRoot.IsAlive() ? PoolRoot : null;

    [Transient]
    private Transform? PoolRoot { get; set; }

    public override void Initialise(Transform parent)
    {
        PoolRoot = parent;
        base.Initialise(parent);
    }

    public ProjectileBaseBehaviour? GetUnusedProjectileObject() => GetUnusedObject();

    public void Spawn(Vector3 origin, Vector3 direction, PlayerBaseBehaviour? player, Ray aimRay, WeaponController? controller)
    {
        if (GetUnusedProjectileObject() is not { } projectile)
        {
            Log.Error("Cannot add Projectile - not enough objects in pool and pool is marked as not expandable.");
            return;
        }

        projectile.SetGravity(Gravity);
        projectile.SetVelocity(direction * Speed);
        projectile.Object.SetActive(true);
        projectile.Transform.Position = origin;
        projectile.Transform.Rotation = Quaternion.LookRotation(direction);
        projectile.ResetSweep();
        projectile.SetExplosionData(player, aimRay, controller);
    }

    protected override void Prepare(ProjectileBaseBehaviour pooled) => pooled.Initialise();
}
