namespace Skyrend.Services.Storage;

/// <summary>
/// The failed e-mail logins of one account or from one address, and the lockout that they brought. A row goes once it
/// holds nothing that still counts.
/// </summary>
public sealed class LoginLockout
{
    /// <summary>"player:" and the player's id, or "address:" and the caller's address.</summary>
    public string Key { get; set; } = "";

    /// <summary>Failures since the last success, lockout or quiet spell.</summary>
    public int Failures { get; set; }

    public long LastFailedAt { get; set; }

    /// <summary>Until when e-mail logins are refused, in Unix milliseconds; 0 for no lockout.</summary>
    public long LockedUntil { get; set; }
}
