namespace Skyrend.Game.Training.Bots;

/// <summary>A soldier's health. Shots reach it as the "Damage" message; at 0 it runs the soldier's death once.</summary>
public sealed class TacticalHealth : Component
{
    public float Health { get; set; } = 100;

    [Transient]
    public bool IsDead { get; private set; }

    public void Damage(float amount)
    {
        if (IsDead)
            return;
        Health -= amount;
        if (Health > 0)
            return;
        IsDead = true;
        GetComponent<Enemy>()?.Kill();
    }
}
