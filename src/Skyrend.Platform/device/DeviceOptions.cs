namespace Skyrend.Platform;

/// <summary>What the host tells the <see cref="Device"/> about itself.</summary>
public sealed record DeviceOptions
{
    public required string ProfileFolder { get; init; }

    public string ServerAddress { get; init; } = "http://127.0.0.1:7810";

    public (double Latitude, double Longitude)? StartPosition { get; init; }

    public string AppVersion { get; init; } = typeof(DeviceOptions).Assembly.GetName().Version!.ToString(3);

    public string? Locale { get; init; } = Environment.GetEnvironmentVariable("LANG")?.Split('.')[0];

    /// <summary>Hands a checked http or https address to the system's browser. Without it, addresses go nowhere.</summary>
    public Action<Uri>? OpenBrowser { get; init; }
}
