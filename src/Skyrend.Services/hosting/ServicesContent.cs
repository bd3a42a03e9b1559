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
}
