namespace Skyrend.Services.Storage;

/// <summary>A player of the backend, known to the client by <see cref="PublicId"/>.</summary>
public sealed class BackendPlayer
{
    public long Id { get; set; }
    public string PublicId { get; set; } = "";

    /// <summary>Lower case; none until the player registers.</summary>
    public string? Email { get; set; }

    public string? PasswordHash { get; set; }

    /// <summary>Whether the starting kit has been handed out, which happens once.</summary>
    public bool HasStartingKit { get; set; }

    public long CreatedAt { get; set; }
}
