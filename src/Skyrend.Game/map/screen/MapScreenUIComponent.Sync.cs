/*
 * Ties pooled icons to cached players, nodes and safe zones. Added and removed events take and
 * release icons, and record events update the icon found by id or, for a place without one, try to
 * add it. Records are fetched asynchronously, so an icon may change hands during a wait; the async
 * methods therefore check its state again before touching it. Changes to the local player's record
 * go to the safe zone and node icons in use, to show the player's operations there.
 */
namespace Skyrend.Game.Map;

// Keeping the icons in step with the cache.
public sealed partial class MapScreenUIComponent
{
    /// <summary>
    /// Searches both player pools, as the caller may not know the kind. The lookup does not test
    /// InUse; it relies on Release setting the ID to 0.
    /// </summary>
    public MapIconPlayerUIComponent? GetPlayerIcon(long id) => PlayerIcons.Find(icon => icon.ID == id) ?? BotIcons.Find(icon => icon.ID == id);

    public MapIconNodeUIComponent? GetNodeIcon(long id) => NodeIcons.Find(icon => icon.ID == id);

    public MapIconSafeZoneUIComponent? GetSafeZoneIcon(long id) => SafeZoneIcons.Find(icon => icon.ID == id);

    /// <summary>
    /// Null once the whole pool is in use; callers then leave the player without an icon.
    /// </summary>
    public MapIconPlayerUIComponent? GetFreePlayerIcon(bool isBot) => (isBot ? BotIcons : PlayerIcons).Find(icon => !icon.InUse);

    public MapIconNodeUIComponent? GetFreeNodeIcon() => NodeIcons.Find(icon => !icon.InUse);

    public MapIconSafeZoneUIComponent? GetFreeSafeZoneIcon() => SafeZoneIcons.Find(icon => !icon.InUse);

    /// <summary>Every new player starts in the bot pool: its record, and so its kind, may not be known yet.</summary>
    public void OnNearbyPlayerAddedAsyncEntry(NearbyPlayer player) => AddNearbyPlayer(player, isBot: true);

    public void AddNearbyPlayer(NearbyPlayer player, bool isBot)
    {
        if (GetFreePlayerIcon(isBot) is not { } icon)
            return;

        // The icon must carry the id before the sync starts, because the sync gives up on an icon
        // whose ID or InUse does not match.
        Take(icon, player.id);
        SyncPlayerIconAsyncEntry(player, icon);
    }

    public void SyncPlayerIconAsyncEntry(NearbyPlayer player, MapIconPlayerUIComponent icon) => SyncPlayerIconAsync(player, icon).Forget();

    /// <summary>Moves a player whose record says it is of the other kind into the right pool.</summary>
    public void SyncPlayerType(NearbyPlayer player, RemotePlayerData? record)
    {
        if (record is null)
            return;

        // Searches the pool the player should not be in. If the record of player 7 says it is no
        // bot, BotIcons is searched; a hit there is released and the player is added to
        // PlayerIcons. The sync this starts finds nothing in the wrong pool, so the move happens
        // once.
        if ((record.isBot ? PlayerIcons : BotIcons).Find(icon => icon.ID == player.id) is { } wrong)
        {
            // Released before the new icon is taken, so that a lookup by id never meets two icons
            // for one player.
            Release(wrong);
            AddNearbyPlayer(player, record.isBot);
        }
    }

    public void OnNearbyPlayerRemoved(NearbyPlayer player)
    {
        if (GetPlayerIcon(player.id) is { } icon)
            Release(icon);
    }

    public void OnRemotePlayerDataUpdated(RemotePlayerData record) => GetPlayerIcon(record.id)?.SyncWithPlayer(null, record, MapRect);

    public void OnNearbyPOIAdded(NearbyPOI poi) => AddNearbyPOIIconAsyncEntry(poi);

    public void AddNearbyPOIIconAsyncEntry(NearbyPOI poi) => AddNearbyPOIIconAsync(poi).Forget();

    public void OnNearbyPOIRemoved(NearbyPOI poi)
    {
        MapIconUIComponent? icon = poi.type switch
        {
            POIType.SafeZone => GetSafeZoneIcon(poi.id),
            POIType.Node => GetNodeIcon(poi.id),
            _ => null,
        };
        if (icon is not null)
            Release(icon);
    }

    /// <summary>Also gives an icon to a place near enough that has none: its record may arrive after the place.</summary>
    public void OnNodeDataUpdate(NodeData node)
    {
        if (GetNodeIcon(node.id) is { } icon)
            icon.SyncWithNodeData(node, MapRect);
        else if (NearbyPOIOf(node.id, POIType.Node) is { } poi)
            AddNearbyPOIIconAsyncEntry(poi);
    }

    public void OnSafeZoneDataUpdated(SafeZoneData zone)
    {
        if (GetSafeZoneIcon(zone.id) is { } icon)
            icon.SyncWithSafeZoneData(zone, MapRect);
        else if (NearbyPOIOf(zone.id, POIType.SafeZone) is { } poi)
            AddNearbyPOIIconAsyncEntry(poi);
    }

