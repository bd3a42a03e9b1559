namespace Skyrend.Game.Core;

/// <summary>Looks up the texts that players read.</summary>
public static class RODad
{
    /// <summary>The text for a key such as "UI/Error/Error". A missing one shows its key, marked "[LOC]".</summary>
    public static string GetTranslation(string? key) =>
        key is not null && Localisation.Find(key) is { Length: > 0 } text ? text : "[LOC] " + key;

    /// <summary>Chooses between British and American English by the device's locale.</summary>
    public static void SetLocale()
    {
        if (Device.Locale?.Split('_', '-') is ["en", .. var rest])
        {
            Localisation.Region = rest is ["GB", ..] ? "GB" : "US";
        }
    }
}
