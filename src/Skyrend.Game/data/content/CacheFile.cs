using Newtonsoft.Json;

namespace Skyrend.Game.Data;

/// <summary>An encrypted JSON file whose loss only costs a download.</summary>
internal static class CacheFile
{
    // A list that starts with defaults must come back as it was written, not with the stored entries added to the defaults.
    private static readonly JsonSerializerSettings Reading = new() { ObjectCreationHandling = ObjectCreationHandling.Replace };

    /// <returns>The contents; null when the file is missing or damaged, which is logged.</returns>
    public static async Task<T?> ReadAsync<T>(string path, string description, Func<T, bool> isWhole) where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<T>(await Encryption.ReadTextFileAsync(path), Reading) is { } stored && isWhole(stored)
                ? stored
                : throw new InvalidDataException("The file is incomplete.");
        }
        catch (Exception exception)
        {
            Log.Error($"Failed to load cached {description} data from '{path}': {exception.Message}");
            return null;
        }
    }

    public static async Task WriteAsync(string path, object contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await Encryption.SaveTextFileAsync(path, JsonConvert.SerializeObject(contents));
    }

    public static void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
