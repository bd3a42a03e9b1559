using LiteNetLib;

namespace Skyrend.Engine.Networking;

/// <summary>A client of one server. Its handlers hear 32 once connected, 33 when the server or the link ends it, and 34 on an error.</summary>
public sealed class NetworkClient(ConnectionConfig config) : NetworkHost(config, 1)
{
    private NetPeer? attempt;
    private bool closedLocally;

    /// <summary>The connection once the server has accepted it.</summary>
    public NetworkConnection? Connection => attempt is null ? null : Find(attempt);

    public bool IsConnected => Connection?.IsConnected == true;

    public void Connect(string address, int port)
    {
        if (attempt is not null)
        {
            throw new InvalidOperationException("This client has already connected once");
        }

        if (!Manager.Start())
        {
            throw new InvalidOperationException("No local socket for the client");
        }

        StartPumping();
        attempt = Manager.Connect(address, port, "");
    }

    public bool Send(short msgType, INetworkMessage message, int channel = 0) =>
        Connection?.Send(msgType, message, channel) ?? false;

    /// <summary>Ends the connection from this side; the handlers hear nothing of it.</summary>
    public void Disconnect()
    {
        closedLocally = true;
        Connection?.Disconnect();
        attempt?.Disconnect();
    }

    protected override bool AcceptsConnection => false;

    private protected override void OnUnknownPeerDisconnected(NetPeer peer, NetworkError error)
    {
        if (!closedLocally)
        {
            closedLocally = true;
            RaiseDisconnected(peer, error);
        }
    }

    protected override void RaiseDisconnectedAfterDrop(NetworkConnection connection)
    {
        closedLocally = true;
        var writer = new NetworkWriter();
        writer.WritePackedUInt32((uint)NetworkError.BadMessage);
        var copy = connection;
        GameLoop.Post(() => Dispatch(MsgType.Disconnect, copy, new NetworkReader(writer.ToArray())));
    }
}
