/*
 * Names the kinds of tracer, projectile, damage and decal. None is -1 throughout, so an unset
 * value is the first kind and not None.
 */
namespace Skyrend.Game.Weapons;

public enum TracerType
{
    None = -1,
    Standard = 0,
    Plasma = 1,
}

public enum ProjectileType
{
    None = -1,
    Rocket = 0,
    Grenade = 1,
    Plasma = 2,
}

public enum DamageType
{
    None = -1,
    Standard = 0,
}

public enum DecalType
{
    None = -1,
    Concrete = 0,
}
