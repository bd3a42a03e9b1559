using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Game.Combat;

/// <summary>
/// One fight on the combat server: admits the players the world server named, with their secrets, spawns their networked
/// objects, starts the fight and its clock, passes portal entries on, ends the fight on a death, at the time limit or when a
/// player leaves, and reports the result before telling the clients.
/// </summary>
public sealed partial class CombatServerSession
{
    /// <summary>How long players may take to come; after it a fight that never began is reported as failed.</summary>
    public const float NoShowSeconds = 60;

    /// <summary>How long a peer may stay connected without proving which player it is; a sound client verifies at once.</summary>
    public const float VerifySeconds = 5;

    /// <summary>Peers that have not yet verified, beyond which one of them makes room for a newcomer (see <see cref="MakesRoom"/>).</summary>
    public const int UnverifiedRoom = 4;

    /// <summary>How far beyond the box of the arena's edge volumes a player's relayed position may lie, in metres. Only a
    /// hostile client goes there; it is held back to where it does not draw the other's view far off.</summary>
    public const float ArenaMarginMetres = 5;

    /// <summary>How far past the arena's inner faces, and above or below the floor of its starts, a player's reported
    /// position may lie for its hits to count, in metres: the walk keeps an honest eye 0.3 m inside the faces, and its pose
    /// keeps the height of its start.</summary>
    public const float PlayAreaToleranceMetres = 1;

    /// <summary>How long the connections may stay open after the result for the clients to close them; a close from this side
    /// would show them the error screen.</summary>
    public const float LingerSeconds = 30;

    private readonly SRSessionInfo info;
    private readonly IReadOnlyDictionary<long, string> sessionIds;
    private readonly SceneObject playerTemplate;

    /// <summary>The networked object of the server's bot; the players' one when none is authored.</summary>
    private readonly SceneObject botTemplate;
    private readonly Func<SetChallengeResultRequest, Task<SetChallengeResultResponse?>> report;
    private readonly Dictionary<int, SRClientInfo> clients = [];
    private readonly Dictionary<long, NetworkPlayer> players = [];
    private readonly Action step;
    private float sinceStart;
    private float? combatTimeLeft;

    public CombatServerSession(
        SRSessionInfo info, IReadOnlyDictionary<long, string> sessionIds, SceneObject playerTemplate,
        Func<SetChallengeResultRequest, Task<SetChallengeResultResponse?>> report, SceneObject? botTemplate = null)
    {
        this.info = info;
        this.sessionIds = sessionIds;
        this.playerTemplate = playerTemplate;
        this.botTemplate = botTemplate ?? playerTemplate;
        this.report = report;
        // Only the fight's players hold places; strangers share a room of their own, and one place more stays free for a newcomer.
        Server = new NetworkServer(CombatServerConnection.CreateConnectionConfig(), Math.Max(2, info.RequiredPlayers.Count) + UnverifiedRoom + 1);
        Objects = new ServerScene(Server);
        Objects.PlayerRequested += OnPlayerRequested;

        // An unverified peer sees nothing of the fight.
        Objects.AdmitsPlayer = connection => connection.Tag is SRClientInfo { State: SRClientState.Verified };
        Server.RegisterHandler(MsgType.Connect, OnConnected);
        Server.RegisterHandler(MsgType.Disconnect, OnDisconnected);
        Server.RegisterHandler(SRMsgType.VerifyClient, OnVerifyClient);
        Server.RegisterHandler(SRMsgType.EnterPortal, OnEnterPortal);
        step = Step;
    }

    public NetworkServer Server { get; }
    public ServerScene Objects { get; }
    public bool HasStarted { get; private set; }

    /// <summary>Set once every player has come through the portal; see <see cref="Begun"/>.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Set once the result is decided; the fight takes no more damage or portal entries.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Completes when the session is over and its sockets are closed.</summary>
    public Task Finished => finished.Task;

    private readonly CompletionSource finished = new();

    public IReadOnlyCollection<SRClientInfo> Clients => clients.Values;

    /// <summary>The catalogue's weapons and accessories, by which each player's reported hits are measured.</summary>
    public EconomyDesc? Catalogue { get; init; }

    /// <summary>How long the players may take to verify; after it the fight is given up as a no-show, so that its server is
    /// free for another.</summary>
    public float ArrivalSeconds { get; init; } = NoShowSeconds;

    /// <summary>How long the players who came may take to enter the arena; after it the fight is given up, and whoever had
    /// not entered it is counted as not having come.</summary>
    public float LoadSeconds { get; init; } = NoShowSeconds;

