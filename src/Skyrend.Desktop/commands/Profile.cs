/*
 * Checks a profile's name, creates its folder under the data folder, then keeps a file there open
 * without sharing until Dispose, turning the failures it expects into a StartUpException.
 */
namespace Skyrend.Desktop.Commands;

/// <summary>One phone's folder, held by one process at a time. The system lets go of it however the process ends.</summary>
public sealed class Profile : IDisposable
{
    private readonly FileStream _lock;

    public Profile(string dataFolder, string name)
    {
        // Dots and separators are refused, so the name stays a single folder directly under
        // profiles.
        if (name.Length is 0 or > 64 || !name.All(letter => char.IsLetterOrDigit(letter) || letter is '-' or '_'))
            throw new StartUpException("A profile's name is up to 64 letters, digits, hyphens and underscores.");

        try
        {
            Folder = Directory.CreateDirectory(Path.Combine(dataFolder, "profiles", name)).FullName;
            // Lock reads Folder, so the folder must be set first. Its StartUpException passes the
            // filter below unchanged, being no IOException.
            _lock = Lock(name);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartUpException($"The data folder cannot be written: {failure.Message}");
        }
    }

    public string Folder { get; }

    public void Dispose() => _lock.Dispose();

    private FileStream Lock(string name)
    {
        var path = Path.Combine(Folder, "lock");
        try
        {
            // A second open fails while this stream lives. A lock file left by an earlier run is
            // simply opened again.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new StartUpException($"The profile '{name}' is in use. Close that game, or choose another with --profile.");
        }
    }
}
