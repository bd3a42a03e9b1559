namespace Skyrend.Game.Combat;

/// <summary>Tuning of the connection to a combat server.</summary>
public sealed class CombatServerSettings
{
    public float SessionCreationTimeout = 20; // seconds
    public bool ForceDemoLevel;
    public int PacketSize = 1470; // bytes
    public int FragmentSize = 500; // bytes
    public int ResendTimeout = 1200; // milliseconds
    public int DisconnectTimeout = 2000; // milliseconds
    public int ConnectTimeout = 2000; // milliseconds
    public int PingTimeout = 500; // milliseconds
    public int ReducedPingTimeout = 100; // milliseconds
    public int AllCostTimeout = 20; // milliseconds
    public int NetworkDropThreshold = 45; // percent
    public int OverflowDropThreshold = 45; // percent
    public int MaxConnectionAttempt = 10;
    public int MinUpdateTimeout = 10; // milliseconds
}
