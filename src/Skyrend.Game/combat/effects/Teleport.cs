namespace Skyrend.Game.Combat;

/// <summary>The burst that plays where a player comes through a portal.</summary>
public sealed class Teleport : Component
{
    public ParticleSystem? TeleportVideoParticles { get; set; }

    public ParticleSystem? SmokeParticles { get; set; }

    public ParticleSystem? SparkParticles { get; set; }

    /// <summary>Shows the effect's object, which its owner keeps hidden between uses, and plays its three systems.</summary>
    public void Activate()
    {
        Object.SetActive(true);
        TeleportVideoParticles?.Play();
        SmokeParticles?.Play();
        SparkParticles?.Play();
    }
}
