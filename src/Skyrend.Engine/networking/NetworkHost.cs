/*
 * Tracks live connections over a LiteNetLib manager and turns the manager's events into numbered
 * messages for registered handlers. The constructor hooks up the events; a subclass then starts
 * the manager and calls StartPumping, after which each network phase polls the queued events on
 * the main thread. Connects, disconnects, errors and received frames end in Dispatch, which looks
 * up one handler by message number. The handler and connection tables have no lock, so they rely
 * on being used from the thread that polls.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Skyrend.Engine.Networking;

/// <summary>
/// What the client and the server share: a socket on its own thread, which also keeps connections alive while the main thread is
/// busy, and the delivery of what arrived to the registered handlers, from the frame's network phase.
/// </summary>
public abstract class NetworkHost
{
    /// <summary>
    /// One handler per message number; registering a number again replaces the earlier handler.
    /// </summary>
    private readonly Dictionary<short, Action<NetworkMessage>> handlers = [];
    /// <summary>
    /// Keyed by the peer's id. An entry lives from the connect event until a disconnect, a drop or
    /// Shutdown removes it.
    /// </summary>
    private readonly Dictionary<int, NetworkConnection> connections = [];
    private readonly Action pump;

    protected NetworkHost(ConnectionConfig config, int maxConnections)
    {
        Config = config;
        MaxConnections = maxConnections;
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += OnNetworkError;
        // The connect timeout is spread over the attempts, but never below 100 ms: 2000 over 10
        // attempts gives 200, while 2000 over 40 gives 100 instead of 50. The inner maximum avoids
        // a division by zero when no attempts are configured.
        Manager = new NetManager(listener)
        {
            ChannelsCount = (byte)Math.Max(1, config.Channels.Count),
            DisconnectTimeout = config.DisconnectTimeout,
            PingInterval = config.PingTimeout,
            MaxConnectAttempts = config.MaxConnectionAttempt,
            ReconnectDelay = Math.Max(100, config.ConnectTimeout / Math.Max(1, config.MaxConnectionAttempt)),
            UpdateTime = Math.Max(1, config.MinUpdateTimeout),
            AutoRecycle = true,
        };
        // The delegate is kept so that Shutdown removes the same one that StartPumping added.
        pump = Pump;
    }

    public ConnectionConfig Config { get; }
    public int MaxConnections { get; }
    public bool IsActive => Manager.IsRunning;
    public IReadOnlyCollection<NetworkConnection> Connections => connections.Values;

    internal NetManager Manager { get; }

    public void RegisterHandler(short msgType, Action<NetworkMessage> handler) => handlers[msgType] = handler;

    /// <summary>Closes every connection, without raising disconnected messages, and releases the socket.</summary>
    public void Shutdown()
    {
        foreach (var connection in connections.Values)
        {
            connection.Disconnect();
        }

        // With the table empty, a disconnect event that still arrives takes the unknown-peer path
        // and raises no message from here.
        connections.Clear();
        GameLoop.Remove(FramePhase.Network, pump);
        Manager.Stop(true);
    }

    protected void StartPumping() => GameLoop.Add(FramePhase.Network, pump);

    protected virtual bool AcceptsConnection => Manager.ConnectedPeersCount < MaxConnections;

    private protected NetworkConnection? Find(NetPeer peer) => connections.GetValueOrDefault(peer.Id);

    /// <summary>Delivers what the socket thread queued; the handlers run here, on the main thread.</summary>
    private void Pump()
    {
        if (Manager.IsRunning)
        {
            Manager.PollEvents();
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (AcceptsConnection)
        {
            request.Accept();
        }
        else
        {
            request.Reject();
        }
    }

    private void OnPeerConnected(NetPeer peer)
    {
        // The connection is stored before the message goes out, so a connect handler already finds
        // it in Connections.
        var connection = new NetworkConnection(peer, Config.Channels);
        connections[peer.Id] = connection;
        Dispatch(MsgType.Connect, connection, new NetworkReader(ReadOnlyMemory<byte>.Empty));
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // The entry is removed before the message is raised, so a disconnect handler no longer
        // sees the connection in the table.
        if (connections.Remove(peer.Id, out var connection))
        {
            RaiseDisconnected(connection, ErrorOf(info));
        }
        else
        {
            OnUnknownPeerDisconnected(peer, ErrorOf(info));
        }
    }

    /// <summary>A peer that has no connection here went: an attempt that never came up, or one this side already dropped.</summary>
    private protected virtual void OnUnknownPeerDisconnected(NetPeer peer, NetworkError error)
    {
    }

    /// <summary>
    /// For a peer without a table entry, a connection is built just to carry the message and is not
    /// stored.
    /// </summary>
    private protected void RaiseDisconnected(NetPeer peer, NetworkError error) =>
        RaiseDisconnected(new NetworkConnection(peer, Config.Channels), error);

    private void RaiseDisconnected(NetworkConnection connection, NetworkError error)
    {
        if (connection.ClosedLocally)
        {
            return;
        }

        // The payload is the reason as a packed number; every NetworkError value is below 241, so
        // it takes one byte.
        var writer = new NetworkWriter();
        writer.WritePackedUInt32((uint)error);
        Dispatch(MsgType.Disconnect, connection, new NetworkReader(writer.ToArray()));
    }

    private void OnReceive(NetPeer peer, NetPacketReader packet, byte channel, DeliveryMethod delivery)
    {
        // A peer dropped earlier in the same poll may still have frames queued; they find no entry
        // and are ignored.
        var connection = Find(peer);
        if (connection is null)
        {
            return;
        }

        // This copies the payload, because AutoRecycle takes the packet back once the event
        // returns, while a reader over these bytes may live longer.
        var bytes = packet.GetRemainingBytes();
        try
        {
            if (bytes.Length < NetworkConnection.HeaderBytes)
            {
                throw new MalformedMessageException("A frame is shorter than its header");
            }

            // The header is two little-endian 16-bit fields, payload length and then message
            // number: 05 00 2A 00 announces five bytes for message 42. The length must match
            // exactly, so one packet holds one message and surplus bytes are refused like missing
            // ones.
            var length = bytes[0] | (bytes[1] << 8);
            var msgType = (short)(bytes[2] | (bytes[3] << 8));
            if (length != bytes.Length - NetworkConnection.HeaderBytes)
            {
                throw new MalformedMessageException("A frame's length does not match its payload");
            }

            // These numbers are raised on this side from the library's events, so accepting them
            // from the wire would let a peer fake a connect or a disconnect.
            if (msgType is MsgType.Connect or MsgType.Disconnect or MsgType.Error)
            {
                throw new MalformedMessageException($"A peer may not send message {msgType}");
            }

            // This stays inside the try so that a handler that reads past the end of the payload
            // also gets the peer dropped.
            Dispatch(msgType, connection, new NetworkReader(bytes.AsMemory(NetworkConnection.HeaderBytes)));
        }
        catch (MalformedMessageException exception)
        {
            Log.Warning($"Dropping {connection}: {exception.Message}");
            DropMalformed(connection);
        }
    }

    /// <summary>Ends a peer that sent what none of our senders write; it is told, and only it is affected.</summary>
    protected void DropMalformed(NetworkConnection connection)
    {
        // Removal comes first, so the library's later disconnect event finds no entry and the drop
        // is reported through RaiseDisconnectedAfterDrop instead.
        connections.Remove(connection.ConnectionId);
        connection.Disconnect();
        RaiseDisconnectedAfterDrop(connection);
    }

    /// <summary>A server hears of a peer it dropped; a client, which had one connection, is left without one.</summary>
    protected abstract void RaiseDisconnectedAfterDrop(NetworkConnection connection);

    private void OnNetworkError(IPEndPoint endPoint, SocketError error)
    {
        Log.Warning($"Network error {error} from {endPoint}");
        // The first connection in the table carries the error, and with none there is only the log
        // line. Leaving the loop at once also means a handler may change the table without
        // disturbing the enumeration.
        foreach (var connection in connections.Values)
        {
            Dispatch(MsgType.Error, connection, new NetworkReader(ReadOnlyMemory<byte>.Empty));
            break;
        }
    }

    protected void Dispatch(short msgType, NetworkConnection connection, NetworkReader reader)
    {
        if (!handlers.TryGetValue(msgType, out var handler))
        {
            if (msgType > MsgType.Highest)
            {
                Log.Warning($"No handler for message {msgType} from {connection}");
            }

            return;
        }

        try
        {
            handler(new NetworkMessage(msgType, connection, reader));
        }
        catch (MalformedMessageException)
        {
            // Passed on so that OnReceive can drop the sender; other exceptions are logged below,
            // which lets the rest of the poll go on.
            throw;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>
    /// A reason without a counterpart becomes Other, so the message always carries a defined value.
    /// </summary>
    private static NetworkError ErrorOf(DisconnectInfo info) => info.Reason switch
    {
        DisconnectReason.Timeout => NetworkError.Timeout,
        DisconnectReason.ConnectionFailed => NetworkError.ConnectionFailed,
        DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled => NetworkError.RemoteClosed,
        DisconnectReason.ConnectionRejected => NetworkError.Rejected,
        DisconnectReason.HostUnreachable => NetworkError.HostUnreachable,
        DisconnectReason.NetworkUnreachable => NetworkError.NetworkUnreachable,
        DisconnectReason.InvalidProtocol => NetworkError.BadMessage,
        _ => NetworkError.Other,
    };
}
