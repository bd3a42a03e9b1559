using Newtonsoft.Json;

namespace Skyrend.Game.Core;

/// <summary>The contents of the local settings file. The two maps are independent: a key may be in both.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public sealed class SRLocalSettingsData
{
    public Dictionary<string, int> IntValues = [];
    public Dictionary<string, string?> StringValues = [];
}
