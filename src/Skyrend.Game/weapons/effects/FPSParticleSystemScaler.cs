namespace Skyrend.Game.Weapons;

/// <summary>Records the scale at which the particle effect on this object was made for the first-person view.</summary>
public sealed class FPSParticleSystemScaler : Component
{
    public float particlesScale { get; set; } = 1;
}
