namespace Skyrend.Game.Weapons;

/// <summary>Says what mark a shot leaves on a surface. It belongs on the collider's own object.</summary>
public sealed class ImpactFX : Component
{
    public DecalType DecalType { get; set; }

    public DecalType GetDecalTypeFromDamageType(DamageType damageType) => damageType == DamageType.None ? DecalType.None : DecalType;
}
