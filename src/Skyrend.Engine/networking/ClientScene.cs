/*
 * Keeps a table of networked copies by the server's object number and lets incoming messages drive
 * it. The constructor hooks the message handlers and a late-update pose sender. A spawn message
 * adds a copy, and later state, call, pose and destroy messages look it up by number and do
 * nothing when it is unknown. Templates must be registered before the spawns that name them.
 * Shutdown has to be called to take the pose sender off the game loop.
 */
namespace Skyrend.Engine.Networking;

/// <summary>
/// A client's copies of the server's networked objects, made from registered templates. It applies their state and remote calls,
/// and sends its own player's pose.
/// </summary>
public sealed class ClientScene
{
    /// <summary>Seconds between pose messages from the own player.</summary>
    public const float PoseInterval = 0.05f;

    /// <summary>
    /// Shared by all scenes and keyed by name, so registering a second template of the same name
    /// replaces the first.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> Templates = [];

    private readonly NetworkClient client;
    private readonly Dictionary<uint, NetworkIdentity> objects = [];
    /// <summary>
    /// Kept so that Shutdown removes the same delegate that the constructor added.
    /// </summary>
    private readonly Action sendPose;
    private float sincePose;

    public ClientScene(NetworkClient client)
    {
        this.client = client;
        client.RegisterHandler(MsgType.ObjectSpawn, OnSpawn);
        client.RegisterHandler(MsgType.ObjectDestroy, OnDestroy);
        client.RegisterHandler(MsgType.UpdateVars, OnUpdateVars);
        client.RegisterHandler(MsgType.Rpc, OnRpc);
        client.RegisterHandler(MsgType.LocalPlayerTransform, OnPose);
        sendPose = SendPose;
        GameLoop.Add(FramePhase.LateUpdate, sendPose);
    }

    public static void RegisterTemplate(SceneObject template) => Templates[template.Name] = template;

    /// <summary>Raised when a remote object's pose arrives, for whoever smooths it.</summary>
    public event Action<NetworkIdentity, Vector3, Quaternion>? PoseReceived;

    public IReadOnlyCollection<NetworkIdentity> Objects => objects.Values;

    public NetworkIdentity? LocalPlayer { get; private set; }

    /// <summary>Asks the server for this client's player; from now on it also sends the objects that exist.</summary>
    public bool AddPlayer(int controllerId) => client.Send(MsgType.AddPlayer, new RawMessage(writer => writer.WritePackedUInt32((uint)controllerId)));

    /// <summary>Destroys every copy and stops sending.</summary>
    public void Shutdown()
    {
        GameLoop.Remove(FramePhase.LateUpdate, sendPose);
        // Loops over a copy of the list, because Forget may take entries out of the table while
        // objects are being destroyed.
        foreach (var identity in objects.Values.ToList())
        {
            // Once unlinked, a behaviour's SendCommand gives false instead of sending through a
            // closed scene.
            identity.Client = null;
            identity.Object.Destroy();
        }

        objects.Clear();
        LocalPlayer = null;
    }

    internal void Forget(NetworkIdentity identity)
    {
        objects.Remove(identity.NetId);
        if (LocalPlayer == identity)
        {
            LocalPlayer = null;
        }
    }

    /// <summary>
    /// Writes the hash, then the object number, then the arguments, the order in which OnRpc reads
    /// its own messages. False means that nothing was sent, for instance before the connection
    /// exists.
    /// </summary>
    internal bool SendCall(short msgType, uint hash, uint netId, NetworkWriter arguments) =>
        client.Send(msgType, new RawMessage(writer =>
        {
            writer.WritePackedUInt32(hash);
            writer.WritePackedUInt32(netId);
            writer.WriteBytes(arguments.Written);
        }));

