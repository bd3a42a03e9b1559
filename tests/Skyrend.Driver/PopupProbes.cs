using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Platform;
using Skyrend.Engine.UI;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Game.Map;
using Skyrend.Game.Social;
using Skyrend.Game.UI;
using Skyrend.Protocol;

namespace Skyrend.Driver;

/// <summary>
/// Shows the interface's popups without services: a game root whose start-up is not run, the interface scene, and a cache
/// filled as the world server and the backend would fill it. Load the interface first: `scene scenes/SkyrendUI` in a script,
/// or <see cref="Load"/> and then <see cref="Loaded"/> from a journey.
/// </summary>
public static class PopupProbes
{
    private const double Metre = 1 / 111320.0;

    private static GameInstance? game;
    private static Task<Scene>? loading;
    private static bool? answer;

    public static void Load()
    {
        CreateGame();
        loading = Scenes.LoadAsync("scenes/SkyrendUI");
    }

    public static bool Loaded() => loading is { IsCompleted: true };

    /// <summary>No popup is still scaling in under its blur.</summary>
    public static bool Settled() => UI.GetComponentsInChildren<UIPopup>(true).TrueForAll(popup => popup.PopupState != PopupState.Opening);

    /// <summary>Whether the popup of that name is open or opening.</summary>
    public static bool IsOpen(string name) =>
        UI.GetComponentsInChildren<UIPopup>(true).Exists(popup => popup.Object.Name == name && popup.PopupState != PopupState.Closed);

    /// <summary>Whether any popup is open or opening.</summary>
    public static bool AnyOpen() => UI.GetComponentsInChildren<UIPopup>(true).Exists(popup => popup.PopupState != PopupState.Closed);

    private static UIManager UI => (game ?? GameInstance.Instance).UIManager;

    /// <summary>A node popup: inside, outside, ready, cooling, lost or rival.</summary>
    public static void Node(string variant)
    {
        Prepare();
        var mine = new MineData { id = 501, nodeId = 11, usesRemaining = 4, timeNextAvailable = SRTime.UtcNow.AddHours(-1) };
        var (away, holder, mines) = variant switch
        {
            "outside" => (240.0, 0, Array.Empty<MineData>()),
            "rival" => (0.0, 1, []),
            "ready" => (0.0, 0, [mine]),
            "cooling" => (0.0, 0, [Cooling(mine)]),
            "lost" => (0.0, 2, [mine]),
            _ => (0.0, 0, []),
        };
        Player(mines);
        var node = new NodeData
        {
            id = 11,
            name = "Harbour Crane Yard",
            latitude = Here.Latitude + away * Metre,
            longitude = Here.Longitude,
            size = 60,
            controllingTeam = holder,
            teamScores = holder switch { 0 => [420, 180, 90], 1 => [120, 380, 60], _ => [120, 60, 380] },
            resource_blocks = 30,
            resource_contracts = 10,
            resource_keys = 5,
        };
        Nearby(POIType.Node, node.id, node.latitude, node.longitude);
        game!.LocalDataCache.SyncNodeData([node], SRTime.UtcNow);
        UI.OpenPopup<NodePopupUIComponent>("NodePopupUIComponent", true)!.SetNodeId(node.id, node.latitude, node.longitude);
    }

