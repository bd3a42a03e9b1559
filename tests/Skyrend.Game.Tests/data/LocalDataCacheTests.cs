/*
 * Feeds server data into the local cache and checks the merged records together with the events
 * raised for them. Most tests repeat a sync with the same data to show that only a real change is
 * announced, so the number and order of the calls matter. SyncInventoryData takes currencies,
 * items and unlocked weapon keys, in that order, and merges them with the catalogue's weapons. The
 * last test covers the economy's own file on disk.
 */
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

public sealed class LocalDataCacheTests : GameDataTest
{
    [Fact]
    public void AWeaponKeepsItsRecordFromLockedToTrainedToLostAndEachChangeIsRaisedOnce()
    {
        List<string> updates = [];
        Game.GameEvents.OnInventoryWeaponDataUpdated.AddListener(weapon => updates.Add($"{weapon.id} {weapon.state}"));
        var item = Rifle("{trainingScores: [3, 0, 5], activeConfig: {skin: 'GOLD', accessories: ['WPNACC_SCOPE']}}");

        Cache.SyncInventoryData([], [], []);
        // This reference is taken while the weapon is still locked and used to the end, so the
        // later assertions also prove that the same object was updated.
        var rifle = Cache.InventoryData!.Weapons[0];
        Cache.SyncInventoryData([], [], ["WPN_A"]);
        Cache.SyncInventoryData([], [item], ["WPN_A"]);
        // An exact repeat, which must add nothing to the list of updates.
        Cache.SyncInventoryData([], [item], ["WPN_A"]);
        Assert.Equal((3, "GOLD", "WPNACC_SCOPE"), (rifle.trainingLevel, rifle.activeConfig!.skinKey, rifle.activeConfig.accessories![0].accessoryKey));

        Cache.SyncLocalPlayerData(new() { loadout = new() { primary = new() { id = "7" } } }, default);
        // The item is gone but the key is still unlocked, so the record falls back to Unlocked
        // under an UNOWNED id and its GOLD skin gives way to WPNSKIN_METAL.
        Assert.Equal(new(true, false), Cache.SyncInventoryData([], [], ["WPN_A"]));
        Assert.Equal(["UNBUILT_WPN_A Unlocked", "7 Available", "UNOWNED_WPN_A Unlocked"], updates);
        Assert.Equal("WPNSKIN_METAL", rifle.activeConfig.skinKey);
    }

    [Fact]
    public void ABrokenListenerDoesNotStopTheMergeAndATradedCopyStaysApart()
    {
        Game.GameEvents.OnInventoryWeaponDataAdded.AddListener(_ => throw new InvalidOperationException("broken"));

        Cache.SyncInventoryData([new() { Key = "CURRENCY_SILVER", Balance = 9 }], [Rifle("{tradingPlatformId: 't'}")], []);

        // The traded rifle doesn't take the place of the catalogue's WPN_A, so two catalogue
        // weapons give three records, and the throwing listener logs three errors.
        Assert.Equal(["7", "UNBUILT_WPN_A", "UNBUILT_WPN_B"], Cache.InventoryData!.Weapons.Select(weapon => weapon.id));
        Assert.Equal(9, Cache.InventoryData.GetAvailableCurrency(InventoryCurrency.Silver));
        Assert.False(Cache.InventoryOutOfDate);
        Assert.Equal(Enumerable.Repeat("Error: Error in event listener for OnInventoryWeaponDataAdded: broken", 3), TakeErrors());
    }

    [Fact]
    public void OnlyRecentPendingChallengesAreInTheInbox()
    {
        var recent = new ChallengeData { id = 1, updatedTimestamp = SRTime.UtcNow };
        var player = new LocalPlayerData { challenges = [recent, new() { id = 2, updatedTimestamp = SRTime.UtcNow.AddMinutes(-1) }] };

        Cache.SyncLocalPlayerData(player, default);
        // The same player is synced twice, yet the challenge has one message: it is matched by key
        // and not added again. The one from a minute ago is already too old.
        Cache.SyncLocalPlayerData(player, default);
        Assert.Equal("CHALLENGE1", Assert.Single(Game.MessageManager!.Messages).Key);

        Cache.SyncLocalPlayerData(new(), default);
        Assert.Empty(Game.MessageManager.Messages);
    }

    [Fact]
    public void OnlyAChangeOfHealthIsRaisedAndAnEmptyInventoryResetsQuietly()
    {
        var raised = 0;
        Game.GameEvents.OnLocalPlayerDataUpdated.AddListener(_ => raised++);
        var removed = 0;
        Game.GameEvents.OnInventoryWeaponDataRemoved.AddListener(_ => removed++);

        // There is no local player yet, so the health and the regeneration rate are both dropped.
        Cache.SyncHealth(50, 2);
        Assert.Equal((0, 0f), (raised, Cache.LocalPlayerHealthRegen));

        Cache.SyncLocalPlayerData(new() { health = 50 }, default);
        // Health is still 50, so no event is raised beyond that of the player sync, but the new
        // rate is stored all the same.
        Cache.SyncHealth(50, 2);
        Assert.Equal((1, 2f), (raised, Cache.LocalPlayerHealthRegen));
        Cache.SyncHealth(49.5f, 2);
        Assert.Equal((2, 49.5f), (raised, Cache.LocalPlayer!.health));

        Cache.ResetInventory();
        Assert.Equal(0, removed);
        // An empty sync still creates records for the catalogue's two weapons, which is why the
        // next reset reports two removals and the first reported none.
        Cache.SyncInventoryData([], [], []);
        Cache.ResetInventory();
        Assert.Equal((2, true), (removed, Cache.InventoryOutOfDate));
        Assert.Null(Cache.InventoryData);
    }

    [Fact]
    public void TheCatalogueSurvivesARestartAndADamagedFileLeavesItEmpty()
    {
        // The inner Run loads the cache and the outer one writes "v2" to disk; the load that
        // follows has to read it back from there.
        Run(Run(CachedEconomy.LoadAsync(Settings)).UpdateCacheAsync("v2", Game.Economy.GetEconomy()!, []));
        var reloaded = Run(CachedEconomy.LoadAsync(Settings));
        Assert.Equal(("v2", 2), (reloaded.Version, reloaded.GetEconomy()!.Weapons.Count));

        // A list that starts with defaults is read back as it was written, not added to them.
        Assert.Equal(new PurchaseSettings().SpeedupRewardCrateCost, TweakableSettings.DuvudeConnect.Purchases.SpeedupRewardCrateCost);

        // Text that can't be read costs one logged error and yields an empty economy, not an
        // exception.
        File.WriteAllText(CachedEconomy.GetSaveFilePath(Settings), "damaged");
        Assert.Empty(Run(CachedEconomy.LoadAsync(Settings)).GetEconomy()!.Weapons);
        Assert.StartsWith("Error: Failed to load cached economy data", Assert.Single(TakeErrors()));
    }

    private static PlayerInventoryItem Rifle(string json) => new() { ItemId = "7", Key = "WPN_A", InstanceData = JObject.Parse(json) };
}
