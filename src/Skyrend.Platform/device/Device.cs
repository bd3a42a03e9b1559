using System.Globalization;
using System.Security.Cryptography;
using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>The simulated phone's identity and surroundings. The host configures it once, before the game starts.</summary>
public static class Device
{
    private const string IdFileName = "device-id";
    private const int IdLength = 32;

    private static DeviceOptions? options;
    private static string? id;

    /// <summary>Raised after <see cref="Configure"/>: whatever was read from the previous profile is stale.</summary>
    public static event Action? Configured;

    /// <summary>The folder of everything this phone stores, without a trailing separator. It exists.</summary>
    public static string ProfileFolder => Options.ProfileFolder;

    /// <summary>128 random bits as hexadecimal text, made at first use and kept with the profile. It signs a player in.</summary>
    public static string Id => id ??= LoadOrCreateId();

    /// <summary>The only host that the game contacts, without a trailing slash.</summary>
    public static string ServerAddress => Options.ServerAddress;

    public static string ProfileName => Options.ProfileName;

    /// <summary>Where the phone is put at start, in place of where the profile was last.</summary>
    public static (double Latitude, double Longitude)? StartPosition => Options.StartPosition;

    public static string AppVersion => Options.AppVersion;

    /// <summary>Language and region, such as "en_GB"; null when the system names none.</summary>
    public static string? Locale => Options.Locale;

    /// <summary>How the phone reaches the internet. A desktop is on its own network, never on a carrier's.</summary>
    public static NetworkReachability InternetReachability => NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Whether the game has asked for the screen to stay on.</summary>
    public static bool KeepScreenOn { get; set; }

    private static DeviceOptions Options => options ?? throw new InvalidOperationException("The device is not configured.");

    public static void Configure(DeviceOptions newOptions)
    {
        var folder = Path.TrimEndingDirectorySeparator(Directory.CreateDirectory(newOptions.ProfileFolder).FullName);
        options = newOptions with { ProfileFolder = folder, ServerAddress = newOptions.ServerAddress.TrimEnd('/') };
        id = null;
        Configured?.Invoke();
    }

    /// <summary>
    /// Shows a web address in the browser. Anything but an absolute http or https address is refused, since a desktop's
    /// opener would also start files and programs.
    /// </summary>
    /// <returns>Whether the address was accepted.</returns>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Log.Warning("Device: refused to open an address that is not http or https");
            return false;
        }

        Options.OpenBrowser?.Invoke(address);
        return true;
    }

    private static string LoadOrCreateId()
    {
        var path = Path.Combine(ProfileFolder, IdFileName);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: IdLength } stored
            && UInt128.TryParse(stored, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return stored;
        }

        var ownerOnly = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            ownerOnly.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var created = RandomNumberGenerator.GetHexString(IdLength, lowercase: true);
        using var writer = new StreamWriter(path, ownerOnly);
        writer.Write(created);
        return created;
    }
}