    /// <summary>The node list screen, or the replacement popup with the list in it, for a player with three mines.</summary>
    public static void Mines(string where)
    {
        Prepare();
        string[] names = ["Harbour Crane Yard", "Old Tram Depot", "Signal Hill"];
        var nodes = names.Select((name, i) => new NodeData
        {
            id = 31 + i,
            name = name,
            latitude = Here.Latitude + (i + 1) * 300 * Metre,
            longitude = Here.Longitude,
            size = 60,
            controllingTeam = i == 2 ? 1 : 0,
            teamScores = i == 2 ? [140, 300, 20] : [420 - i * 100, 180, 90],
            resource_blocks = 30,
        }).ToArray();
        var now = SRTime.UtcNow;
        Player(
        [
            new() { id = 601, nodeId = 31, usesRemaining = 4, timeNextAvailable = now.AddHours(-1) },
            new() { id = 602, nodeId = 32, usesRemaining = 2, timeNextAvailable = now.AddHours(1).AddMinutes(12) },
            new() { id = 603, nodeId = 33, usesRemaining = 5, timeNextAvailable = now.AddHours(-1) },
        ]);
        game!.LocalDataCache.SyncNearbyPOI([.. nodes.Select(node => new NearbyPOI
        {
            id = node.id, type = POIType.Node, latitude = node.latitude, longitude = node.longitude, timestamp = now,
        })]);
        game.LocalDataCache.SyncNodeData(nodes, now);
        if (where == "popup")
            UI.OpenPopup<MineReplacementPopupUIComponent>("MineReplacementPopupUIComponent", true);
        else
            UI.EnterScreen("MapView_NodeListScreen");
    }

    /// <summary>A safe-zone popup: outside, inside or checkedin.</summary>
    public static void SafeZone(string variant)
    {
        Prepare();
        var player = Player([]);
        if (variant == "checkedin")
        {
            (player.activeSafeZoneId, player.safeZoneCheckinEndTime) = (21, SRTime.UtcNow.AddMinutes(9).AddSeconds(42));
            game!.LocalDataCache.SyncHealth(62, 1.5f);
        }

        var zone = new SafeZoneData
        {
            id = 21,
            name = "Riverside Clinic",
            description = "A quiet courtyard where medics patch up anyone who checks in.",
            latitude = Here.Latitude + (variant == "outside" ? 180 * Metre : 0),
            longitude = Here.Longitude,
            size = 50,
        };
        Nearby(POIType.SafeZone, zone.id, zone.latitude, zone.longitude);
        game!.LocalDataCache.SyncSafeZoneData([zone], SRTime.UtcNow);
        UI.OpenPopup<SafeZonePopoupUIComponent>("SafeZonePopupUIComponent", true)!
            .SetSafeZoneAsyncEntry(zone.id, zone.latitude, zone.longitude).Forget();
    }

    /// <summary>What a mine yields, as the node popup shows it after a collection.</summary>
    public static void Reward()
    {
        Prepare();
        Player([]);
        MineActions.ShowRewardsAsync([new() { rewardType = RewardType.Resource, resourceType = ResourceType.Block, amount = 50 }]).Forget();
    }

    public static void Tutorial(string stage, string location)
    {
        Prepare();
        UI.TutorialManager.DisplayTutorial(Enum.Parse<TutorialStage>(stage), Enum.Parse<TutorialLocation>(location),
            TutorialPopupComponents.ContinueButton | TutorialPopupComponents.Image | TutorialPopupComponents.Text, true);
    }

    /// <summary>The cost of building a weapon (affordable, short of blocks, or short of silver only), or of a suppressor.</summary>
    public static void Spend(string variant)
    {
        Prepare();
        if (variant == "accessory")
            game!.Server_SetEconomy(Skyrend.Services.Backend.CatalogueSource.Load(ContentRoot.Path, "local", "local").Economy);
        Player([]);
        var popup = UI.OpenPopup<SpendResourcesPopupUIComponent>("SpendResourcesPopupUIComponent", true)!;
        if (variant == "accessory")
        {
            popup.SetupAsyncEntry(new ItemCost { Silver = 750 }, null, new() { id = "UNPURCHASED_WPNACC_SUPP_COMPACT", key = "WPNACC_SUPP_COMPACT" },
                null, false, RODad.GetTranslation("UI/Common/PurchaseAccessory"), RODad.GetTranslation("UI/Common/Purchase")).Forget();
            return;
        }

        var cost = new ItemCost { Silver = variant == "poor" ? 2400 : 300, Blocks = variant == "short" ? 400 : 20, Contracts = 5, Keys = 2 };
        popup.SetupAsyncEntry(cost, new InventoryWeaponData(), null, null, false, RODad.GetTranslation("UI/Common/BuildRequirements"),
            RODad.GetTranslation("UI/Common/Build")).Forget();
    }

