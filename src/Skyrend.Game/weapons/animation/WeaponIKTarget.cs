namespace Skyrend.Game.Weapons;

/// <summary>Marks where on a weapon a limb of the character goes while it is held.</summary>
public sealed class WeaponIKTarget : Component
{
    public BipedEffector Effector { get; set; }
    public float PositionWeightValue { get; set; } = 1;
    public float RotationWeightValue { get; set; } = 1;
}
