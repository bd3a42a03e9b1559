/*
 * Places a safe zone's marker and area on the map and shows whether the local player is checked in
 * there. SyncWithSafeZoneData sets the place from the zone's record, while SyncActiveOperations
 * stores the player's record and redraws the state through UpdateDynamicIcon. Update repeats that
 * redraw while the icon is visible and in use, so the progress moves and ends without a new
 * record.
 */
namespace Skyrend.Game.Map;

/// <summary>A safe zone: white, and filling up while the player is checked in there.</summary>
public sealed class MapIconSafeZoneUIComponent : MapIconPOIUIComponent
{
    public Sprite? BusySprite { get; set; }
    public Sprite? AvailSprite { get; set; }
    public Sprite? HealthSprite { get; set; }

    // Kept for the art that sets them; no state of the zone shows them.
    public Sprite? AmmoSprite { get; set; }
    public Sprite? CollectSprite { get; set; }

    [Transient]
    public LocalPlayerData? LocalPlayerData { get; set; }

    public void SyncWithSafeZoneData(SafeZoneData zone, Rect mapRect)
    {
        Radius = zone.size;
        SetColour(Colour.White, tint: zone.bounds is not { points.Count: > 0 });
        SetupBounds(zone.latitude, zone.longitude, zone.bounds, Colour.White);
        SetRadiusTransform(zone.latitude, zone.longitude, zone.bounds, mapRect, Radius);
    }

    public void SyncActiveOperations(LocalPlayerData? record)
    {
        LocalPlayerData = record;
        UpdateDynamicIcon();
    }

    public void UpdateDynamicIcon()
    {
        var now = SRTime.UtcNow;
        // The comparison is strict, so at the end time itself the icon is available again; a
        // check-in at another zone leaves this one available too.
        if (LocalPlayerData is { } record && now < record.safeZoneCheckinEndTime && record.activeSafeZoneId == ID)
        {
            EnableActionUI(true);
            ActionImage?.Sprite = HealthSprite;
            if (FillImage is not null)
            {
                var checkin = TimeSpan.FromMinutes(TweakableSettings.WorldServer.SafeZones.CheckinTimeMins);
                // The start is the end less the configured length: a 10-minute check-in ending at
                // 12:10 began at 12:00 and shows 0.4 at 12:04.
                SetProgress(Maths.Clamp01((float)((now - (record.safeZoneCheckinEndTime - checkin)).TotalSeconds / checkin.TotalSeconds)));
            }

            for (var i = 0; i < OperationIndicators.Length; i++)
                OperationIndicators[i].Enabled = i == 0;
            InsertImage?.Sprite = BusySprite;
        }
        else
        {
            EnableActionUI(false);
            InsertImage?.Sprite = AvailSprite;
        }
    }

    public override void IconPressedAsyncEntry() => PressAsync().Forget();

    protected override void Update()
    {
        if (IsVisible && InUse)
            UpdateDynamicIcon();
    }

    private async Task PressAsync()
    {
        // The zone is taken before the wait, so the popup opens for the one pressed even if
        // NearbyPOI changes during the tutorial.
        if (!SelectionAllowed() || NearbyPOI is not { } poi)
            return;

        await ShowTutorialAsync(TutorialStage.MapSafeZone);
        if (UI.OpenPopup<SafeZonePopoupUIComponent>(PopupNames.SafeZone, true) is { } popup)
            await popup.SetSafeZoneAsyncEntry(poi.id, poi.latitude, poi.longitude);
    }
}
