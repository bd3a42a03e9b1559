/*
 * Launches projectiles by type: it looks up the type's description, drawn from the game settings,
 * and leaves the spawning to it.
 */
namespace Skyrend.Game.Weapons;

public sealed class ProjectileManager() : EffectPoolManager<Projectile, ProjectileBaseBehaviour>("Projectiles")
{
    public List<Projectile>? Projectiles { get => Descriptions; set => Descriptions = value; }

    public void SpawnProjectile(ProjectileType type, Vector3 origin, Vector3 direction, PlayerBaseBehaviour? player, Ray aimRay,
        WeaponController? controller)
    {
        // The first match wins, so a later description of the same type is ignored here; a null
        // list also ends in the logged error.
        if (Projectiles?.Find(projectile => projectile.Type == type) is { } description)
            description.Spawn(origin, direction, player, aimRay, controller);
        else
            Log.Error($"Error spawning projectile {type} - No projectile description for this type exists.");
    }

    protected override IEnumerable<Projectile> AuthoredDescriptions() => GameInstance.Instance.Settings.Projectiles;
}
