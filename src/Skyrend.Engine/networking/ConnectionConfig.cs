/*
 * Holds the settings a host is built with; channels are known by their position in the list, so
 * the order of adding them matters.
 */
namespace Skyrend.Engine.Networking;

/// <summary>Channels and timings of a host. Times are in milliseconds; the drop thresholds in percent.</summary>
public sealed class ConnectionConfig
{
    public List<QosType> Channels { get; } = [];
    public int PacketSize { get; set; } = 1470;
    public int FragmentSize { get; set; } = 500;
    public int ResendTimeout { get; set; } = 1200;
    public int DisconnectTimeout { get; set; } = 2000;
    public int ConnectTimeout { get; set; } = 2000;
    public int PingTimeout { get; set; } = 500;
    public int ReducedPingTimeout { get; set; } = 100;
    public int AllCostTimeout { get; set; } = 20;
    public int NetworkDropThreshold { get; set; } = 45;
    public int OverflowDropThreshold { get; set; } = 45;
    public int MaxConnectionAttempt { get; set; } = 10;
    public int MinUpdateTimeout { get; set; } = 10;

    /// <summary>
    /// Returns the new channel's index, 0 for the first and 1 for the second, which is what
    /// NetworkConnection.Send takes as its channel.
    /// </summary>
    public int AddChannel(QosType type)
    {
        Channels.Add(type);
        return Channels.Count - 1;
    }
}
