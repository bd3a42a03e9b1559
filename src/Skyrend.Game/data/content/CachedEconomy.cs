namespace Skyrend.Game.Data;

/// <summary>The catalogue that the game runs on, kept on disk so that it is there before the game is online.</summary>
public sealed class CachedEconomy
{
    private EconomyDesc? economy = new();

    /// <summary>The backend's version of the catalogue; empty when there is none.</summary>
    public string Version { get; private set; } = "";

    public List<ZipPackage> DLCPackages { get; private set; } = [];

    /// <summary>Null in the combat server, which keeps no file.</summary>
    public GameSettings? Settings { get; set; }

    private string FilePath => GetSaveFilePath(Settings ?? throw new InvalidOperationException("This economy has no cache file."));

    public static string GetSaveFilePath(GameSettings settings) => settings.ApplicationSavePath + "/Cache/Economy.cache";

    /// <summary>Never fails: without a readable file the catalogue is empty.</summary>
    public static async Task<CachedEconomy> LoadAsync(GameSettings settings)
    {
        var stored = await CacheFile.ReadAsync<Stored>(
            GetSaveFilePath(settings), "economy", file => file is { Version: not null, Economy: not null, DLCPackages: not null });
        if (stored is not null)
        {
            Log.Info($"Loaded cached economy version {stored.Version}");
        }

        stored ??= new Stored("", new EconomyDesc(), []);
        TweakableSettings.DuvudeConnect = stored.Economy.TweakableSettings;
        return new CachedEconomy { Version = stored.Version, economy = stored.Economy, DLCPackages = stored.DLCPackages, Settings = settings };
    }

    public static CachedEconomy Server_SetEconomy(EconomyDesc economyDesc) => new() { economy = economyDesc };

    /// <summary>Null between <see cref="ClearCache"/> and the next download.</summary>
    public EconomyDesc? GetEconomy() => economy;

    public async Task UpdateCacheAsync(string newVersion, EconomyDesc newEconomy, List<ZipPackage> packages)
    {
        (Version, economy, DLCPackages) = (newVersion, newEconomy, packages);
        await CacheFile.WriteAsync(FilePath, new Stored(newVersion, newEconomy, packages));
        Log.Info($"Updated cached economy to version {newVersion}");
        GameInstance.Instance.GameEvents.OnEconomyUpdated.Invoke();
    }

    public void ClearCache()
    {
        Version = "";
        economy = null;
        CacheFile.Delete(FilePath);
    }

    private sealed record Stored(string Version, EconomyDesc Economy, List<ZipPackage> DLCPackages);
}
