namespace Skyrend.Engine.Networking;

/// <summary>Listens on one port. Its handlers hear 32 for each peer that connects and 33 for each that leaves.</summary>
public sealed class NetworkServer(ConnectionConfig config, int maxConnections) : NetworkHost(config, maxConnections)
{
    public int Port => Manager.LocalPort;

    /// <summary>Port 0 takes a free one; <see cref="Port"/> tells which.</summary>
    public void Listen(int port)
    {
        if (!Manager.Start(port))
        {
            throw new InvalidOperationException($"Cannot listen on port {port}");
        }

        StartPumping();
    }

    protected override void RaiseDisconnectedAfterDrop(NetworkConnection connection)
    {
        var writer = new NetworkWriter();
        writer.WritePackedUInt32((uint)NetworkError.BadMessage);
        GameLoop.Post(() => Dispatch(MsgType.Disconnect, connection, new NetworkReader(writer.ToArray())));
    }
}
