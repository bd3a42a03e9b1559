/*
 * Holds the vocabulary that the rest of the catalogue shares: ammunition, fire modes, brands,
 * weapon types and hardpoints, with separate records for versions and the server environment.
 * Weapons and accessories point at these entries by key string, not by object, as when WeaponDesc
 * compares its Type with WeaponTypeDesc.SidearmKey. A key that is renamed here must therefore be
 * renamed wherever it is referenced.
 */
using Newtonsoft.Json;

namespace Skyrend.Protocol;

public sealed class EconomyMetadataDesc
{
    public List<AmmoTypeDesc> AmmoTypes = [];
    public List<FireModeDesc> FireModes = [];
    public List<WeaponBrandDesc> WeaponBrands = [];
    public List<WeaponTypeDesc> WeaponTypes = [];
    public List<WeaponHardpointDesc> WeaponHardpoints = [];
}

public sealed class AmmoTypeDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "AMMO_";
}

public sealed class FireModeDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "FIREMODE_";

    /// <summary>-1 for automatic fire.</summary>
    public int ShotsPerBurst;

    public int AmmoPerShot;
    public float SpinUpTime;
    public float CooldownTime;
    public int IconSortOrder;

    /// <summary>
    /// Worked out from ShotsPerBurst on each read and kept out of the JSON, so the two cannot
    /// disagree. Zero counts as automatic just as -1 does, so an entry that leaves ShotsPerBurst
    /// unset is automatic, while 1 or 3 is not.
    /// </summary>
    [JsonIgnore]
    public bool IsFullyAutomatic => ShotsPerBurst <= 0;
}

public sealed class WeaponBrandDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "BRAND_";
}

public sealed class WeaponTypeDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "WPNTYPE_";

    /// <summary>Weapons of this type are sidearms; all others are primaries.</summary>
    public const string SidearmKey = "WPNTYPE_P";

    public int SortOrder;
}

public sealed class WeaponHardpointDesc : EconomyItemDesc
{
    public const string KEY_PREFIX = "WPNHRDPNT_";

    /// <summary>The name of the attachment node on a weapon's model.</summary>
    public string Node = "";
}

public sealed class GameVersioning
{
    public string DLCVersion = "";
    public string TermsAndConditionsVersion = "";
    public string PrivacyPolicyVersion = "";

    /// <summary>The oldest application that may use the catalogue, as major.minor.</summary>
    public string MinCodeVersion = "";
}

public sealed class EnvironmentMetadata
{
    public string EnvironmentName = "";
    public string CombatServerAlias = "";
    public string WorldServerEndpoint = "";
}
