using System.Net;
using LiteNetLib;

namespace Skyrend.Engine.Networking;

/// <summary>One peer of a host. Frames are a 16-bit payload length, a 16-bit message number, then the payload.</summary>
public sealed class NetworkConnection
{
    public const int HeaderBytes = 4;

    private readonly NetPeer peer;
    private readonly IReadOnlyList<QosType> channels;

    internal NetworkConnection(NetPeer peer, IReadOnlyList<QosType> channels)
    {
        this.peer = peer;
        this.channels = channels;
    }

    public int ConnectionId => peer.Id;
    public string Address => peer.ToString() ?? "";

    /// <summary>The peer's IP address without its port: every connection from one machine or one household shares it.</summary>
    public IPAddress RemoteAddress => peer.Address;
    public bool IsConnected => peer.ConnectionState == ConnectionState.Connected && !ClosedLocally;

    /// <summary>Whatever the game keeps for this peer, such as a verified player.</summary>
    public object? Tag { get; set; }

    /// <summary>Round-trip time in milliseconds.</summary>
    public int RoundTripTime => peer.RoundTripTime;

    /// <summary>Set when this side ended the connection: no disconnected message is raised for it.</summary>
    internal bool ClosedLocally { get; private set; }

    public bool Send(short msgType, INetworkMessage message, int channel = 0)
    {
        if (!IsConnected || channel < 0 || channel >= channels.Count)
        {
            return false;
        }

        var writer = new NetworkWriter();
        writer.WriteUInt16(0);
        writer.WriteUInt16((ushort)msgType);
        message.Serialize(writer);
        var frame = writer.ToArray();
        var payload = frame.Length - HeaderBytes;
        if (payload > ushort.MaxValue)
        {
            return false;
        }

        frame[0] = (byte)payload;
        frame[1] = (byte)(payload >> 8);
        var delivery = channels[channel] == QosType.ReliableSequenced ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        peer.Send(frame, (byte)channel, delivery);
        return true;
    }

    public void Disconnect()
    {
        if (ClosedLocally)
        {
            return;
        }

        ClosedLocally = true;
        peer.Disconnect();
    }

    public override string ToString() => $"connection {ConnectionId} ({Address})";
}