    /// <summary>The challenge popup: waiting for an answer, looking for a quick match, or a quick match that found nobody.</summary>
    public static void Challenge(string look)
    {
        Prepare();
        var popup = UI.OpenPopup<Skyrend.Game.Training.Bots.ChallengeWaitingPopupUIComponent>("ChallengeWaitingPopupUIComponent", true)!;
        if (look == "quick")
            popup.ShowWaitingForQuickMatch();
        else if (look == "nobody")
            popup.ShowQuickMatchTimeoutMessage();
    }

    /// <summary>The challenge results screen: "asked" when the opponent wants a rematch, "waiting" for the answer to ours.</summary>
    public static void ChallengeResults(string variant)
    {
        Prepare();
        UI.EnterScreen("ChallengeResultsView_ChallengeResultsScreen");
        AnswerOnceShownAsync().Forget();

        // Entering the screen starts its exchange afresh, so the request waits until the screen is up.
        async Task AnswerOnceShownAsync()
        {
            var screen = Scenes.Find<Skyrend.Game.Training.ChallengeResultsScreenUIComponent>(includeInactive: true)!;
            await FrameTasks.WaitUntilAsync(() => screen.IsVisible);
            if (variant == "asked")
                game!.GameEvents.OnRematchRequestReceivedEvent.Invoke();
            else if (variant == "waiting")
                game!.GameEvents.OnRematchRequestSentEvent.Invoke();
        }
    }

    /// <summary>Shows the currency header, counting up to a gain.</summary>
    public static void Header()
    {
        Prepare();
        Player([]);
        UI.FindComponent("CurrencyHeader")!.ShowComponent(true);
    }

    /// <summary>The inbox screen: empty, or with a challenge, a reward, a check-out and a prompt. "banner" shows the challenge's banner over the map.</summary>
    public static void Inbox(string variant)
    {
        Prepare();
        var inbox = game!.MessageManager ??= Assets.Get<SRMessageManager>("messages/MessageManager");
        var player = Player([]);
        player.activeSafeZoneId = 71;
        player.challenges = [new ChallengeData { id = 91, playerId = 7, state = ChallengeState.PendingResponse, updatedTimestamp = SRTime.UtcNow }];
        if (variant == "empty")
            player.challenges = [];

        // The cache posts the challenge's message itself.
        game.LocalDataCache.SyncLocalPlayerData(player, SRTime.UtcNow);
        game.LocalDataCache.SyncNearbyPlayers([new NearbyPlayer { id = 7, latitude = Here.Latitude, longitude = Here.Longitude, playerDataUpdateTimestamp = SRTime.UtcNow }]);
        Nearby(POIType.SafeZone, 71, Here.Latitude, Here.Longitude);
        game.LocalDataCache.SyncRemotePlayerData([new RemotePlayerData { id = 7, name = "Kira Vale", team = 1 }], SRTime.UtcNow);
        game.LocalDataCache.SyncSafeZoneData([new SafeZoneData { id = 71, name = "Old Library" }], SRTime.UtcNow);
        if (variant != "empty")
        {
            inbox.AddMessage(new SRMessage("Reward", SRMessage.RewardType, "UI/Messages/RewardReadyHeading", "UI/Messages/RewardReadyBody", null));
            inbox.AddMessage(new SRMessage("Zone", SRMessage.SafeZoneType, "UI/Messages/SafeZoneSignOutHeading", "UI/Messages/SafeZoneSignOutBody", null));
            inbox.AddMessage(new SRMessage("Prompt", SRMessage.ActionPromptType, "Mine ready", "Your mine at Harbour Crane Yard is ready.", null) { Read = true });
        }

        UI.EnterScreen(variant == "banner" ? "MapView_MapScreen" : "MapView_MessageListScreen");
    }

    /// <summary>The level-up popup for a player who has just reached level 3.</summary>
    public static void LevelUp()
    {
        Prepare();
        var player = Player([]);
        player.experience = 350;
        UI.OpenPopup<LevelUpPopupUIComponent>("LevelUpPopupUIComponent", true)!.Setup(player);
    }

