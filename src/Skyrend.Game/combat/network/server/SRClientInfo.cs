namespace Skyrend.Game.Combat;

public enum SRClientState
{
    Connected = 0,
    Verified = 1,
    Ready = 2,
    Disconnected = 3,
}

/// <summary>The combat server's record of one client connection.</summary>
public sealed class SRClientInfo
{
    public SRClientState State { get; set; }
    public int ConnectionId { get; set; }
    public long PlayerId { get; set; }

    /// <summary>The secret the client proved itself with; kept only to compare, never logged.</summary>
    public string PlayerSessionId { get; set; } = "";

    public short PlayerControllerId { get; set; }
}
