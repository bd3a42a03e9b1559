namespace Skyrend.Game.Weapons;

/// <summary>The burst of an explosion: three particle systems and a light that fades out, after which the effect hides itself.</summary>
public sealed class Grenade_Explosion : Component
{
    public ParticleSystem? ExplodeVideoParticles { get; set; }
    public ParticleSystem? SmokeParticles { get; set; }
    public ParticleSystem? SparkParticles { get; set; }
    public Light? ExplodeLight { get; set; }
    public float fadeStart { get; set; } = 5;
    public float fadeEnd { get; set; }

    /// <summary>In seconds.</summary>
    public float fadeTime { get; set; } = 1;

    [Transient]
    public float t { get; private set; }

    private Task? Fade { get; set; }

    /// <summary>A second explosion before the light is out starts the fade again rather than running a second one.</summary>
    public void Explosion()
    {
        foreach (var particles in (ReadOnlySpan<ParticleSystem?>)[ExplodeVideoParticles, SmokeParticles, SparkParticles])
        {
            particles?.Clear();
            particles?.Play();
        }

        t = 0;
        if (Fade is not { IsCompleted: false })
        {
            Fade = FadeLightAsync();
            Fade.Forget();
        }
    }

    private async Task FadeLightAsync()
    {
        while (t < fadeTime)
        {
            t += Time.DeltaTime;
            if (ExplodeLight.IsAlive()) ExplodeLight.Intensity = Maths.Lerp(fadeStart, fadeEnd, t / fadeTime);
            await FrameTasks.WaitForNextUpdateAsync();
            // The effect is destroyed with its pool; the fade ends with it.
            if (this.IsGone()) return;
        }

        t = 0;
        Object.SetActive(false);
    }
}
