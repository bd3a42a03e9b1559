/*
 * Starts the root object along one of two paths, which Start chooses by IsCombatServer. The client
 * path loads the settings, then the economy, content and environment caches, builds the
 * connections from them, loads the audio and starts the game flow last. The server path
 * initialises only the settings and the game flow; its environment, world server connection and
 * economy come in through the Server_ methods. Both paths run inside SkyrendApp.RunOrQuit, so an
 * exception ends the program. Each step hands on services that earlier steps have stored in
 * properties, so moving one up can pass a null along.
 */
namespace Skyrend.Game.Core;

public delegate void LocationPermissionsResultCallback(bool granted);

public sealed partial class GameInstance
{
    /// <summary>The application that this root object starts.</summary>
    public AppType AppType { get; set; } = AppType.Game;

    /// <summary>Set in the combat server's scene: none of the client's services are started.</summary>
    public bool IsCombatServer { get; set; }

    /// <summary>Held for as long as the permission request that answers through it.</summary>
    private LocationPermissionsResultCallback? m_RequestLocationResultCallback;

    /// <summary>
    /// Returns without waiting for the player's answer, which reaches onComplete later. If the
    /// request throws, onComplete is not called at all.
    /// </summary>
    public static void RequestLocationPermission(LocationPermissionsResultCallback onComplete)
    {
        RequestAsync().Forget();

        async Task RequestAsync() => onComplete(await Permissions.RequestAsync(Permissions.FineLocation));
    }

    public void InitializeClientAsyncEntry() => SkyrendApp.RunOrQuit(InitializeClientAsync);

    /// <summary>
    /// Runs to its end without awaiting anything. With no authored flow, CreateGameFlow leaves
    /// GameFlow null and the two calls on it are skipped.
    /// </summary>
    public void InitializeServer()
    {
        Settings.Initialize();
        CreateGameFlow();
        GameFlow?.Initialize();
        GameFlow?.StartGameFlow();
    }

    /// <summary>
    /// Needs Settings, and has to come before Server_CreateWorldServerConnection, which passes the
    /// environment on. The result is already in the EnvironmentSet state, so no lookup follows.
    /// </summary>
    public void Server_SetBuildEnvironment(string environment, string worldServerEndpoint) =>
        BuildEnvironment = BuildEnvironment.CreateCombatServerEnvironment(Settings, environment, worldServerEndpoint);

    /// <summary>
    /// Passes null where the client passes its GameLocation, because only the client's start-up
    /// creates one.
    /// </summary>
    public void Server_CreateWorldServerConnection()
    {
        WorldServer = new WorldServerConnection();
        WorldServer.Initialize(Settings, BuildEnvironment, null);
    }

    public void Server_SetEconomy(EconomyDesc economyDesc) => Economy = CachedEconomy.Server_SetEconomy(economyDesc);

    protected override void Start()
    {
        if (IsCombatServer)
        {
            // The work is synchronous, but inside the lambda an exception is caught by RunOrQuit
            // and quits the program, as on the client's path.
            SkyrendApp.RunOrQuit(() =>
            {
                InitializeServer();
                return Task.CompletedTask;
            });
        }
        else
        {
            InitializeClientAsyncEntry();
        }
    }

    /// <summary>
    /// A granted permission needs no action. A refusal waits, for as long as it takes, until the UI
    /// manager has registered itself, and then shows a message box without buttons.
    /// </summary>
    private static async Task OnLocationResult(bool granted)
    {
        if (granted)
        {
            return;
        }

        // The answer usually comes before the UI scene has loaded.
        await FrameTasks.WaitUntilAsync(() => Instance.UIManager is not null);
        // GeneralFailure puts 5000 into the translated text. If the translation is missing, the
        // title is "[LOC] UI/Error/ErrorCode", which has no placeholder, so the number does not
        // appear.
        var title = string.Format(RODad.GetTranslation("UI/Error/ErrorCode"), SRErrorCodes.GeneralFailure);
        await Instance.UIManager.OpenMessageBoxAsyncEntry(
            MessageBoxButtons.None, title, "Location permission must be enabled to play!");
    }

