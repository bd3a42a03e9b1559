/*
 * Plays a server and its clients in one process, each with its own copies of the spawned objects.
 * The constructor registers an inactive template and answers a player request by spawning a copy
 * owned by the asking connection; Join connects a client and waits until its player has arrived.
 * Counter then shows both directions: Add sends a command from client to server, and the changed
 * value returns to the clients as serialized state.
 */
using Skyrend.Engine.Networking;

namespace Skyrend.Engine.Tests;

/// <summary>Spawned objects, their state, commands and poses between a server and two clients on this machine.</summary>
public sealed class NetworkObjectTests : NetworkTest
{
    private const string Template = "Counter";
    private readonly NetworkServer server = new(Config(), 4);
    private readonly ServerScene serverScene;
    private readonly List<(NetworkClient Client, ClientScene Scene)> clients = [];

    public sealed class Counter : NetworkBehaviour
    {
        public const uint AddHash = 0x1234;
        private int value;

        /// <summary>
        /// A static constructor runs once, before the first Counter is made, so the command is
        /// registered before one can arrive.
        /// </summary>
        static Counter() => NetworkCalls.RegisterCommand(typeof(Counter), AddHash, (counter, reader) =>
            ((Counter)counter).Value += (int)reader.ReadPackedUInt32());

        /// <summary>
        /// Setting through SetSyncVar marks bit 1 as dirty, which is what OnSerialize tests;
        /// writing the field directly would leave the bit unset.
        /// </summary>
        public int Value { get => value; set => SetSyncVar(value, ref this.value, 1); }

        /// <summary>
        /// True means the command was sent, not that the server ran it. The casts to uint and back
        /// keep a negative amount intact.
        /// </summary>
        public bool Add(int amount)
        {
            var writer = new NetworkWriter();
            writer.WritePackedUInt32((uint)amount);
            return SendCommand(AddHash, writer);
        }

        /// <summary>
        /// The first state is the bare value. An update leads with the dirty bits: after Add(5) on
        /// a new counter it writes 1 then 5, and with nothing dirty it writes 0 alone and returns
        /// false.
        /// </summary>
        public override bool OnSerialize(NetworkWriter writer, bool initialState)
        {
            if (!initialState)
                writer.WritePackedUInt32((uint)SyncVarDirtyBits);
            if (initialState || SyncVarDirtyBits != 0)
                writer.WritePackedUInt32((uint)value);
            return initialState || SyncVarDirtyBits != 0;
        }

        public override void OnDeserialize(NetworkReader reader, bool initialState)
        {
            // Reads must mirror OnSerialize: the bits are present only in an update, and the short
            // circuit skips them for a first state. The field is set directly so that a received
            // value is not marked as changed.
            if (initialState || reader.ReadPackedUInt32() != 0)
                value = (int)reader.ReadPackedUInt32();
        }
    }

    public NetworkObjectTests()
    {
        var template = new SceneObject(Template);
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<Counter>();
        template.SetActive(false);
        ClientScene.RegisterTemplate(template);
        server.Listen(0);
        serverScene = new ServerScene(server);
        serverScene.PlayerRequested += (connection, _) =>
        {
            var player = template.Instantiate();
            // The template is inactive, so its copy is switched on before it is spawned.
            player.SetActive(true);
            serverScene.Spawn(player.RequireComponent<NetworkIdentity>(), Template, connection);
        };
    }

    public override void Dispose()
    {
        foreach (var (client, scene) in clients)
        {
            scene.Shutdown();
            client.Shutdown();
        }

        serverScene.Shutdown();
        server.Shutdown();
        base.Dispose();
    }

    private ClientScene Join()
    {
        var client = new NetworkClient(Config());
        var scene = new ClientScene(client);
        var joined = false;
        client.RegisterHandler(MsgType.Connect, _ => joined = scene.AddPlayer(0));
        client.Connect("127.0.0.1", server.Port);
        clients.Add((client, scene));
        WaitFor(() => joined && scene.LocalPlayer is not null);
        return scene;
    }

    /// <summary>
    /// Single throws if the object has not arrived, so callers wait for the object count first.
    /// </summary>
    private static Counter On(ClientScene scene, uint netId) =>
        scene.Objects.Single(identity => identity.NetId == netId).RequireComponent<Counter>();

    [Fact]
    public void State_reaches_every_client_and_commands_run_only_on_the_senders_own_object()
    {
        var a = Join();
        var b = Join();
        WaitFor(() => a.Objects.Count == 2 && b.Objects.Count == 2);
        var aId = a.LocalPlayer!.NetId;
        var bId = b.LocalPlayer!.NetId;
        Assert.NotEqual(aId, bId);
        Assert.False(On(b, aId).IsLocalPlayer);

        Assert.True(a.LocalPlayer.RequireComponent<Counter>().Add(5));

        // The copy of another's object on this client is not its own, so the server refuses the command.
        Assert.True(On(a, bId).Add(100));
        WaitFor(() => On(b, aId).Value == 5);
        // A wrongly accepted 100 would need time to travel back, so half a second passes before
        // the zeros are checked.
        StepSeconds(0.5f);

        Assert.Equal(0, On(a, bId).Value);
        Assert.Equal(0, serverScene.Find(bId)!.RequireComponent<Counter>().Value);
        Assert.Contains(Logged, entry => entry.Message.StartsWith("Refused command", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owners_pose_is_passed_on_and_a_late_client_gets_the_objects_already_there()
    {
        var a = Join();
        a.LocalPlayer!.Transform.Position = new Vector3(1, 2, 3);
        var b = Join();
        WaitFor(() => b.Objects.Count == 2);
        var aOnB = b.Objects.Single(identity => identity.NetId == a.LocalPlayer.NetId);
        WaitFor(() => aOnB.Transform.Position == new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), serverScene.Find(aOnB.NetId)!.Transform.Position);

        serverScene.Unspawn(serverScene.Find(aOnB.NetId)!);
        WaitFor(() => b.Objects.Count == 1);
        Step();
        Assert.True(aOnB.IsGone());
    }
}
