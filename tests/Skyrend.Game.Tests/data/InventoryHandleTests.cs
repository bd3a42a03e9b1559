/*
 * Asks the inventory handle for changes that the cached items forbid, and checks the result, the
 * logged error and the cached weapon. The constructor fills the catalogue first and then the
 * cache, because the items refer to catalogue keys. Widen and Unlocked turn the differently typed
 * tasks into one shape, so a single theory can cover them.
 */
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

/// <summary>Changes that the cached inventory already rules out, which must end before any request: this game has no backend.</summary>
public sealed class InventoryHandleTests : GameDataTest
{
    /// <summary>
    /// A default handle will do, since it finds the items in the game's cache and needs nothing
    /// passed in.
    /// </summary>
    private readonly InventoryDataHandle inventory = default;

    public InventoryHandleTests()
    {
        Game.Server_SetEconomy(new EconomyDesc
        {
            Weapons = [new() { Key = "WPN_A", Hardpoints = ["SIGHT"] }, new() { Key = "WPN_B" }],
            WeaponAccessories = [new() { Key = "WPNACC_SCOPE", Hardpoint = "SIGHT" }],
            WeaponSkins = [new() { Key = "WPNSKIN_GOLD" }],
        });
        // An item's data decides its state: weapon 7 with an empty object counts as built, weapon
        // 8 is marked by its trading platform id, and skin 9 counts as purchased without any data.
        Cache.SyncInventoryData(
            [],
            [Item("7", "WPN_A", "{}"), Item("8", "WPN_B", "{tradingPlatformId: 't'}"), Item("9", "WPNSKIN_GOLD", null)],
            []);
    }

    [Theory]
    [InlineData("build", "7", "Failed to build weapon: Invalid weapon state 'Built', expected 'Unlocked'")]
    [InlineData("build", "8", "Failed to build weapon: Can't build trading platform weapons")]
    [InlineData("build", "1", "Failed to build weapon: '1' is not in the inventory")]
    [InlineData("buy", "WPNSKIN_GOLD", "Failed to purchase skin: Invalid skin state 'Purchased', expected 'NotPurchased'")]
    [InlineData("unlock", "WPNSKIN_GOLD", "Failed to purchase skin: Invalid skin state 'Purchased', expected 'NotPurchased'")]
    public void AChangeThatTheItemsStateRulesOutLogsOnceAndGivesNull(string change, string item, string error)
    {
        var task = change switch
        {
            "build" => Widen(inventory.BuildWeaponAsync(item)),
            "buy" => Widen(inventory.PurchaseWeaponSkinAsync(item)),
            // The skin browser's own purchase answers false where no record came back.
            _ => Widen(Unlocked(new SceneObject("Skins").AddComponent<SkinBrowserUIComponent>().OnUnlockButtonPressed(item))),
        };

        Assert.Null(Run(task));
        // The list must match exactly, so a second log of the same failure would fail the test
        // too.
        Assert.Equal(["Error: " + error], TakeErrors());
    }

    [Fact]
    public void AHardpointThatTheWeaponLacksOrAMissingListChangesNothing()
    {
        var rifle = inventory.TryGetWeaponData("7")!;
        // The list is held here because the config's reference to it is set to null below, and its
        // contents are checked after that.
        var fitted = rifle.activeConfig!.accessories!;

        Assert.Same(rifle, Run(inventory.SetWeaponAccessoryAsync("7", "BARREL", "WPNACC_SCOPE")));
        rifle.activeConfig.accessories = null;
        Assert.Same(rifle, Run(inventory.SetWeaponAccessoryAsync("7", "SIGHT", "WPNACC_SCOPE")));

        // An item without an activeConfig still gets one binding for the catalogue's SIGHT
        // hardpoint, with an empty accessory key, and neither call has filled it.
        Assert.Equal([""], fitted.Select(binding => binding.accessoryKey));
        Assert.Equal(["Error: Hardpoint BARREL not found on weapon WPN_A", "Error: Hardpoint SIGHT not found on weapon WPN_A"], TakeErrors());
        Assert.Null(Run(inventory.SetWeaponSkinAsync("UNKNOWN", "WPNSKIN_GOLD")));
    }

    /// <summary>
    /// Task&lt;T&gt; isn't covariant, so the result has to be awaited to be returned as an object.
    /// </summary>
    private static async Task<object?> Widen<T>(Task<T> task) => await task;

    /// <summary>
    /// Maps false to null, so that a refused unlock passes the same null assertion as the other
    /// changes.
    /// </summary>
    private static async Task<object?> Unlocked(Task<bool> purchase) => await purchase ? true : null;

    /// <summary>
    /// Null JSON leaves the instance data null; parsing it would throw.
    /// </summary>
    private static PlayerInventoryItem Item(string id, string key, string? json) =>
        new() { ItemId = id, Key = key, InstanceData = json is null ? null : JObject.Parse(json) };
}