    /// <summary>Reads local files only; the first contact with a server is the game flow's connection screen.</summary>
    private async Task InitializeClientAsync()
    {
        CreateGameFlow();

        // The showcase has no fights to switch AR, so its feed does.
        LiveFeed = AppType == AppType.MarketingApp ? new ArSessionLivefeed() : new ArInterfaceLivefeed();
        LiveFeed.Initialize();
        // The caches and connections below are all handed these settings, so they are initialised
        // first.
        Settings.Initialize();
        RUZezozadid.Init();

        ArmouryAssetManagement.Initialise();
        Location = new GameLocation();
        Location.Initialize();

        // The order of these three loads follows their arguments: the content needs the economy,
        // and the build environment needs both, because it clears them when the environment
        // changes.
        Economy = await CachedEconomy.LoadAsync(Settings);
        Content = await CachedContent.LoadAsync(Settings, Economy);
        BuildEnvironment = await BuildEnvironment.LoadAsync(Settings, Economy, Content);
        CreateConnections();

        DecalManagement ??= new();
        TracerManagement ??= new();
        ProjectileManagement ??= new();
        // The flow was cloned at the top, but it is initialised only here, when the connections
        // and managers exist.
        GameFlow?.Initialize();
        MessageManager?.Initialize();
        Tools.AutoTestFramework.Instance.Initialise();
        await LoadEmbeddedAudioAsync();

        // The answer is deliberately not awaited. The handler for a refusal waits for the UI
        // manager, which appears only after the game flow has loaded its scene, and the flow
        // starts further down; waiting here would therefore never end.
        m_RequestLocationResultCallback = granted => OnLocationResult(granted).Forget();
        RequestLocationPermission(m_RequestLocationResultCallback);
        InitializeAdverts();
        LogDumpToS3.OnStartup();
        // Has to stay last: code that runs from the flow relies on the services above being set.
        GameFlow?.StartGameFlow();
    }

    /// <summary>
    /// Leaves GameFlow null when no flow was authored, which is why the start-up reaches it through
    /// a null check.
    /// </summary>
    private void CreateGameFlow()
    {
        if (GameFlowObject is not null)
        {
            GameFlow = GameFlowObject.Clone();
        }
    }

    /// <summary>
    /// Expects the settings, economy, content, environment and location to be set. The backend and
    /// world server connections come first because the combat server connection and the online flow
    /// are given both. The objects are only prepared here; StartOnlineFlow is what calls Connect.
    /// </summary>
    private void CreateConnections()
    {
        DuvudeConnection = new DuvudeConnection();
        DuvudeConnection.Initialize(Settings, BuildEnvironment, Economy, Content);
        WorldServer = new WorldServerConnection();
        WorldServer.Initialize(Settings, BuildEnvironment, Location);

        // Replaces the instance that the property was created with, which has not been given any
        // settings or connections.
        CombatServer = new CombatServerConnection();
        CombatServer.Initialize(Settings, BuildEnvironment, DuvudeConnection, WorldServer);
        IAPManagement ??= new IAPManager();
        Billing.Confirm = BillingSheet.AskAsync;
        OnlineFlow = new OnlineFlow();
        OnlineFlow.Initialize(BuildEnvironment, DuvudeConnection, WorldServer);
    }

    /// <summary>
    /// Fills the audio properties from the embedded bundle. Without the bundle they all stay null
    /// and the start-up goes on without them.
    /// </summary>
    private async Task LoadEmbeddedAudioAsync()
    {
        if (await AssetBundleLoader.LoadEmbedded(AssetNames.Embedded.Bundle) is not { } bundle)
        {
            return;
        }

        AudioMixer = bundle.Find<AudioMixer>(AssetNames.Embedded.MainMixer);
        // Kept as a template and not instantiated, unlike the impact audio and the music, which
        // become live objects under this object's transform.
        UIAudioSourceTemplate = bundle.Find<SceneObject>(AssetNames.Embedded.InterfaceAudioSource)?.GetComponent<AudioSource>();
        EffectsGroup = bundle.Find<AudioMixerGroup>(AssetNames.Embedded.EffectsGroup);
        ImpactAudio = bundle.Find<SceneObject>(AssetNames.Embedded.ImpactAudio)?.Instantiate(Transform).GetComponent<ImpactAudioController>();
        AudioFadeDefinitions = bundle.Find<AudioFadeDefinitions>(AssetNames.Embedded.AudioFades);
        // Missing fade definitions are logged but do not stop the start-up; the music below is
        // still loaded.
        if (AudioFadeDefinitions is null)
        {
            Log.Error("Failed to load AudioFadeDefinitions");
        }

        Music = bundle.Find<SceneObject>(AssetNames.Embedded.Music)?.Instantiate(Transform).GetComponent<MusicController>();
    }

    private void InitializeAdverts()
    {
        // Set before Initialize, and also where adverts are not supported.
        Adverts.Player = _ => AdvertOverlay.PlayAsync();
        if (Adverts.IsSupported)
        {
            Adverts.Initialize(Settings.AdvertisingGameId, testMode: true);
        }

        Log.Info($"Adverts initialised: {Adverts.IsInitialized}");
        Log.Info($"Adverts supported: {Adverts.IsSupported}");
        Log.Info($"Adverts in test mode: {Adverts.TestMode}");
    }
}