    /// <summary>The report popup for a safe zone.</summary>
    public static void Report()
    {
        Prepare();
        UI.OpenPopup<ReportContentPopupUIComponent>("ReportContentPopupUIComponent", true)!
            .SetupSafeZone(new SafeZoneData { id = 71, name = "Old Library" });
    }

    /// <summary>The profile editor of a player who has set up a profile before.</summary>
    public static void ProfileEdit()
    {
        Prepare();
        Player([]);
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.ProfileSetup, true);
        UI.EnterScreen("ProfileView_ProfileEditScreen");
    }

    /// <summary>The settings screen of a player with a record.</summary>
    public static void Options()
    {
        Prepare();
        Player([]).playerAccountId = "a81f-22c4";
        UI.EnterScreen("OptionsView_OptionScreen");
    }

    /// <summary>Another player's profile: "available", "busy" or "challenged".</summary>
    public static void Profile(string variant)
    {
        Inbox(variant == "challenged" ? "full" : "empty");
        var trigger = variant switch { "busy" => PlayerUIComponentTrigger.Busy, "challenged" => PlayerUIComponentTrigger.ChallengeReceived, _ => PlayerUIComponentTrigger.Available };
        var popup = UI.OpenPopup<PlayerProfilePopupUIcomponent>("PlayerProfilePopupUIComponent", true)!;
        popup.ChallengeId = 91;
        popup.SetPlayerAsyncEntry(7, trigger).Forget();
    }

    /// <summary>
    /// The reward list with a closed crate, an opening one, one ready to claim and an empty slot. For a newcomer, who has not yet
    /// claimed a crate, the opening crate's speed-up is pointed out.
    /// </summary>
    public static void Rewards(bool newcomer = false)
    {
        Prepare();
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.RewardClaimed, !newcomer);
        var player = Player([]);
        var now = SRTime.UtcNow;
        player.nextDailyRewardTime = now.AddHours(5).AddMinutes(12);
        player.nextDailyRewardSpeedupTime = now.AddMinutes(40);
        player.rewardCrates =
        [
            new RewardCrateData { id = 1, slot = 0, rewardTier = 0, state = RewardCrateState.Closed },
            new RewardCrateData { id = 2, slot = 1, rewardTier = 3, state = RewardCrateState.Opening, startOpeningTime = now.AddHours(-1), finishOpeningTime = now.AddHours(2).AddMinutes(30) },
        ];
        UI.EnterScreen("MapView_RewardListScreen");
    }

    /// <summary>The account popup in a mode: Register or SignIn.</summary>
    public static void Account(string mode)
    {
        Prepare();
        UI.OpenPopup<AccountPopupUIComponent>("AccountPopupUIComponent", true)!.Setup(Enum.Parse<AccountScreenMode>(mode), true);
    }

    /// <summary>The inbox screen with <paramref name="count"/> unread prompts, enough to scroll.</summary>
    public static void LongInbox(int count)
    {
        Prepare();
        var inbox = game!.MessageManager ??= Assets.Get<SRMessageManager>("messages/MessageManager");
        Player([]);
        for (var i = 1; i <= count; i++)
            inbox.AddMessage(new SRMessage($"Prompt{i}", SRMessage.ActionPromptType, $"Prompt {i}", $"The prompt numbered {i}.", null));
        UI.EnterScreen("MapView_MessageListScreen");
    }

    /// <summary>How many messages of the inbox are not read yet.</summary>
    public static int Unread() => game!.MessageManager!.Messages.Count(message => !message.Read);

    /// <summary>Enters a screen by name, as the game flow would.</summary>
    public static void Enter(string screen) => UI.EnterScreen(screen);

    /// <summary>"shown/distinct": how many rows of the browser of that name are on show, and how many of their keys differ.</summary>
    public static string Rows(string browser)
    {
        var rows = Scenes.FindAll<BrowserUIComponent>(includeInactive: true).Single(found => found.Object.Name == browser)
            .ItemPool.Where(row => row.Object.ActiveInHierarchy).ToList();
        return $"{rows.Count}/{rows.Select(row => row.Key).Distinct().Count()}";
    }

    /// <summary>A Yes/No question over whatever is on show; <see cref="Answer"/> reads what it was given.</summary>
    public static void Ask()
    {
        Prepare();
        answer = null;
        AskAsync().Forget();

        static async Task AskAsync() => answer = await UI.OpenMessageBoxAsyncEntry(
            MessageBoxButtons.YesNo, RODad.GetTranslation("UI/Warning/Warning"), RODad.GetTranslation("UI/Warning/RewardCratesFull"));
    }

    /// <summary>The scale of the open popup of that name, which grows from 0 to 1 as it opens.</summary>
    public static float Scale(string name) => UI.GetComponentsInChildren<UIPopup>(true).Single(popup => popup.Object.Name == name).Transform.LocalScale.X;

    /// <summary>"none" until the question of <see cref="Ask"/> is answered.</summary>
    public static string Answer() => answer?.ToString() ?? "none";

    /// <summary>The slow-connection notice: "full", "mini", or "none" to close it.</summary>
    public static void Notice(string form)
    {
        Prepare();
        if (form == "none")
            UI.CloseServerNotification();
        else
            UI.OpenServerNotification(form == "full", RODad.GetTranslation(form == "full"
                ? "Server/Notification/SevereBadConnectionWarning" : "Server/Notification/BadConnectionWarning"));
    }

    private static LocationFix Here => LocationService.Home;

    private static void Nearby(POIType type, long id, double latitude, double longitude) => game!.LocalDataCache.SyncNearbyPOI(
        [new() { id = id, type = type, latitude = latitude, longitude = longitude, timestamp = SRTime.UtcNow }]);

    private static MineData Cooling(MineData mine)
    {
        mine.timeNextAvailable = SRTime.UtcNow.AddHours(2).AddMinutes(14);
        return mine;
    }

    private static LocalPlayerData Player(MineData[] mines)
    {
        var player = new LocalPlayerData { id = 1, name = "Ash", team = 0, health = 62, healthPacks = 2, mines = mines };
        game!.LocalDataCache.SyncLocalPlayerData(player, SRTime.UtcNow);
        game.LocalDataCache.SyncInventoryData(
        [
            new() { Key = "CURRENCY_SILVER", Balance = 1500 }, new() { Key = "CURRENCY_BLUEPRINT", Balance = 6 },
            new() { Key = "CURRENCY_BLOCKS", Balance = 240 }, new() { Key = "CURRENCY_CONTRACTS", Balance = 85 },
            new() { Key = "CURRENCY_KEYS", Balance = 12 },
        ], [], []);
        UI.FindComponent("CurrencyHeader")?.ShowComponent(true);
        return player;
    }

    private static void Prepare()
    {
        if (game?.UIManager is not null)
            return;

        CreateGame();
        var ui = Scenes.Find<UIManager>(includeInactive: true) ?? throw new StepFailedException("The interface scene is not loaded");
        ui.Initialize();
        ui.TutorialManager.DisableTutorials();
    }

    // The root of a game whose start-up is not run: the interface's widgets look for it from their first frame.
    private static void CreateGame()
    {
        if (game is not null)
            return;

        var root = new SceneObject("Game");
        root.SetActive(false);
        game = root.AddComponent<GameInstance>();
        game.Enabled = false;
        game.Settings = new GameSettings { FileKey = new string('a', 64), FileIV = new string('b', 32) };
        game.Settings.Initialize();
        root.SetActive(true);
        game.Location = new GameLocation();
        game.Server_SetEconomy(new EconomyDesc());
        TweakableSettings.DuvudeConnect.MapSettings.TeamColours = [new(0.22f, 0.56f, 0.96f, 1), new(0.3f, 0.82f, 0.42f, 1), new(0.98f, 0.76f, 0.2f, 1)];

        // A flow that is never started: in no state, so the footer lights no tab.
        var flow = new GameFlowSkyrend();
        flow.Initialize();
        game.GameFlow = flow;
    }
}