    private static float TimeLimitSeconds => TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeLimitMinutes * 60;

    /// <summary>Told once every player has come through the portal; from then on the world server leaves the fight to this
    /// session. Before it a player who spawned and stays in the room before the portal holds nobody to the fight.</summary>
    public Action? Begun { get; init; }

    /// <summary>The quick match's bot, when the fight has one.</summary>
    public CombatServerBot? Bot { get; private set; }

    public void Start(int port)
    {
        HoldToArena();
        SpawnBot();
        Server.Listen(port);
        GameLoop.Add(FramePhase.Update, step);
        Log.Info($"Combat session for challenge {info.ChallengeId} listening on port {Server.Port}");
    }

    public void Shutdown()
    {
        GameLoop.Remove(FramePhase.Update, step);
        foreach (var player in players.Values)
        {
            player.Object.Destroy();
        }

        Objects.Shutdown();
        Server.Shutdown();
        finished.TrySetResult();
    }

    private void OnConnected(NetworkMessage message)
    {
        clients[message.Connection.ConnectionId] = new SRClientInfo { ConnectionId = message.Connection.ConnectionId };
        connectedAt[message.Connection.ConnectionId] = sinceStart;
        var waiting = Server.Connections.Where(connection => connection.Tag is null && connection.IsConnected).ToList();
        if (waiting.Count > UnverifiedRoom)
        {
            Drop(MakesRoom(waiting, message.Connection), "to make room for a newcomer");
        }
    }

    /// <summary>
    /// The peer that makes room for a newcomer. Each player still to verify holds one place at most, so an address that holds
    /// more places of the room than that (the newcomer's own included) holds a stranger's: the longest waiting of the address
    /// that holds the most such places goes, and a stream of connections from one address pushes out only its own. Otherwise,
    /// as when the players of one household come together among strangers, the longest waiting of all goes.
    /// </summary>
    private NetworkConnection MakesRoom(List<NetworkConnection> waiting, NetworkConnection newcomer)
    {
        var places = waiting.CountBy(connection => connection.RemoteAddress).ToDictionary();
        var toVerify = info.RequiredPlayers.Distinct().Count(id => !HasVerified(id));
        return waiting.Where(connection => connection != newcomer)
            .OrderByDescending(connection => places[connection.RemoteAddress] is var held && held > toVerify ? held : 0)
            .ThenBy(connection => connectedAt.GetValueOrDefault(connection.ConnectionId))
            .First();
    }

    /// <summary>When each connection came, in seconds of the session.</summary>
    private readonly Dictionary<int, float> connectedAt = [];

    /// <summary>Drops the peers that have not verified in time; they hold no place meant for the players.</summary>
    private void DropUnverified()
    {
        foreach (var connection in Server.Connections.Where(connection => connection.Tag is null && connection.IsConnected).ToList())
        {
            if (sinceStart - connectedAt.GetValueOrDefault(connection.ConnectionId) > VerifySeconds)
                Drop(connection, $"after {VerifySeconds} s without verifying");
        }
    }

    private void Drop(NetworkConnection connection, string why)
    {
        Log.Warning($"Dropped {connection} {why}");
        connection.Disconnect();
        clients.Remove(connection.ConnectionId);
        connectedAt.Remove(connection.ConnectionId);
    }

    private void OnVerifyClient(NetworkMessage message)
    {
        if (!clients.TryGetValue(message.Connection.ConnectionId, out var client) || client.State != SRClientState.Connected)
        {
            return;
        }

        var verify = message.ReadMessage<VerifyClientMsg>();
        var playerInfo = info.PlayerInfo.Find(player => player.Id == verify.PlayerId);
        var alreadyHere = clients.Values.Any(other => other.State is SRClientState.Verified or SRClientState.Ready && other.PlayerId == verify.PlayerId);
        if (HasEnded || playerInfo is null || alreadyHere || !info.RequiredPlayers.Contains(verify.PlayerId)
            || !sessionIds.TryGetValue(verify.PlayerId, out var expected) || !SameSecret(expected, verify.PlayerSessionId))
        {
            // The client waits for an answer without a time-out of its own, so a refusal closes the connection.
            Drop(message.Connection, $"for a refused verification of player {verify.PlayerId}");
            return;
        }

        client.State = SRClientState.Verified;
        client.PlayerId = verify.PlayerId;
        client.PlayerSessionId = verify.PlayerSessionId;
        message.Connection.Tag = client;
        message.Connection.Send(SRMsgType.VerifyClientAck, new VerifyClientAckMsg
        {
            Level = info.SelectedLevel,
            // The two sides start apart whatever their world teams: the first named at team 0's start, the other at team 1's.
            SpawnPointTeamId = Math.Clamp(info.RequiredPlayers.IndexOf(verify.PlayerId), 0, 1),
        });
    }

