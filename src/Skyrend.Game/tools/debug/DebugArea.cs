/*
 * Turns property names into storage keys, so a switch property can call a getter or setter without
 * naming itself; bools are kept as the ints 1 and 0.
 */
using System.Runtime.CompilerServices;

namespace Skyrend.Game.Tools;

/// <summary>One area of developer switches. A switch is stored as "Debug.area.property".</summary>
internal sealed class DebugArea(string segment)
{
    /// <summary>
    /// Passed explicitly, because the caller name taken inside Enabled would be "Enabled".
    /// </summary>
    private const string AreaSwitch = "DebugEnabled";

    public bool Enabled
    {
        // Needs the panel-wide switch too, while the setter stores only the area's own value.
        get => DebugSettings.DebugEnabled && GetBool(AreaSwitch);
        set => Set(value, AreaSwitch);
    }

    public bool GetBool([CallerMemberName] string name = "") => GetInt(name) != 0;

    public int GetInt([CallerMemberName] string name = "") => DebugSettingsCache.GetInt(Key(name), 0);

    public float GetFloat(float defaultValue = 0, [CallerMemberName] string name = "") =>
        DebugSettingsCache.GetFloat(Key(name), defaultValue);

    public void Set(bool value, [CallerMemberName] string name = "") => Set(value ? 1 : 0, name);

    public void Set(int value, [CallerMemberName] string name = "") => DebugSettingsCache.SetInt(Key(name), value);

    public void Set(float value, [CallerMemberName] string name = "") => DebugSettingsCache.SetFloat(Key(name), value);

    private string Key(string name) => $"Debug.{segment}.{name}";
}
