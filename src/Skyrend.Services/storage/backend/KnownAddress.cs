namespace Skyrend.Services.Storage;

/// <summary>
/// An address from which a player has logged in or set up their account lately. The player's e-mail logins from there
/// are held back by their own failures alone.
/// </summary>
public sealed class KnownAddress
{
    public long PlayerId { get; set; }

    /// <summary>The caller's address as the limits know it.</summary>
    public string Address { get; set; } = "";

    /// <summary>The last success from there, in Unix milliseconds.</summary>
    public long LastSucceededAt { get; set; }
}
