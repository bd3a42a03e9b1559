/*
 * Describes an attachment for a weapon: the hardpoint it sits on, the weapons it is meant for, and
 * its effect on both the fighting statistics and the displayed ones.
 */
namespace Skyrend.Protocol;

public enum WeaponAccessoryType
{
    IronSights,
    Scope,
    HolographicSight,
    RedDotSight,
    Supressor,
    Stock,
    Magazine,
    Flashlight,
    ForeGrip,
    LaserSight,
}

public sealed class WeaponAccessoryDesc : BuildableEconomyItemDesc
{
    public const string KEY_PREFIX = "WPNACC_";

    public string Description = "";
    public string Hardpoint = "";
    public string Brand = "";
    public WeaponAccessoryType AccessoryType;
    public string[] WeaponTypeFilter = [];
    public string[] WeaponFilter = [];
    public WeaponStatModifiers StatModifiers = new();
    public WeaponStatsMA DisplayStatModifiers = new();

    /// <summary>
    /// The filters start empty, but deserialised data can set them to null, hence the
    /// null-conditional calls.
    /// </summary>
    public override bool ReferencesKey(string key) =>
        key == Hardpoint || key == Brand || WeaponTypeFilter?.Contains(key) == true || WeaponFilter?.Contains(key) == true;

    /// <summary>
    /// Display modifiers may be negative, so a stat of -5 counts as a change as much as 5 does;
    /// only zeros give false.
    /// </summary>
    public bool ModifiesDisplayStats() => Enum.GetValues<WeaponStatType>().Any(stat => DisplayStatModifiers.Get(stat) is < 0 or > 0);
}