    private void OnPlayerRequested(NetworkConnection connection, int controllerId)
    {
        if (connection.Tag is not SRClientInfo { State: SRClientState.Verified } client)
        {
            connection.Disconnect();
            return;
        }

        var (identity, player) = MakePlayer(playerTemplate, info.PlayerInfo.Find(player => player.Id == client.PlayerId)!);
        var allowance = player.Allowance = new HitAllowance(player.LoadoutString, Catalogue, TweakableSettings.WorldServer.CombatSettings);

        // The game tells of no weapon at first: a player with only a sidearm holds it from the start.
        player.NetworkSelectedWeapon = allowance.FirstInHand;
        player.ClearDirtyBits();
        client.PlayerControllerId = (short)controllerId;
        client.State = SRClientState.Ready;
        players[client.PlayerId] = player;
        Objects.Spawn(identity, playerTemplate.Name, connection);
    }

    /// <summary>
    /// A networked player with its initial state: the HUD indexes team colours by its team, 0 to 2. Health is the player's own,
    /// as the world server gave it; one who comes with none has lost as the fight begins, so no health is never better than a
    /// little.
    /// </summary>
    private static (NetworkIdentity, NetworkPlayer) MakePlayer(SceneObject template, SRSessionInfo_PlayerInfo playerInfo)
    {
        var instance = template.Instantiate();
        instance.SetActive(true);
        var identity = instance.GetComponent<NetworkIdentity>() ?? instance.AddComponent<NetworkIdentity>();
        var player = instance.RequireComponent<NetworkPlayer>();
        player.NetworkPlayerId = playerInfo.Id;
        player.NetworkTeam = Math.Clamp(playerInfo.Team, 0, 2);
        player.NetworkCharacterIndex = playerInfo.CharacterIndex;
        player.NetworkLoadoutString = playerInfo.Loadout;
        player.NetworkHealth = float.IsFinite(playerInfo.Health) ? Math.Clamp(playerInfo.Health, 0, 100) : 0;
        player.NetworkHealthPackCount = playerInfo.HealthPacks;
        player.ClearDirtyBits();
        return (identity, player);
    }

    /// <summary>
    /// The players' reported positions are held to the box of the loaded arena's edge volumes and a margin, and a player
    /// whose client puts it outside the play area, where the other can neither see nor hit it, hits nothing until it comes
    /// back. Without an arena, positions are taken as sent, and only the weapons bound the hits.
    /// </summary>
    private void HoldToArena()
    {
        var bounds = Scenes.FindWithTag(PlayBounds.LayerName)?.GetComponent<PlayBounds>();
        if (bounds?.Extent() is not { } extent || bounds.Area(PlayAreaToleranceMetres) is not { } area)
        {
            Log.Warning($"The fight for challenge {info.ChallengeId} has no arena bounds: players' positions are relayed as sent and hits count from anywhere");
            return;
        }

        var held = new Bounds(extent.Centre, extent.Size + (Vector3.One * (2 * ArenaMarginMetres)));
        Objects.HoldPosition = (identity, position) =>
        {
            if (identity.GetComponent<NetworkPlayer>() is { } player)
                player.IsOutsideArena = !area.Holds(position);
            return held.ClosestPoint(position);
        };
    }

    /// <summary>The bot is the server's own object, spawned before anybody comes, so every client gets it as a remote player.</summary>
    private void SpawnBot()
    {
        if (info.Bots is not [var botId, ..] || info.PlayerInfo.Find(player => player.Id == botId) is not { } botInfo)
        {
            return;
        }

        var (identity, player) = MakePlayer(botTemplate, botInfo);
        CombatServerBot.PlaceAtStart(player.Object);
        players[botId] = player;
        Objects.Spawn(identity, botTemplate.Name, owner: null);
        Bot = new CombatServerBot(player, Objects, Assets.Find<CombatServerBotTuning>(AssetNames.App.ServerBotTuning));
    }

    /// <summary>The session knows only the hash of each secret: upper-case hex SHA-256 of the UTF-8 text.</summary>
    public static string HashSecret(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static bool SameSecret(string expectedHash, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expectedHash), Encoding.ASCII.GetBytes(HashSecret(given)));
}
