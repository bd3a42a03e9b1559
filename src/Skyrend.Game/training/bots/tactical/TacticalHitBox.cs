namespace Skyrend.Game.Training.Bots;

/// <summary>A collider of a soldier that shots can find; it passes their damage on to the soldier's health.</summary>
public sealed class TacticalHitBox : Component
{
    public float DamageMultiplier { get; set; } = 1;

    public void Damage(float amount) => GetComponentInParent<TacticalHealth>()?.Damage(amount * DamageMultiplier);
}
