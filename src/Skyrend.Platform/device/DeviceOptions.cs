namespace Skyrend.Platform;

/// <summary>What the host tells the <see cref="Device"/> about itself.</summary>
public sealed record DeviceOptions
{
    /// <summary>The profile that a phone is when it is given no name.</summary>
    public const string FirstProfile = "default";

    public required string ProfileFolder { get; init; }

    /// <summary>The name that the player gave the phone; it chooses where a new one starts.</summary>
    public string ProfileName { get; init; } = FirstProfile;

    public string ServerAddress { get; init; } = "http://127.0.0.1:7810";

    public (double Latitude, double Longitude)? StartPosition { get; init; }

    public string AppVersion { get; init; } = typeof(DeviceOptions).Assembly.GetName().Version!.ToString(3);

    public string? Locale { get; init; } = Environment.GetEnvironmentVariable("LANG")?.Split('.')[0];

    /// <summary>Hands a checked http or https address to the system's browser. Without it, addresses go nowhere.</summary>
    public Action<Uri>? OpenBrowser { get; init; }
}
