namespace Skyrend.Game.Combat;

/// <summary>
/// How the combat server's own bot fights. It walks in until its opponent is within <see cref="RangeMetres"/> before it opens
/// fire, so that a newcomer's shotgun can answer it, and its aim falls off with distance: every shot hits with
/// <see cref="NearHitChance"/> up to <see cref="NearMetres"/>, and with a chance falling evenly from there to
/// <see cref="FarHitChance"/> at its range.
/// </summary>
public sealed class CombatServerBotTuning : DataObject
{
    /// <summary>Shots a second while a burst lasts.</summary>
    public float ShotsPerSecond { get; set; } = 4;

    /// <summary>Seconds that a burst lasts, and seconds between two bursts.</summary>
    public float BurstSeconds { get; set; } = 1.2f;

    public float PauseSeconds { get; set; } = 1.3f;

    /// <summary>Metres from its opponent within which it fires; farther off it walks nearer.</summary>
    public float RangeMetres { get; set; } = 15;

    /// <summary>Metres within which its aim is at its best.</summary>
    public float NearMetres { get; set; } = 5;

    /// <summary>The share of its shots that hit, up to <see cref="NearMetres"/> and at its range.</summary>
    public float NearHitChance { get; set; } = 0.4f;

    public float FarHitChance { get; set; } = 0.12f;

    /// <summary>What one hit does before <see cref="CombatSettings.ServerBotDamageModifier"/>.</summary>
    public float DamagePerHit { get; set; } = 8;

    /// <summary>The share of its shots that hit an opponent so many metres away, on the floor.</summary>
    public float HitChanceAt(float metres)
    {
        var far = RangeMetres - NearMetres;
        var along = far > 0 ? Maths.Clamp01((metres - NearMetres) / far) : metres > NearMetres ? 1 : 0;
        return Maths.Lerp(NearHitChance, FarHitChance, along);
    }
}
