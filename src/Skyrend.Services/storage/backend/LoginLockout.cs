namespace Skyrend.Services.Storage;

/// <summary>
/// The failed e-mail logins of one account, from one address, or of one account from an address that knows it, and the
/// lockout that they brought. A row goes once it holds nothing that still counts.
/// </summary>
public sealed class LoginLockout
{
    /// <summary>
    /// "player:" and the player's id, "address:" and the caller's address, or both ("player:7 address:10.0.0.1") for
    /// an address that knows the account.
    /// </summary>
    public string Key { get; set; } = "";

    /// <summary>Failures since the last success, lockout or quiet spell.</summary>
    public int Failures { get; set; }

    public long LastFailedAt { get; set; }

    /// <summary>Until when e-mail logins are refused, in Unix milliseconds; 0 for no lockout.</summary>
    public long LockedUntil { get; set; }
}
