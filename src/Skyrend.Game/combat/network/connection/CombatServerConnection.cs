/*
 * Holds the network client and the data of the current fight, and offers the calls by which the
 * game drives the connection. Initialize comes first, since it builds the state machine that the
 * other calls fire on. ConnectToSession begins an attempt and WaitForConnectionAsync gives the
 * task to await for it; once Connected, NotifyClientReady leads to Ready, where
 * WaitForCombatToStartAsync gives the task that completes at the start. ConnectionState decides
 * what each call may do, and the completion sources carry results from the state machine to the
 * waiting callers.
 */
namespace Skyrend.Game.Combat;

/// <summary>
/// The client of the combat server, for one challenge at a time: fetches the session, connects and verifies the player, hands the
/// arena to the game flow, waits for the start, relays portal entries and the time limit and delivers the result.
/// </summary>
public sealed partial class CombatServerConnection
{
    public GameSettings? Settings;
    public BuildEnvironment? BuildEnvironment;
    public DuvudeConnection? DuvudeConnection;
    public WorldServerConnection? WorldServer;
    public CombatServerState ConnectionState = CombatServerState.Disconnected;
    public string LastErrorString = "";
    /// <summary>
    /// Null until Initialize has run, so no trigger can be fired before that.
    /// </summary>
    public StateMachine<CombatServerState, CombatServerTrigger> StateMachine = null!;
    public DateTime SessionTaskStartTimestamp;
    public NetworkClient? Client;

    /// <summary>The server's networked objects as this client has them; lives and goes with <see cref="Client"/>.</summary>
    public ClientScene? Objects;
    public ChallengeData? Challenge;
    public CombatSessionData? CombatSession;
    public string Level = "";
    public int SpawnPointTeamId;
    /// <summary>
    /// Replaced by each successful ConnectToSession, so a task kept from an earlier attempt says
    /// nothing about a later one.
    /// </summary>
    public CompletionSource? ConnectionTCS;
    /// <summary>
    /// Created on entering Ready, completed with true on entering Active and failed on entering
    /// Disconnecting.
    /// </summary>
    public CompletionSource<bool>? StartCombatTCS;
    public CompletionSource<bool>? ClientConnectionTCS;

    public bool VerboseLogging => false;

    /// <summary>
    /// Looked up at each read. Without tweakable settings every read makes a new object with the
    /// default values, so a change made to one does not last.
    /// </summary>
    public static CombatServerSettings CombatServerSettings =>
        TweakableSettings.WorldServer?.Online?.CombatServer ?? new CombatServerSettings();

    private static GameInstance Game => GameInstance.Instance;

    public void VerboseLog(string text)
    {
        if (VerboseLogging)
        {
            Log.Info(text);
        }
    }

    public void Initialize(GameSettings settings, BuildEnvironment buildEnvironment, DuvudeConnection duvudeConnection, WorldServerConnection worldServer)
    {
        Settings = settings;
        BuildEnvironment = buildEnvironment;
        DuvudeConnection = duvudeConnection;
        WorldServer = worldServer;
        foreach (var template in settings.NetworkSpawnableTemplates ?? [])
        {
            if (template is not null)
            {
                ClientScene.RegisterTemplate(template);
            }
        }

        BuildStateMachine();
    }

    /// <summary>
    /// True means only that an attempt has begun; its outcome comes through WaitForConnectionAsync.
    /// On false the stored challenge and completion source are still those of the previous attempt.
    /// </summary>
    public bool ConnectToSession(ChallengeData challenge)
    {
        if (WorldServer is null || WorldServer.PlayerId == 0)
        {
            Log.Error("Failed to connect to CombatSession as PlayerId is not set");
            return false;
        }

        // A connection left in an error state goes back to idle first, so that one failed fight does not block every later one.
        if (ConnectionState is CombatServerState.FatalError or CombatServerState.ConnectionError)
        {
            Fire(CombatServerTrigger.Disconnect);
        }

        if (ConnectionState != CombatServerState.Disconnected)
        {
            Log.Error($"Failed to connect to CombatSession, connection is not idle ({ConnectionState})");
            return false;
        }

        // All of this is set before the trigger is fired, because the entry action can start the
        // fetch within Fire and would otherwise work with the last fight's data.
        Challenge = challenge;
        CombatSession = null;
        ConnectionTCS = new CompletionSource();
        Fire(CombatServerTrigger.ConnectToSession);
        return true;
    }

