using System.IO.Compression;
using System.Security.Cryptography;

namespace Skyrend.Game.Backend;

/// <summary>Checks and unpacks downloaded archives. It touches only the files it is given, so any thread may use it.</summary>
internal static class PackageArchive
{
    /// <summary>Whether the text is a SHA-1 in hexadecimal, and so also safe as a file name.</summary>
    public static bool IsChecksum(string? text) => text?.Length == SHA1.HashSizeInBytes * 2 && text.All(char.IsAsciiHexDigit);

    public static bool HasChecksum(string path, string checksum)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexString(SHA1.HashData(file)).Equals(checksum, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Unpacks every file, under its renamed name, and returns the paths.</summary>
    /// <exception cref="InvalidDataException">The archive is broken, or an entry would land outside the folder.</exception>
    public static List<string> Extract(string zipPath, string folder, Func<string, string> rename)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        using var file = File.OpenRead(zipPath);
        var entries = Attempt("Failed to extract package file info", () => new ZipArchive(file).Entries);
        return Attempt("Failed to decompress DLC package", () => entries
            .Where(entry => entry.Name.Length > 0)
            .Select(entry => ExtractEntry(entry, root, rename(entry.FullName)))
            .ToList());
    }

    private static string ExtractEntry(ZipArchiveEntry entry, string root, string name)
    {
        var path = Path.GetFullPath(name, root);
        if (!path.StartsWith(root, StringComparison.Ordinal))
            throw new InvalidDataException("An entry lies outside the package's folder");

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        entry.ExtractToFile(path, overwrite: true);
        return path;
    }

    private static T Attempt<T>(string failure, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception cause) when (cause is InvalidDataException or IOException or ArgumentException)
        {
            throw new InvalidDataException(failure, cause);
        }
    }
}
