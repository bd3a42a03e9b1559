using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Hosting;

/// <summary>What the content checker reports of the services' content: the tuning, the pages and the catalogue.</summary>
public static class ServicesContent
{
    /// <summary>
    /// Each fault as "file: what"; none for a content folder without services. With <paramref name="hasText"/>, each weapon,
    /// accessory and skin must also have the name and description that the armoury and the store show.
    /// </summary>
    public static List<string> Check(string contentRoot, Func<string, bool>? hasText = null)
    {
        if (!Directory.Exists(Path.Combine(contentRoot, "services")))
            return [];

        BackendTuning tuning;
        try
        {
            tuning = ServicesHost.ReadTuning(contentRoot);
        }
        catch (ServicesStartException failure)
        {
            return [failure.Message];
        }

        var faults = HostedFiles.MissingPages(contentRoot);
        var catalogue = CatalogueSource.Load(contentRoot, tuning.EnvironmentName, tuning.CombatServerAlias);
        faults.AddRange(catalogue.Faults);
        faults.AddRange(StartingKitCheck.Faults(tuning, catalogue.Economy));
        if (hasText is not null)
            faults.AddRange(MissingTexts(catalogue.Economy, hasText));
        return faults;
    }

    /// <summary>The catalogue's economy; none for a content folder without services, or one whose tuning cannot be read.</summary>
    public static EconomyDesc? Economy(string contentRoot)
    {
        if (!Directory.Exists(Path.Combine(contentRoot, "services")))
            return null;

        try
        {
            var tuning = ServicesHost.ReadTuning(contentRoot);
            return CatalogueSource.Load(contentRoot, tuning.EnvironmentName, tuning.CombatServerAlias).Economy;
        }
        catch (ServicesStartException)
        {
            return null;
        }
    }

    private static IEnumerable<string> MissingTexts(EconomyDesc economy, Func<string, bool> hasText)
    {
        string[] keys = [.. economy.Weapons.Select(item => item.Key), .. economy.WeaponAccessories.Select(item => item.Key),
            .. economy.WeaponSkins.Select(item => item.Key)];
        return from key in keys
               from text in new[] { key + ".Name", key + ".Description" }
               where !hasText(text)
               select $"{Path.Combine(CatalogueSource.CatalogueFolder, key)}.yaml: there is no text '{text}'";
    }
}