    private void OnSpawn(NetworkMessage message)
    {
        var reader = message.Reader;
        var netId = reader.ReadPackedUInt32();
        var name = reader.ReadText();
        var isLocalPlayer = reader.ReadBool();
        var position = reader.ReadVector3();
        var rotation = reader.ReadQuaternion();
        var state = reader.ReadNested();
        // A repeated spawn leaves the existing copy and its state as they are.
        if (objects.ContainsKey(netId))
        {
            return;
        }

        if (!Templates.TryGetValue(name, out var template))
        {
            Log.Error($"No network template '{name}' to spawn object {netId}");
            return;
        }

        var instance = template.Instantiate(position, rotation);
        var identity = instance.GetComponent<NetworkIdentity>() ?? instance.AddComponent<NetworkIdentity>();
        // The identity is filled in and entered in the table before any state is read, so that
        // OnDeserialize can already rely on NetId, IsClient and IsLocalPlayer.
        identity.NetId = netId;
        identity.TemplateName = name;
        identity.IsClient = true;
        identity.IsLocalPlayer = isLocalPlayer;
        identity.Client = this;
        objects[netId] = identity;
        if (isLocalPlayer)
        {
            LocalPlayer = identity;
        }

        foreach (var behaviour in identity.Behaviours)
        {
            // The behaviours read one after another from the same reader, so each must consume
            // exactly what its counterpart wrote, and their order must match the sender's.
            behaviour.OnDeserialize(state, true);
        }

        // Templates are kept inactive, so that the copy starts only once it holds the server's state.
        instance.SetActive(true);
    }

    private void OnDestroy(NetworkMessage message)
    {
        // LocalPlayer is not cleared here; SendPose checks IsGone before using it.
        if (objects.Remove(message.Reader.ReadPackedUInt32(), out var identity))
        {
            identity.Client = null;
            identity.Object.Destroy();
        }
    }

    private void OnUpdateVars(NetworkMessage message)
    {
        if (objects.TryGetValue(message.Reader.ReadPackedUInt32(), out var identity))
        {
            foreach (var behaviour in identity.Behaviours)
            {
                behaviour.OnDeserialize(message.Reader, false);
            }
        }
    }

    private void OnRpc(NetworkMessage message)
    {
        var hash = message.Reader.ReadPackedUInt32();
        // The object number follows the hash, so the two reads cannot be swapped. What remains in
        // the reader is the call's arguments.
        if (objects.TryGetValue(message.Reader.ReadPackedUInt32(), out var identity))
        {
            NetworkCalls.Invoke(command: false, hash, identity, message.Reader);
        }
    }

    private void OnPose(NetworkMessage message)
    {
        var netId = message.Reader.ReadPackedUInt32();
        var position = message.Reader.ReadVector3();
        var rotation = message.Reader.ReadQuaternion();
        // The own player is skipped, since its pose is set on this side and sent out by SendPose.
        if (objects.TryGetValue(netId, out var identity) && !identity.IsLocalPlayer)
        {
            // Without a subscriber the object jumps straight to the pose. With one, moving it is
            // left wholly to the subscriber.
            if (PoseReceived is null)
            {
                identity.Transform.Position = position;
                identity.Transform.Rotation = rotation;
            }
            else
            {
                PoseReceived(identity, position, rotation);
            }
        }
    }

    private void SendPose()
    {
        // Time also builds up while there is no player, so a new one's first pose need not wait a
        // full interval.
        sincePose += Time.RealDeltaTime;
        if (sincePose < PoseInterval || LocalPlayer.IsGone() || !LocalPlayer.SyncPose)
        {
            return;
        }

        // Restarts from zero and drops the excess, so the real interval is a whole number of
        // frames: at 0.02 s a frame, a pose goes out every 0.06 s.
        sincePose = 0;
        var transform = LocalPlayer.Transform;
        // Uses the second channel. Send gives false, and no pose leaves, when fewer than two
        // channels are configured.
        client.Send(MsgType.LocalPlayerTransform, new RawMessage(writer =>
        {
            writer.WritePackedUInt32(LocalPlayer.NetId);
            writer.WriteVector3(transform.Position);
            writer.WriteQuaternion(transform.Rotation);
        }), channel: 1);
    }
}