    /// <summary>
    /// Before the first attempt the caller gets a failed task, so the error shows at the await and
    /// not at the call.
    /// </summary>
    public Task WaitForConnectionAsync() => ConnectionTCS?.Task ?? Task.FromException(new InvalidOperationException("Not connecting"));

    public void Disconnect() => Fire(CombatServerTrigger.Disconnect);

    /// <summary>
    /// Valid once per fight: a second call finds the state at Ready and throws.
    /// </summary>
    public void NotifyClientReady()
    {
        if (ConnectionState != CombatServerState.Connected)
        {
            throw new InvalidOperationException($"Invalid State {ConnectionState} (Connected expected)");
        }

        Fire(CombatServerTrigger.Ready);
    }

    /// <summary>
    /// Must be asked for while Ready; earlier or later it gives a failed task. A task taken in time
    /// stays good when the state moves on to Active.
    /// </summary>
    public Task<bool> WaitForCombatToStartAsync() =>
        ConnectionState == CombatServerState.Ready && StartCombatTCS is not null
            ? StartCombatTCS.Task
            : Task.FromException<bool>(new InvalidOperationException("Invalid State"));

    public async Task OnLocalPlayerEnterPortalAsync()
    {
        if (ConnectionState != CombatServerState.Active)
        {
            return;
        }

        var player = await new LocalPlayerDataHandle().GetAsync();
        // The connection may have gone during the await. A null Client then makes the comparison
        // true and counts as a failed send, and Fire drops the Error if the state no longer takes
        // it.
        if (Client?.Send(SRMsgType.EnterPortal, new EnterPortalMsg { PlayerId = player.id }) != true)
        {
            Log.Error("Failed to send EnterPortal message");
            Fire(CombatServerTrigger.Error);
        }
    }

    /// <summary>
    /// May be called repeatedly, since without a client it does nothing. The networked objects are
    /// shut down before the client that they live on.
    /// </summary>
    public void DisconnectClient()
    {
        if (Client is null)
        {
            return;
        }

        if (Client.IsConnected)
        {
            Client.Disconnect();
        }

        Objects?.Shutdown();
        Objects = null;
        Client.Shutdown();
        Client = null;
    }

    public static ConnectionConfig CreateConnectionConfig()
    {
        // Read once, so that all values come from the same settings object.
        var settings = CombatServerSettings;
        var config = new ConnectionConfig
        {
            PacketSize = settings.PacketSize,
            FragmentSize = settings.FragmentSize,
            ResendTimeout = settings.ResendTimeout,
            DisconnectTimeout = settings.DisconnectTimeout,
            ConnectTimeout = settings.ConnectTimeout,
            PingTimeout = settings.PingTimeout,
            ReducedPingTimeout = settings.ReducedPingTimeout,
            AllCostTimeout = settings.AllCostTimeout,
            NetworkDropThreshold = settings.NetworkDropThreshold,
            OverflowDropThreshold = settings.OverflowDropThreshold,
            MaxConnectionAttempt = settings.MaxConnectionAttempt,
            MinUpdateTimeout = settings.MinUpdateTimeout,
        };
        config.AddChannel(QosType.ReliableSequenced);
        config.AddChannel(QosType.Unreliable);
        return config;
    }

    // The connection also runs, and is tested, with no game around it.
    private static GameFlowSkyrend? Flow => GameInstance.InstanceOrNull?.GameFlow as GameFlowSkyrend;

    /// <summary>
    /// Also false when there is no game or its flow is of another type, as null is not equal to
    /// true.
    /// </summary>
    private bool FlowIsInCombatView => Flow?.IsInState(SRGameFlowState.CombatView) == true;
}
