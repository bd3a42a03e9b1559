namespace Skyrend.Services.Storage;

/// <summary>A login's bearer token, kept only as its hash.</summary>
public sealed class BackendSession
{
    public string TokenHash { get; set; } = "";
    public long PlayerId { get; set; }
    public long ExpiresAt { get; set; }
}
