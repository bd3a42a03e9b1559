namespace Skyrend.Engine.Networking;

/// <summary>
/// The server's networked objects: spawns them on the clients that are ready, sends the dirty state at a steady pace, runs
/// commands from each object's owner only and passes the owners' poses on to the other clients.
/// </summary>
public sealed class ServerScene
{
    /// <summary>Seconds between state updates.</summary>
    public const float SendInterval = 0.1f;

    private readonly Dictionary<uint, NetworkIdentity> objects = [];
    private readonly HashSet<NetworkConnection> ready = [];
    private readonly Action sync;
    private uint nextNetId = 1;
    private float sinceSent;

    public ServerScene(NetworkServer server)
    {
        server.RegisterHandler(MsgType.AddPlayer, OnAddPlayer);
        server.RegisterHandler(MsgType.Command, OnCommand);
        server.RegisterHandler(MsgType.LocalPlayerTransform, OnPose);
        sync = Sync;
        GameLoop.Add(FramePhase.LateUpdate, sync);
    }

    /// <summary>A client asked for its player. The handler spawns it with <see cref="Spawn"/>, or drops the client.</summary>
    public event Action<NetworkConnection, int>? PlayerRequested;

    public IReadOnlyCollection<NetworkIdentity> Objects => objects.Values;

    public void Shutdown() => GameLoop.Remove(FramePhase.LateUpdate, sync);

    /// <summary>A connection from now on gets every spawn, and at once those made before.</summary>
    public void SetReady(NetworkConnection connection)
    {
        if (ready.Add(connection))
        {
            foreach (var identity in objects.Values)
            {
                SendSpawn(connection, identity);
            }
        }
    }

    /// <summary>Gives the object of a registered template its id and shows it to the ready clients; the owner's is its player.</summary>
    public void Spawn(NetworkIdentity identity, string templateName, NetworkConnection? owner)
    {
        identity.NetId = nextNetId++;
        identity.TemplateName = templateName;
        identity.IsServer = true;
        identity.Owner = owner;
        identity.Server = this;
        objects[identity.NetId] = identity;
        foreach (var connection in ready)
        {
            SendSpawn(connection, identity);
        }
    }

    public void Unspawn(NetworkIdentity identity)
    {
        if (objects.Remove(identity.NetId))
        {
            Broadcast(MsgType.ObjectDestroy, writer => writer.WritePackedUInt32(identity.NetId), except: null);
        }
    }

    public NetworkIdentity? Find(uint netId) => objects.GetValueOrDefault(netId);

    /// <summary>Sends the pose of an object that the server itself moves, such as a bot, to every ready client.</summary>
    public void SendPose(NetworkIdentity identity) =>
        Broadcast(MsgType.LocalPlayerTransform, writer =>
        {
            writer.WritePackedUInt32(identity.NetId);
            writer.WriteVector3(identity.Transform.Position);
            writer.WriteQuaternion(identity.Transform.Rotation);
        }, except: null, channel: 1);

    internal void Forget(NetworkIdentity identity) => Unspawn(identity);

    internal void SendCall(short msgType, uint hash, NetworkIdentity identity, NetworkWriter arguments) =>
        Broadcast(msgType, writer =>
        {
            writer.WritePackedUInt32(hash);
            writer.WritePackedUInt32(identity.NetId);
            writer.WriteBytes(arguments.Written);
        }, except: null);

    private void SendSpawn(NetworkConnection connection, NetworkIdentity identity)
    {
        var state = new NetworkWriter();
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.OnSerialize(state, true);
        }

        connection.Send(MsgType.ObjectSpawn, new RawMessage(writer =>
        {
            writer.WritePackedUInt32(identity.NetId);
            writer.WriteText(identity.TemplateName);
            writer.WriteBool(identity.Owner == connection);
            writer.WriteVector3(identity.Transform.Position);
            writer.WriteQuaternion(identity.Transform.Rotation);
            writer.WritePackedUInt32((uint)state.Length);
            writer.WriteBytes(state.Written);
        }));
    }

    private void Sync()
    {
        sinceSent += Time.RealDeltaTime;
        if (sinceSent < SendInterval)
        {
            return;
        }

        sinceSent = 0;
        foreach (var identity in objects.Values)
        {
            var state = new NetworkWriter();
            var changed = false;
            foreach (var behaviour in identity.Behaviours)
            {
                changed |= behaviour.OnSerialize(state, false);
                behaviour.ClearDirtyBits();
            }

            if (changed)
            {
                Broadcast(MsgType.UpdateVars, writer =>
                {
                    writer.WritePackedUInt32(identity.NetId);
                    writer.WriteBytes(state.Written);
                }, except: null);
            }
        }
    }

    /// <summary>
    /// Where an owner's pose may put its object, from where it says it is; the object takes the place given and the other
    /// clients are shown it. None takes every position, and a pose that is not finite is never taken.
    /// </summary>
    public Func<NetworkIdentity, Vector3, Vector3>? HoldPosition { get; set; }

    /// <summary>Whether a connection may have a player at all; one that may not gets no spawns, and its request is still raised.</summary>
    public Func<NetworkConnection, bool>? AdmitsPlayer { get; set; }

    private void OnAddPlayer(NetworkMessage message)
    {
        var controllerId = (int)message.Reader.ReadPackedUInt32();
        if (AdmitsPlayer?.Invoke(message.Connection) != false)
        {
            SetReady(message.Connection);
        }

        PlayerRequested?.Invoke(message.Connection, controllerId);
    }

    private void OnCommand(NetworkMessage message)
    {
        var hash = message.Reader.ReadPackedUInt32();
        var netId = message.Reader.ReadPackedUInt32();

        // A client commands only its own player; anything else is refused and changes nothing.
        if (!objects.TryGetValue(netId, out var identity) || identity.Owner != message.Connection)
        {
            Log.Warning($"Refused command {hash:x8} from {message.Connection} for object {netId}");
            return;
        }

        if (!NetworkCalls.Invoke(command: true, hash, identity, message.Reader))
        {
            Log.Warning($"Unknown command {hash:x8} from {message.Connection}");
        }
    }

    private void OnPose(NetworkMessage message)
    {
        var netId = message.Reader.ReadPackedUInt32();
        var position = message.Reader.ReadVector3();
        var rotation = message.Reader.ReadQuaternion();
        if (!objects.TryGetValue(netId, out var identity) || identity.Owner != message.Connection || !identity.SyncPose)
        {
            return;
        }

        if (!float.IsFinite(position.X + position.Y + position.Z + rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            return;
        }

        position = HoldPosition?.Invoke(identity, position) ?? position;
        identity.Transform.Position = position;
        identity.Transform.Rotation = rotation;
        Broadcast(MsgType.LocalPlayerTransform, writer =>
        {
            writer.WritePackedUInt32(netId);
            writer.WriteVector3(position);
            writer.WriteQuaternion(rotation);
        }, except: message.Connection, channel: 1);
    }

    private void Broadcast(short msgType, Action<NetworkWriter> write, NetworkConnection? except, int channel = 0)
    {
        var message = new RawMessage(write);
        foreach (var connection in ready)
        {
            if (connection != except)
            {
                connection.Send(msgType, message, channel);
            }
        }
    }
}
