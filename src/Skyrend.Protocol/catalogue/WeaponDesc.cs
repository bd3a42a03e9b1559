/*
 * Describes a weapon in the catalogue, linking it by key to its brand, type, ammunition, default
 * skin, hardpoints and fire modes. It carries separate figures for fighting, for display and for
 * animation timing. ReferencesKey is the reverse lookup over those links, so a new field that
 * holds a key has to be added there as well.
 */
using Newtonsoft.Json;

namespace Skyrend.Protocol;

public sealed class WeaponDesc : BuildableEconomyItemDesc
{
    public const string KEY_PREFIX = "WPN_";

    public string Description = "";
    public string Brand = "";
    public string Type = "";

    /// <summary>Counted from 1.</summary>
    public int Tier;

    public string AmmoType = "";
    public bool CanBeSkinned;
    public string DefaultSkin = "";
    public string[] Hardpoints = [];
    public string[] FireModes = [];
    public WeaponStats Stats = new();
    public WeaponStatsMA StatsMA = new();
    public AnimationStats StatsAnimation = new();
    public int ReleaseWeek;

    /// <summary>
    /// Follows from Type, so it is left out of the JSON rather than stored twice.
    /// </summary>
    [JsonIgnore]
    public bool IsSidearm => Type == WeaponTypeDesc.SidearmKey;

    /// <summary>
    /// The match is exact and case-sensitive. An array that is null simply matches nothing.
    /// </summary>
    public override bool ReferencesKey(string key) =>
        key == Brand || key == Type || key == AmmoType || key == DefaultSkin
        || Hardpoints?.Contains(key) == true || FireModes?.Contains(key) == true;
}

/// <summary>The timing of a weapon's animations, in seconds.</summary>
public sealed class AnimationStats
{
    public float WeaponMuzzleOffsetY = 1.5f;
    public float EnterMagazineChangeTime;

    /// <summary>Negative to use the loadout's <see cref="WeaponStats.Reload"/>.</summary>
    public float MagazineChangeTime = -1;

    public float ExitMagazineChangeTime;
    public float TriggerPullTime;
    public float RateOfFire = -1;
    public bool ReloadOne;
    public bool LoadBullet;
    public bool AimedMagazineChange;
    public bool AimedChangeFireMode;
}
