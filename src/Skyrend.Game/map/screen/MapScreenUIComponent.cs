/*
 * Sets up and tears down the map screen and owns the icon pools its methods share. Initialize
 * finds the map view, creates the icons beneath it, collects them all in IconSortList and only
 * then subscribes to the events, so the handlers meet filled pools. Take and Release change an
 * icon's ID, InUse and visibility together, and lookups by id or for a free icon depend on that.
 * Update runs the per-frame pass while the screen is visible, and OnDestroyed undoes the
 * subscriptions.
 */
namespace Skyrend.Game.Map;

/// <summary>
/// The home screen: the map view with an icon for the player, for each nearby player or bot and for each nearby node and
/// safe zone. Icons come from fixed pools made once; the cache's events take and release them at any time, and every
/// visible frame places them, drops far places and orders them for drawing.
/// </summary>
public sealed partial class MapScreenUIComponent : ScreenUIComponent
{
    /// <summary>
    /// In metres, compared with the approximate distance to the player.
    /// </summary>
    public const float kMaxDistanceToShowPOIIcons = 5000;

    public MapIconPlayerUIComponent? PlayerIconTemplate { get; set; }
    public MapIconPlayerUIComponent? BotIconTemplate { get; set; }
    public MapIconNodeUIComponent? NodeIconTemplate { get; set; }
    public MapIconSafeZoneUIComponent? SafeZoneIconTemplate { get; set; }
    public SceneObject? LocalPlayerIconTemplate { get; set; }

    /// <summary>Draws the player's own icon above all others.</summary>
    public bool SortLocalPlayerLast { get; set; }

    /// <summary>
    /// Read during Initialize to size each of the four pools; changing it afterwards does not
    /// resize them.
    /// </summary>
    public int MaxIconsPerCategory { get; set; } = 10;

    /// <summary>
    /// Holds free icons as well as used ones, so taking or releasing an icon needs no change here.
    /// Its order is rewritten by every sort.
    /// </summary>
    [Transient]
    public List<MapIconUIComponent> IconSortList { get; } = [];

    [Transient]
    public MapIconLocalPlayerUIComponent? LocalPlayerIcon { get; private set; }

    [Transient]
    public List<MapIconPlayerUIComponent> PlayerIcons { get; } = [];

    [Transient]
    public List<MapIconPlayerUIComponent> BotIcons { get; } = [];

    [Transient]
    public List<MapIconSafeZoneUIComponent> SafeZoneIcons { get; } = [];

    [Transient]
    public List<MapIconNodeUIComponent> NodeIcons { get; } = [];

    [Transient]
    public MapGestureUIComponent? Map { get; private set; }

    private static GameInstance Game => GameInstance.Instance;

    /// <summary>
    /// Read afresh on each use, so icons follow a resized view. Without a map view the screen's own
    /// rectangle serves.
    /// </summary>
    private Rect MapRect => Map?.RectTransform.Rect ?? RectTransform.Rect;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        // Must come before any icon is created, since CreateMapIcon takes its parent from Map.
        Map = GetComponentInChildren<MapGestureUIComponent>(true);
        // Four pools and the player's own icon: with 10 per category, 4 * 10 + 1 = 41.
        IconSortList.Capacity = 4 * MaxIconsPerCategory + 1;
        if (LocalPlayerIconTemplate?.GetComponent<MapIconLocalPlayerUIComponent>() is { } ownTemplate)
        {
            LocalPlayerIcon = CreateMapIcon(ownTemplate);
            // CreateMapIcon returns the icon inactive, hidden and free. The player's own icon is
            // in use from the start, so all three are reversed here.
            LocalPlayerIcon?.Object.SetActive(true);
            LocalPlayerIcon?.ShowComponent(true);
            LocalPlayerIcon?.InUse = true;
        }

        for (var i = 0; i < MaxIconsPerCategory; i++)
        {
            // A missing template leaves its pool empty, and lookups in that pool then return null.
            AddToPool(PlayerIconTemplate, PlayerIcons, "PlayerIcon-{0}", i);
            AddToPool(BotIconTemplate, BotIcons, "BotIcon-{0}", i);
            AddToPool(SafeZoneIconTemplate, SafeZoneIcons, "SafeZoneIcon-{0}", i);
            AddToPool(NodeIconTemplate, NodeIcons, "NodeIcon-{0}", i);
        }

