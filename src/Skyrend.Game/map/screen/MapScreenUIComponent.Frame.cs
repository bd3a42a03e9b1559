/*
 * Runs the map screen's per-frame pass: SynchronizeIcons places the player's own icon, then those
 * of nearby players and places, and hands over to UpdateSortOrder, which turns the new positions
 * into drawing order.
 */
namespace Skyrend.Game.Map;

// What every visible frame does: place the icons, drop far places, order the drawing.
public sealed partial class MapScreenUIComponent
{
    /// <summary>
    /// Sorts larger Y first: icons at Y 50 and Y 20 get sibling indexes 0 and 1, so the one at 20
    /// is drawn later, on top. The ID settles full ties, which keeps overlapping icons from
    /// swapping between frames.
    /// </summary>
    private static readonly Comparison<MapIconUIComponent> DrawOrder = (a, b) =>
    {
        // Icons lower on the screen are drawn over higher ones.
        var order = b.Transform.LocalPosition.Y.CompareTo(a.Transform.LocalPosition.Y);
        if (order == 0)
            order = a.SortPriority.CompareTo(b.SortPriority);
        if (order == 0)
            order = a.Transform.LocalPosition.X.CompareTo(b.Transform.LocalPosition.X);
        return order != 0 ? order : a.ID.CompareTo(b.ID);
    };

    public void SynchronizeIcons()
    {
        var rect = MapRect;
        LocalPlayerIcon?.SyncWithGameLocation(rect);

        var cache = Game.LocalDataCache;
        for (var i = 0; i < cache.NearbyPlayerCount; i++)
        {
            if (cache.GetNearbyPlayer(i) is { } player && GetPlayerIcon(player.id) is { } icon)
                SyncPlayerIconAsyncEntry(player, icon);
        }

        for (var i = 0; i < cache.NearbyPOICount; i++)
        {
            if (cache.GetNearbyPOI(i) is not { } poi)
                continue;

            // The loose test keeps an icon at exactly the limit. Removal frees only the icon and
            // leaves the cache alone, so the loop's index stays valid.
            if (!IsNear(poi.latitude, poi.longitude, strictly: false))
            {
                OnNearbyPOIRemoved(poi);
                continue;
            }

            MapIconPOIUIComponent? icon = poi.type switch
            {
                POIType.SafeZone => GetSafeZoneIcon(poi.id),
                POIType.Node => GetNodeIcon(poi.id),
                _ => null,
            };
            icon?.SyncWithNearbyPOI(poi, rect);
        }

        UpdateSortOrder();
    }

    public void UpdateSortOrder()
    {
        IconSortList.Sort(DrawOrder);
        // Counts only icons in use, so their indexes run without gaps.
        var index = 0;
        foreach (var icon in IconSortList)
        {
            if (icon.InUse)
                icon.Transform.SetSiblingIndex(index++);
        }

        if (SortLocalPlayerLast)
            LocalPlayerIcon?.Transform.SetAsLastSibling();
    }
}
