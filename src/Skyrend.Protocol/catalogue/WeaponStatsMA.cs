/*
 * Holds the six display statistics and lets code reach them by enum value, so that a caller can
 * loop over them. WeaponAccessoryDesc uses the same class for changes to these statistics, where
 * negative values are meaningful.
 */
namespace Skyrend.Protocol;

public enum WeaponStatType { Damage, Stability, ReloadTime, MagazineCapacity, EffectiveRange, FireRate }

/// <summary>The statistics that the armoury displays, each from 0 to 140.</summary>
public sealed class WeaponStatsMA
{
    public float Damage;
    public float Stability;
    public float ReloadTime;
    public float MagazineCapacity;
    public float EffectiveRange;
    public float FireRate;

    /// <summary>
    /// A new WeaponStatType needs its own arm here; without one it reads as 0, and
    /// ModifiesDisplayStats would overlook it.
    /// </summary>
    public float Get(WeaponStatType statType) => statType switch
    {
        WeaponStatType.Damage => Damage,
        WeaponStatType.Stability => Stability,
        WeaponStatType.ReloadTime => ReloadTime,
        WeaponStatType.MagazineCapacity => MagazineCapacity,
        WeaponStatType.EffectiveRange => EffectiveRange,
        WeaponStatType.FireRate => FireRate,
        _ => 0,
    };
}