        if (LocalPlayerIcon is not null)
            IconSortList.Add(LocalPlayerIcon);
        IconSortList.AddRange(PlayerIcons);
        IconSortList.AddRange(BotIcons);
        IconSortList.AddRange(SafeZoneIcons);
        IconSortList.AddRange(NodeIcons);

        // Each listener added here has its removal in OnDestroyed; keep the two lists in step.
        var events = Game.GameEvents;
        events.OnNearbyPlayerAdded.AddListener(OnNearbyPlayerAddedAsyncEntry);
        events.OnNearbyPlayerRemoved.AddListener(OnNearbyPlayerRemoved);
        events.OnRemotePlayerDataUpdated.AddListener(OnRemotePlayerDataUpdated);
        events.OnNearbyPOIAdded.AddListener(OnNearbyPOIAdded);
        events.OnNearbyPOIRemoved.AddListener(OnNearbyPOIRemoved);
        events.OnNodeDataUpdated.AddListener(OnNodeDataUpdate);
        events.OnSafeZoneDataUpdated.AddListener(OnSafeZoneDataUpdated);
        events.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Record changes are ignored while the screen is hidden, so the operations on the icons
        // are brought up to date at each showing.
        UpdatePOIOperationsAsync().Forget();
    }

    /// <summary>A hidden, free copy of an icon template, under the map view.</summary>
    public T? CreateMapIcon<T>(T? template) where T : MapIconUIComponent
    {
        if (template is null)
            return null;

        // All icons get the same parent, which the drawing order needs: sibling indexes only rank
        // children of one parent.
        var parent = Map?.Transform ?? Transform;
        var icon = template.Instantiate(Vector3.Zero, Quaternion.Identity, parent);
        icon.Initialize();
        icon.InUse = false;
        icon.HideComponent(true);
        icon.Object.SetActive(false);
        return icon;
    }

    protected override void Update()
    {
        if (IsVisible)
            SynchronizeIcons();
    }

    protected override void OnDestroyed()
    {
        // The events belong to the game instance, not to this screen, so a handler left subscribed
        // could still be called after the screen is destroyed.
        var events = Game.GameEvents;
        events.OnNearbyPlayerAdded.RemoveListener(OnNearbyPlayerAddedAsyncEntry);
        events.OnNearbyPlayerRemoved.RemoveListener(OnNearbyPlayerRemoved);
        events.OnRemotePlayerDataUpdated.RemoveListener(OnRemotePlayerDataUpdated);
        events.OnNearbyPOIAdded.RemoveListener(OnNearbyPOIAdded);
        events.OnNearbyPOIRemoved.RemoveListener(OnNearbyPOIRemoved);
        events.OnNodeDataUpdated.RemoveListener(OnNodeDataUpdate);
        events.OnSafeZoneDataUpdated.RemoveListener(OnSafeZoneDataUpdated);
        events.OnLocalPlayerDataUpdated.RemoveListener(OnLocalPlayerDataUpdated);
    }

    private void AddToPool<T>(T? template, List<T> pool, string format, int index) where T : MapIconUIComponent
    {
        if (CreateMapIcon(template) is not { } icon)
            return;

        // Numbers the copies so they can be told apart: index 3 of the player pool becomes
        // PlayerIcon-3.
        icon.Object.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, index);
        pool.Add(icon);
    }

    /// <summary>
    /// The caller must pass a free icon and have made sure that the id has none yet; neither is
    /// checked here.
    /// </summary>
    private static void Take(MapIconUIComponent icon, long id)
    {
        icon.ID = id;
        icon.InUse = true;
        icon.ShowComponent(true);
    }

    private static void Release(MapIconUIComponent icon)
    {
        // Clearing the ID matters as much as clearing InUse, because the lookups by id compare
        // nothing else and would go on finding the freed icon.
        icon.ID = 0;
        icon.InUse = false;
        icon.HideComponent(true);
    }
}
