/*
 * Checks the safe zone popup's check-in, healing and health pack controls, and the answers of the
 * mine replacement popup. The zone tests set the player's check-in, then call GiveZone and after
 * it OpenZone, which reads the zone back from the cache. The replacement test opens one popup
 * three times and awaits the result of its MineSelectedTCS after each.
 */
namespace Skyrend.Game.Tests;

public sealed class SafeZoneAndMineTests : MapPopupTest
{
    private SafeZonePopoupUIComponent Zone => UI.GetComponentInChildren<SafeZonePopoupUIComponent>(true)!;

    /// <summary>
    /// A check-in at this zone holds even from 200 metres away. With a check-in elsewhere the
    /// distance decides: at 0 the player may check in, and at 200 only the distance is shown.
    /// </summary>
    [Theory]
    [InlineData(ZoneId, 0, "checked in")]
    [InlineData(ZoneId + 1, 0, "inside")]
    [InlineData(ZoneId, 200, "checked in")]
    [InlineData(ZoneId + 1, 200, "outside")]
    public void ACheckInCountsOnlyAtItsOwnZone(long checkedInAt, double away, string layout)
    {
        var player = GivePlayer();
        (player.activeSafeZoneId, player.safeZoneCheckinEndTime) = (checkedInAt, SRTime.UtcNow.AddMinutes(10));
        GiveZone(away);

        OpenZone();

        Assert.Equal(layout == "checked in", Shows(Zone.HealthUIComponent!.SpeedUpButton));
        Assert.Equal(layout == "inside", Shows(Zone.CheckinButton));
        Assert.Equal(layout == "outside", Shows(Zone.DistanceDisplayUIComponent));
        // Ten minutes were given and some time has passed since, so the whole seconds left read
        // 9:59.
        Assert.Equal(layout == "checked in" ? "00:09:59" : "", Zone.InfoPanelUIComponent!.TimeText!.Text);
    }

    /// <summary>
    /// A rate of 0 blocks both the heal and the advert, whatever the health. With 5 packs the
    /// purchase button stays visible but cannot be pressed, while with 2 it can.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, false, true)]
    [InlineData(1.5f, 5, true, false)]
    public void HealingNeedsARateAndPacksStopAtTheLimit(float rate, int packs, bool canHeal, bool canBuy)
    {
        var player = GivePlayer();
        (player.activeSafeZoneId, player.safeZoneCheckinEndTime, player.healthPacks) = (ZoneId, SRTime.UtcNow.AddMinutes(5), packs);
        Cache.SyncHealth(62, rate);
        GiveZone(0);

        OpenZone();

        Assert.Equal(canHeal, Zone.HealthUIComponent!.SpeedUpButton!.GetInteractable());
        Assert.Equal(canHeal, Zone.HealthUIComponent.AdvertButton!.GetInteractable());
        Assert.True(Shows(Zone.HealthPackUIComponent!.PurchaseButton));
        Assert.Equal(canBuy, Zone.HealthPackUIComponent.PurchaseButton!.GetInteractable());
    }

    [Fact]
    public void ReachingFullHealthWithdrawsTheHealAndTheBoost()
    {
        var player = GivePlayer();
        (player.activeSafeZoneId, player.safeZoneCheckinEndTime) = (ZoneId, SRTime.UtcNow.AddMinutes(5));
        // Health is already 100 but the rate is still 20, and the heal stays on offer, so the
        // controls follow the rate and not the amount.
        Cache.SyncHealth(100, 20);
        GiveZone(0);
        OpenZone();
        Assert.True(Zone.HealthUIComponent!.SpeedUpButton!.GetInteractable());

        // The location reply that finds the player healed changes the rate alone.
        Cache.SyncHealth(100, 0);
        Step(2);

        Assert.False(Zone.HealthUIComponent.SpeedUpButton.GetInteractable());
        Assert.False(Zone.HealthUIComponent.AdvertButton!.GetInteractable());
    }

    [Fact]
    public void AZoneThatCannotBeFoundClosesThePopup()
    {
        GivePlayer();
        // Only the nearby entry is cached. The zone's own data is left out, and the new connection
        // is given no server address here, so the lookup has nowhere to find it.
        Cache.SyncNearbyPOI([new() { id = ZoneId, type = POIType.SafeZone }]);
        Game.WorldServer = new WorldServerConnection();

        var popup = Open<SafeZonePopoupUIComponent>("SafeZonePopupUIComponent");
        Run(popup.SetSafeZoneAsyncEntry(ZoneId, Here, 0));

        // The popup has closed without any button pressed, and its closing task ends with false.
        Assert.False(Run(popup.PopupClosedTCS!.Task));
        Step();
    }

    [Fact]
    public void TheReplacementAnswersOnceAndZeroWhenDeclinedOrTheMineHasGone()
    {
        GivePlayer(new MineData { id = 7, nodeId = 30 });
        var popup = Open<MineReplacementPopupUIComponent>("MineReplacementPopupUIComponent");
        // The task is kept from before the press, so it is the first opening's answer that is
        // checked.
        var first = popup.MineSelectedTCS!.Task;
        // The press names node 30 and the answer is the id of the mine there, 7. The Close that
        // follows must not replace that answer with zero.
        Run(popup.OnMineReplaceButtonPressedAsyncEntry(30));
        popup.Close(false);
        Assert.Equal(7, Run(first));

        // Opening again brings a fresh MineSelectedTCS on the same popup object, so the earlier 7
        // does not carry over.
        Open<MineReplacementPopupUIComponent>("MineReplacementPopupUIComponent");
        // The player has no mine on node 31, which is answered with 0, as is the plain close
        // below.
        Run(popup.OnMineReplaceButtonPressedAsyncEntry(31));
        Assert.Equal(0, Run(popup.MineSelectedTCS!.Task));

        Open<MineReplacementPopupUIComponent>("MineReplacementPopupUIComponent");
        popup.CloseButtonPressed();
        Assert.Equal(0, Run(popup.MineSelectedTCS!.Task));
        Step();
    }

    /// <summary>
    /// The zone's size is 50, so the 200 metres used by the tests lie outside it and 0 lies inside.
    /// The nearby entry and the zone data share one position.
    /// </summary>
    private void GiveZone(double away)
    {
        var zone = new SafeZoneData { id = ZoneId, name = "Clinic", latitude = Here + away * Metre, longitude = LocationService.Home.Longitude, size = 50 };
        Cache.SyncNearbyPOI([new() { id = ZoneId, type = POIType.SafeZone, latitude = zone.latitude, longitude = zone.longitude }]);
        Cache.SyncSafeZoneData([zone], SRTime.UtcNow);
    }

    /// <summary>
    /// GiveZone must have run first, because the position comes from the cached zone. The popup's
    /// task is left running, and two frames let it lay out its widgets.
    /// </summary>
    private void OpenZone()
    {
        var zone = Cache.GetSafeZoneData(ZoneId)!;
        Open<SafeZonePopoupUIComponent>("SafeZonePopupUIComponent").SetSafeZoneAsyncEntry(ZoneId, zone.latitude, zone.longitude).Forget();
        Step(2);
    }
}
