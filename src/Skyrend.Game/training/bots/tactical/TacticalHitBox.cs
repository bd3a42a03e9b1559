using Skyrend.Game.Combat;
using Skyrend.Game.Weapons;

namespace Skyrend.Game.Training.Bots;

/// <summary>
/// A collider of a soldier that shots can find; it passes their damage on to the soldier's health. The player's weapon rays
/// reach it as a damageable target, a bot's shot trace as the "Damage" message.
/// </summary>
public sealed class TacticalHitBox : Component, IDamageableComponent
{
    public float DamageMultiplier { get; set; } = 1;

    /// <summary>The soldiers' side: everyone's enemy.</summary>
    public int GetTeamID() => -1;

    public int Armour => 1;

    public int GetHeadshotCount(Vector3[] impactPoints) => 0;

    public void ApplyDamage(PlayerBaseBehaviour? source, WeaponDesc? weaponDesc, float damageAmount, Vector3[] impactPoints,
        Vector3[] impactNormals, int headshotCount) => Damage(damageAmount);

    public void Damage(float amount) => GetComponentInParent<TacticalHealth>()?.Damage(amount * DamageMultiplier);
}
