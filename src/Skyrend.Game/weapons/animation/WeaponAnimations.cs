namespace Skyrend.Game.Weapons;

/// <summary>A weapon's clips for itself and for whoever holds it. An empty third-person list means the first-person one.</summary>
public sealed class WeaponAnimations : DataObject
{
    public AnimationClip?[] Weapon { get; set; } = [];
    public AnimationClip?[] Character { get; set; } = [];
    public AnimationClip?[] ThirdPersonWeapon { get; set; } = [];
    public AnimationClip?[] ThirdPersonCharacter { get; set; } = [];
}
