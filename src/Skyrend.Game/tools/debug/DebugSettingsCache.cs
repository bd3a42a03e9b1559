namespace Skyrend.Game.Tools;

/// <summary>
/// The store behind <see cref="DebugSettings"/>. It keeps nothing on purpose: in the game that players get, every switch
/// reads as its default and no write sticks.
/// </summary>
public sealed class DebugSettingsCache : SingletonObject<DebugSettingsCache>
{
    /// <summary>Floats are kept as whole hundredths.</summary>
    private const float FloatScale = 100;

    public static string SavePath => Device.ProfileFolder + "/Saved/DebugSettings.json";

    [Transient]
    public DebugSettingsCacheData? Data { get; set; }

    public static int GetInt(string key, int defaultValue) => defaultValue;

    public static void SetInt(string key, int value)
    {
    }

    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static float GetFloat(string key, float defaultValue) => GetInt(key, (int)(defaultValue * FloatScale)) / FloatScale;

    public static void SetFloat(string key, float value) => SetInt(key, (int)(value * FloatScale));
}

public sealed class DebugSettingsCacheData
{
    public Dictionary<string, int> Settings = [];
}
