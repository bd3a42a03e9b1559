using static Skyrend.Game.Tools.MarketingAppGameFlowState;
using On = Skyrend.Game.Tools.MarketingAppGameFlowTrigger;

namespace Skyrend.Game.Tools;

/// <summary>
/// The weapon showcase's flow: splash and legal screens of a second each, then the cached content (a local build) or a login
/// (an online build), and the game screen over the camera image, from which the viewer is entered and left.
/// </summary>
public sealed class GameFlowMarketingApp : GameFlow
{
    private const string UISceneName = "MarketingAppUI";
    private const string SceneExtension = ".scene.yaml";

    public MarketingAppGameFlowState GameFlowState { get; private set; }

    public StateMachine<MarketingAppGameFlowState, MarketingAppGameFlowTrigger> StateMachine { get; private set; } = null!;

    private static GameInstance Game => GameInstance.Instance;

    private static GameEvents Events => Game.GameEvents;

    public override void Initialize()
    {
        GameFlowState = Uninitialized;
        StateMachine = new(() => GameFlowState, ChangeState);
        ConfigureTransitions(Game.Settings.LocalBuild);
        StateMachine.Activate();
        StateMachine.Fire(On.Initialize);

        Events.OnOnlineStateChanged.AddListener(OnlineStateChanged);
        Events.OnMarketingAppGameTrigger.AddListener(MarketingAppGameTrigger);
        Events.OnWeaponBrowserItemSelectedEvent.AddListener(OnWeaponBrowserItemSelectedEvent);
    }

    public override bool IsInGame() => GameFlowState is MAGameScreen or MAViewerScreen;

    public void MarketingAppGameTrigger(MarketingAppGameFlowTrigger trigger) => StateMachine.Fire(trigger);

    /// <summary>The panel and the viewer answer a chosen weapon; the flow has nothing to do.</summary>
    public void OnWeaponBrowserItemSelectedEvent(string weaponKey, string? skinKey)
    {
    }

    /// <summary>True when the scene is the one that holds the UI manager, named as a path with or without the extension.</summary>
    public static bool IsUIScene(string path)
    {
        var bare = path.EndsWith(SceneExtension, StringComparison.Ordinal) ? path[..^SceneExtension.Length] : path;
        return bare == UISceneName || bare.EndsWith("/" + UISceneName, StringComparison.Ordinal);
    }

    private void ConfigureTransitions(bool localBuild)
    {
        StateMachine.Configure(Uninitialized)
            .Permit(On.Initialize, Initializing);
        StateMachine.Configure(Initializing)
            .OnEntry(LoadScenesAsyncEntry)
            .Permit(On.Success, MASplashScreen)
            .Permit(On.Error, MAErrorScreen);
        StateMachine.Configure(MASplashScreen)
            .OnEntry(() => EnterTimedScreenAsync(DemoScreenNames.Splash).Forget())
            .Permit(On.Success, MALegalScreen)
            .Permit(On.Error, MAErrorScreen);
        StateMachine.Configure(MALegalScreen)
            .OnEntry(() => EnterTimedScreenAsync(DemoScreenNames.Legal).Forget())
            .Permit(On.Success, localBuild ? MALocalLoadScreen : MADuvudeConnectScreen)
            .Permit(On.Error, MAErrorScreen);
        if (localBuild)
        {
            StateMachine.Configure(MALocalLoadScreen)
                .OnEntry(() => LoadLocalContentAsync().Forget())
                .Permit(On.Success, MAGameScreen);
        }

        StateMachine.Configure(MADuvudeConnectScreen)
            .OnEntry(EnterDuvudeConnectScreen)
            .Permit(On.Success, MAGameScreen);
        StateMachine.Configure(MAGameScreen)
            .OnEntry(EnterGameScreen)
            .PermitReentry(On.Success)
            .Permit(On.EnterViewer, MAViewerScreen);
        StateMachine.Configure(MAViewerScreen)
            .OnEntry(() => UI.EnterScreen(DemoScreenNames.Viewer))
            .Permit(On.Success, MAGameScreen);
    }

    private static UIManager UI => Game.UIManager;

    private void ChangeState(MarketingAppGameFlowState state)
    {
        var previous = GameFlowState;
        GameFlowState = state;
        Events.OnMarketingAppGameFlowStateChanged.Invoke(previous, state);
        Log.Info("MarketingAppGameFlowState: " + state);
    }

    private void LoadScenesAsyncEntry() => LoadScenesAsync().Forget();

    /// <summary>A scene that fails to load leaves the flow here: there is nothing to show without it.</summary>
    private async Task LoadScenesAsync()
    {
        foreach (var scene in SceneInfo.GetAppScenes(AppType.MarketingApp).Where(scene => scene.LoadOnGameStart))
        {
            if (Scenes.Get(scene.Path) is null)
            {
                await Scenes.LoadAsync(scene.Path);
            }

            if (IsUIScene(scene.Path) && Scenes.FindAll<UIManager>() is [var manager])
            {
                manager.Initialize();
            }
        }

        // The showcase's player stands in its 3D scene from the start, rather than being made for a fight.
        Game.LocalPlayer ??= Scenes.Find<LocalPlayerBehaviour>();
        StateMachine.Fire(On.Success);
    }

    private async Task EnterTimedScreenAsync(string screen)
    {
        UI.EnterScreen(screen);
        await FrameTasks.WaitForSecondsAsync(1);
        StateMachine.Fire(On.Success);
    }

    private async Task LoadLocalContentAsync()
    {
        try
        {
            await Game.Content.PreloadDLCAsync();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
            StateMachine.Fire(On.Success);
            return;
        }

        PostLogin();
    }

    private static void EnterDuvudeConnectScreen()
    {
        UI.EnterScreen(DemoScreenNames.DuvudeConnect);
        // The showcase has no welcome screen: a device it has not seen gets a player of its own.
        Game.DuvudeConnection.AllowNewUserCreation = true;
        Game.StartOnlineFlow();
    }

    private void OnlineStateChanged()
    {
        if (GameFlowState == MADuvudeConnectScreen && Game.OnlineFlow.State == OnlineFlowState.Connected)
        {
            PostLogin();
        }
    }

    private void PostLogin()
    {
        if (TermsPopupUIComponent.CheckTerms())
        {
            UI.OpenPopup(DemoPopupNames.Terms, true);
        }

        if (Game.LocalPlayer is { } player)
        {
            PreparePlayer(player);
            player.LoadAsyncEntry();
        }

        StateMachine.Fire(On.Success);
    }

    /// <summary>
    /// The player's character, team and empty hands, raised so that the weapon on show, which the viewer puts into the first
    /// slot, is held up as soon as it has loaded.
    /// </summary>
    private static void PreparePlayer(LocalPlayerBehaviour player)
    {
        var known = Game.LocalDataCache.LocalPlayer;
        player.InitializeForCombat(new LocalPlayerData { characterIndex = known?.characterIndex ?? 0, team = known?.team ?? 0 });
        player.ChangeSelectedWeapon(PlayerBaseBehaviour.PRIMARYWEAPONINDEX);
        player.ChangeWeaponState(true);
    }

    private static void EnterGameScreen()
    {
        UI.EnterScreen(DemoScreenNames.Game);
        UI.OpenPopup(DemoPopupNames.HelpGuide, true);
        if (Game.LiveFeed is { } feed)
        {
            feed.ShouldBeDisplayed = true;
            feed.Enabled = true;
        }
    }
}