    public void OnLocalPlayerDataUpdated(LocalPlayerData record)
    {
        // Changes missed while hidden are made up for by ShowComponent, which fetches the record
        // and updates the same icons.
        if (!IsVisible)
            return;

        UpdateSafeZoneOperations(record);
        UpdateNodeOperations(record);
    }

    public async Task UpdatePOIOperationsAsync()
    {
        var record = await new LocalPlayerDataHandle().GetAsync();
        UpdateSafeZoneOperations(record);
        UpdateNodeOperations(record);
    }

    public void UpdateSafeZoneOperations(LocalPlayerData record)
    {
        foreach (var icon in SafeZoneIcons.Where(icon => icon.InUse))
            icon.SyncActiveOperations(record);
    }

    public void UpdateNodeOperations(LocalPlayerData record)
    {
        // An icon whose node has no mine gets null, which replaces the mine it was given before.
        foreach (var icon in NodeIcons.Where(icon => icon.InUse))
            icon.DisplayActiveOperations(GetActiveMine(record, icon.ID));
    }

    /// <summary>An absent list of mines counts as empty.</summary>
    public static MineData? GetActiveMine(LocalPlayerData record, long nodeId) =>
        Array.Find(record.mines ?? [], mine => mine.nodeId == nodeId);

    private async Task SyncPlayerIconAsync(NearbyPlayer player, MapIconPlayerUIComponent icon)
    {
        try
        {
            var record = await new RemotePlayerDataHandle(player.id).GetAsync();

            // The icon may have been freed, or given to someone else, while the record was on its way.
            if (icon.ID != player.id || !icon.InUse)
                return;

            icon.SyncWithPlayer(player, record, MapRect);
            // Comes last, as it may release this very icon; syncing after that would write the
            // player into a free icon.
            SyncPlayerType(player, record);
        }
        catch (Exception exception)
        {
            Log.Error("Failed to sync player icon with remote data" + exception.Message);
            // Released only if it still belongs to this player: after a failed fetch the icon may
            // already serve another.
            if (icon.ID == player.id)
                Release(icon);
        }
    }

    private async Task AddNearbyPOIIconAsync(NearbyPOI poi)
    {
        try
        {
            await FrameTasks.WaitForNextUpdateAsync();
            // Distance, existing icon and free icon are all checked after the record has arrived,
            // with no further wait before Take. If a place event and a record event both start
            // this for one node, the first to get here takes an icon and the second finds it and
            // stops.
            if (poi.type is POIType.Node)
            {
                // No record yet is not an error: the place gets its icon when its record arrives.
                if (await new NodeDataHandle(poi.id).GetAsync() is { } node && IsNear(node.latitude, node.longitude, strictly: true)
                    && GetNodeIcon(poi.id) is null && GetFreeNodeIcon() is { } icon)
                {
                    Take(icon, node.id);
                    icon.SyncWithNearbyPOI(poi, MapRect);
                    icon.SyncWithNodeData(node, MapRect);
                }
            }
            else if (poi.type is POIType.SafeZone)
            {
                // Uses the position in the zone's record for the distance, and follows the same
                // order of checks as for nodes.
                if (await new SafeZoneDataHandle(poi.id).GetAsync() is { } zone && IsNear(zone.latitude, zone.longitude, strictly: true)
                    && GetSafeZoneIcon(poi.id) is null && GetFreeSafeZoneIcon() is { } icon)
                {
                    Take(icon, zone.id);
                    icon.SyncWithNearbyPOI(poi, MapRect);
                    icon.SyncWithSafeZoneData(zone, MapRect);
                }
            }

            // A newly taken icon does not yet know the player's operations. This runs for the
            // icons in use even if none was added.
            await UpdatePOIOperationsAsync();
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception adding POI Icon: " + exception.Message + "\n" + exception.StackTrace);
        }
    }

    /// <summary>
    /// Compares the type as well as the id, so a node and a safe zone with equal ids are kept
    /// apart.
    /// </summary>
    private NearbyPOI? NearbyPOIOf(long id, POIType type)
    {
        var cache = Game.LocalDataCache;
        for (var i = 0; i < cache.NearbyPOICount; i++)
        {
            if (cache.GetNearbyPOI(i) is { } poi && poi.id == id && poi.type == type)
                return poi;
        }

        return null;
    }

    /// <summary>
    /// Icons are given by the strict test and kept by the loose one: at exactly 5000 m an existing
    /// icon stays, but no new one is handed out.
    /// </summary>
    private static bool IsNear(double latitude, double longitude, bool strictly)
    {
        var distance = Game.Location.GetApproxDistanceToPlayerInMeters(latitude, longitude);
        return strictly ? distance < kMaxDistanceToShowPOIIcons : distance <= kMaxDistanceToShowPOIIcons;
    }
}
