/*
 * Sets up what popup and map widget tests share: a canvas with a UI manager, a location and
 * helpers that put player, silver or node records into the cache. A derived test first gives the
 * data it needs, then opens a popup or shows a widget and steps.
 */
namespace Skyrend.Game.Tests;

/// <summary>The authored popups under a UI manager, with the player at home and a cache that a test fills as the world server would.</summary>
public abstract class MapPopupTest : GameDataTest
{
    protected const long NodeId = 11;
    protected const long ZoneId = 21;

    // One metre north, in degrees of latitude.
    protected const double Metre = 1 / 111320.0;

    protected MapPopupTest()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = UI = root.AddComponent<UIManager>();
        UI.PopupBackgroundObject = SceneObject.CreateRect("Background", root.Transform);
        UI.ResourceNames = ["UI/Resource/Blocks", "UI/Resource/Contracts", "UI/Resource/Keys"];
        UI.TeamNames = ["UI/Team/Sentinels", "UI/Team/Nomads", "UI/Team/Vanguard"];
        // The popups are placed under the root before UI.Initialize is called below; keep that
        // order when adding one.
        foreach (var popup in (string[])["MessageBoxUIComponent", "NodePopupUIComponent", "SafeZonePopupUIComponent",
            "MineReplacementPopupUIComponent", "RewardClaimPopupUIComponent", "SpendResourcesPopupUIComponent", "TutorialPopupUIComponent",
            "LevelUpPopupUIComponent", "ReportContentPopupUIComponent", "PlayerProfilePopupUIComponent"])
        {
            Assets.Get<SceneObject>(popup).Instantiate(root.Transform);
        }

        Game.Location = new GameLocation();
        UI.Initialize();
        // Comes after Initialize and keeps tutorial hints out of tests that do not ask for them. A
        // test about tutorials sets its stage again itself.
        UI.TutorialManager.DisableTutorials();
    }

    protected UIManager UI { get; }

    protected static double Here => LocationService.Home.Latitude;

    /// <summary>
    /// Without arguments the player has an empty list of mines, not null. Tests go on changing the
    /// returned record after the sync and expect widgets to see it.
    /// </summary>
    protected LocalPlayerData GivePlayer(params MineData[] mines)
    {
        var player = new LocalPlayerData { id = 1, name = "Ash", team = 0, health = 62, healthPacks = 2, mines = mines };
        Cache.SyncLocalPlayerData(player, SRTime.UtcNow);
        return player;
    }

    protected void GiveSilver(int silver) => Cache.SyncInventoryData([new() { Key = "CURRENCY_SILVER", Balance = silver }], [], []);

    /// <summary>A node of team 0 at home, 60 m across, that yields blocks.</summary>
    protected NodeData GiveNode(Action<NodeData>? change = null)
    {
        var node = new NodeData
        {
            id = NodeId,
            name = "Crane Yard",
            latitude = Here,
            longitude = LocationService.Home.Longitude,
            size = 60,
            teamScores = [420, 180, 90],
            resource_blocks = 30,
            resource_contracts = 10,
            resource_keys = 5,
        };
        // Runs before both syncs, so a moved node has the same position in the nearby list and in
        // its record. The nearby entry keeps NodeId, so a change must leave the id alone.
        change?.Invoke(node);
        Cache.SyncNearbyPOI([new() { id = NodeId, type = POIType.Node, latitude = node.latitude, longitude = node.longitude }]);
        Cache.SyncNodeData([node], SRTime.UtcNow);
        return node;
    }

    /// <summary>
    /// A null widget counts as not shown. A visible widget under an inactive parent does too.
    /// </summary>
    protected static bool Shows(UIComponent? widget) => widget is { IsVisible: true, Object.ActiveInHierarchy: true };

    protected T Open<T>(string name) where T : UIPopup => UI.OpenPopup<T>(name, true)!;
}
