/*
 * Tests healing and purchases at safe zones over HTTP against a running world server. Each test
 * starts its own host, logs a player in and picks zones from the location report that the login
 * already sent. The first takes one player through check-in, boost, heal and health packs, with
 * steps that build on the position, silver and health left by earlier ones, so their order
 * matters. The second compares the healing rate in each answer with that of a location report sent
 * straight after.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.World;

public sealed class SafeZoneTests
{
    /// <summary>
    /// Updates the row in the database without loading it. Health and HealthAt change together, so
    /// that healing is counted from now and not from an older time.
    /// </summary>
    private static void Hurt(WorldHost host, TestPlayer player, float health) => host.WithDb(db =>
        db.WorldPlayers.Where(row => row.Id == player.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, health).SetProperty(row => row.HealthAt, DateTime.UtcNow)));

    [Fact]
    public async Task Checking_in_heals_over_time_and_opens_the_zone_s_purchases()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.Give(player.BackendId, silver: 1000);
        var zones = await player.SafeZonesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.SafeZone).Select(p => p.id)]);
        var (zone, elsewhere) = (zones[0], zones[1]);

        // 0.01 degrees of latitude is about 1.1 km, which must lie outside the zone's radius for
        // the refusal below.
        await player.MoveAsync(WorldHost.Latitude + 0.01, WorldHost.Longitude);
        Assert.Equal((int)ErrorCode.OutsideSafeZoneRadius,
            (await player.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest(), zone.id)).Code);
        Assert.Equal((int)ErrorCode.NotCheckedIntoSafeZone,
            (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealthPack, new PlayerRequest(), zone.id)).Code);

        await player.MoveToAsync(zone);
        var checkedIn = (await player.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest(), zone.id)).Ok.player;
        Assert.Equal(zone.id, checkedIn.activeSafeZoneId);
        Assert.InRange(checkedIn.safeZoneCheckinEndTime, DateTime.UtcNow.AddMinutes(9.9), DateTime.UtcNow.AddMinutes(10.1));

        // Full health regenerates at rate 0; hurt and checked in, above 0, and more when boosted.
        Assert.Equal(0, (await player.MoveToAsync(zone)).healthRegen);
        Assert.Equal((int)ErrorCode.HealthAlreadyFull,
            (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealth, new PlayerRequest(), zone.id)).Code);
        Hurt(host, player, 40);
        var hurt = await player.MoveToAsync(zone);
        Assert.True(hurt.healthRegen > 0);
        // Some healing may happen between the write and this report, so up to one point above 40
        // is accepted.
        Assert.InRange(hurt.health, 40, 41);
        await player.SendAsync(WorldRoutes.SafeZoneRegenBoost, new PlayerRequest(), zone.id);
        Assert.True((await player.MoveToAsync(zone)).healthRegen > hurt.healthRegen);

        Assert.Equal((int)ErrorCode.CheckedIntoAnotherSafeZone,
            (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealth, new PlayerRequest(), elsewhere.id)).Code);
        var healed = (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealth, new PlayerRequest(), zone.id)).Ok.player;
        Assert.Equal(100, healed.health);
        // Of the 1000 silver 700 is left, so the boost and the heal took 300 together and the
        // refused requests took none.
        Assert.Equal(700, host.Backend.Wallet(player.BackendId).Silver);

        // Reading Ok throws on a refusal, so the loop stops at the first pack that is not sold.
        // Four packs bring 700 silver down to 100, 150 apiece on average.
        for (int i = 0; i < 4; i++)
            _ = (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealthPack, new PlayerRequest(), zone.id)).Ok;
        Assert.Equal(4, (await player.RecordAsync()).healthPacks);
        Assert.Equal(100, host.Backend.Wallet(player.BackendId).Silver);
        Assert.Equal((int)ErrorCode.PurchaseFailed,
            (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealthPack, new PlayerRequest(), zone.id)).Code);
        // With 400 silver the fifth pack goes through and about 250 stays, enough for a sixth, so
        // the next refusal comes from the limit on packs and not from the price.
        host.Backend.Give(player.BackendId, silver: 300);
        await player.SendAsync(WorldRoutes.SafeZonePurchaseHealthPack, new PlayerRequest(), zone.id);
        Assert.Equal((int)ErrorCode.MaxHealthPacksReached,
            (await player.SendAsync(WorldRoutes.SafeZonePurchaseHealthPack, new PlayerRequest(), zone.id)).Code);

        // A check-in elsewhere moves it; the old zone's purchases close.
        await player.MoveToAsync(elsewhere);
        Assert.Equal(elsewhere.id, (await player.SendAsync(WorldRoutes.SafeZoneCheckin, new PlayerRequest(), elsewhere.id)).Ok.player.activeSafeZoneId);
        // Some 33 km north of the start, the zone of the current check-in must still be listed.
        Assert.Contains((await player.MoveAsync(WorldHost.Latitude + 0.3, WorldHost.Longitude)).nearbyPOI, p => p.id == elsewhere.id);
    }

    [Fact]
    public async Task Each_healing_answer_gives_the_rate_that_the_next_location_report_would()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.Give(player.BackendId, silver: 1000);
        var zone = (await player.SafeZonesAsync([.. player.LastReport!.nearbyPOI.Where(p => p.type == POIType.SafeZone).Select(p => p.id)]))[0];
        Hurt(host, player, 40);
        await player.MoveToAsync(zone);

        // Checking in starts the healing, the boost quickens it, and a full heal ends it.
        float before = 0;
        foreach (var (route, quicker) in new[] { (WorldRoutes.SafeZoneCheckin, true), (WorldRoutes.SafeZoneRegenBoost, true), (WorldRoutes.SafeZonePurchaseHealth, false) })
        {
            var answered = (await player.SendAsync(route, new PlayerRequest(), zone.id)).Ok.healthRegen;
            // The rates are compared exactly, which works only while the rate stays the same
            // between the answer and the report.
            Assert.Equal((await player.MoveToAsync(zone)).healthRegen, answered);
            // A null rate compares as false, which the last round would accept here, but reading
            // Value below would then throw.
            Assert.Equal(quicker, answered > before);
            before = answered!.Value;
        }

        Assert.Equal(0, before);
    }
}
