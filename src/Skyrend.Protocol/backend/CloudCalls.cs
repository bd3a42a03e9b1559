using Newtonsoft.Json.Linq;

namespace Skyrend.Protocol;

public static class PlayerDataKeys
{
    public const string AccountState = "PLAYER_ACCOUNT_STATE";
    public const string UnlockedWeapons = "UNLOCKED_WEAPONS";
}

/// <summary>The backend's scripts. One that fails answers {"Error": text}.</summary>
public static class ScriptKeys
{
    public const string SetupNewUser = "SETUP_NEW_USER";

    /// <summary>Gives "LoginToken" and "Version".</summary>
    public const string GenerateWorldLoginToken = "GENERATEWSLOGINTOKEN";

    /// <summary>Takes "Tier"; gives "UnlockedWeapon".</summary>
    public const string UnlockWeapon = "UNLOCK_WEAPON";

    /// <summary>Takes "WeaponKey".</summary>
    public const string BuildWeapon = "BUILD_WEAPON";

    /// <summary>Takes "WeaponId" and "NewConfig", a <see cref="WeaponInstanceConfig"/>.</summary>
    public const string SetWeaponConfig = "SET_WEAPON_CONFIG";
}

public sealed class GetPlayerDataRequest
{
    public List<string> Keys = [];
}

public sealed class PlayerDataValue
{
    public string Key = "";
    public JToken? Value;
}

public sealed class GetPlayerDataResponse
{
    /// <summary>A key without a value has no entry.</summary>
    public List<PlayerDataValue> Values = [];
}

public sealed class SetPlayerDataRequest
{
    public string Key = "";
    public JToken? Value;
}

public sealed class QueryCollectionRequest
{
    /// <summary>The one collection; its objects have BuildVersion, WorldServerEndpoint and CombatServerAlias.</summary>
    public const string EnvironmentSettingsKey = "ENVIRONMENT_SETTINGS";

    public string Key = "";
}

public sealed class CollectionObject
{
    public JObject Value = [];
}

public sealed class QueryCollectionResponse
{
    public List<CollectionObject> Objects = [];
}

public sealed class RunScriptRequest
{
    public string Key = "";
    public JObject? Params;
}

public sealed class RunScriptResponse
{
    public JObject Output = [];
}
