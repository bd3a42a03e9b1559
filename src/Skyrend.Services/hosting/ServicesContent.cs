using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Hosting;

/// <summary>What the content checker reports of the services' content: the tuning, the pages and the catalogue.</summary>
public static class ServicesContent
{
    /// <summary>Each fault as "file: what"; none for a content folder without services.</summary>
    public static List<string> Check(string contentRoot)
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
}
