namespace Skyrend.Services.Storage;

/// <summary>A one-time pass from the backend to the world server, kept only as its hash.</summary>
public sealed class WorldLoginToken
{
    public string TokenHash { get; set; } = "";
    public long PlayerId { get; set; }
    public int Version { get; set; }
    public long ExpiresAt { get; set; }

    /// <summary>When the world server first took it; a retried login may show it again for a short while.</summary>
    public long? RedeemedAt { get; set; }
}
