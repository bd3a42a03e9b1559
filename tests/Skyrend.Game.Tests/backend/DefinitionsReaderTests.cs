/*
 * Feeds hand-written definitions to a DefinitionsReader and checks where each one ends up. The
 * reader gathers state over successive Read calls, so the tests read several definitions first and
 * then look at its Economy and Packages. Definition wraps a type, a key and custom data in the
 * JSON shape that Read takes.
 */
using Newtonsoft.Json;

namespace Skyrend.Game.Tests.Backend;

/// <summary>How the files of a definitions package find their places in the catalogue.</summary>
public sealed class DefinitionsReaderTests
{
    [Fact]
    public void Each_definition_goes_by_its_type_and_the_start_or_end_of_its_key()
    {
        // The platform is given in mixed case but must still match the upper-case ending of
        // COMMON_LINUX. LINUX_COMMON has the name at the wrong end and is left out.
        var reader = new DefinitionsReader("Linux");
        foreach (var (type, key) in new[]
        {
            ("INVENTORYITEM", "WPN_AR_01"), ("INVENTORYITEM", "WPNACC_SCOPE_1"), ("INVENTORYITEM", "WPNSKIN_GOLD"),
            ("INVENTORYITEM", "CHARACTERS_ASH"), ("INVENTORYITEM", "REWARDCRATE_DAILY"), ("INVENTORYITEM", "GADGET_1"),
            ("MONEYPURCHASE", "PURCHASE_SILVER"), ("MONEYPURCHASE", "GEMS_1"), ("CURRENCY", "CURRENCY_SILVER"),
            ("ZIPPACKAGE", "COMMON_LINUX"), ("ZIPPACKAGE", "COMMON_IOS"), ("ZIPPACKAGE", "LINUX_COMMON"),
        })
            reader.Read(Definition(type, key, new { Key = key }));

        var economy = reader.Economy;
        // The underscore belongs to the prefix: WPN_ must not take in WPNACC_ or WPNSKIN_ keys.
        // GADGET_1 and GEMS_1 match no prefix and are passed over without an error.
        Assert.Equal(["WPN_AR_01"], economy.Weapons.Select(item => item.Key));
        Assert.Equal(["WPNACC_SCOPE_1"], economy.WeaponAccessories.Select(item => item.Key));
        Assert.Equal(["WPNSKIN_GOLD"], economy.WeaponSkins.Select(item => item.Key));
        Assert.Equal(["CHARACTERS_ASH"], economy.Characters.Select(item => item.Key));
        Assert.Equal(["REWARDCRATE_DAILY"], economy.RewardCrates.Select(item => item.Key));
        Assert.Equal(["PURCHASE_SILVER"], economy.RealMoneyPurchases.Select(item => item.Key));
        Assert.Equal(["COMMON_LINUX"], reader.Packages.Select(package => package.Key));
    }

    [Fact]
    public void The_later_of_two_settings_files_wins_and_only_items_must_have_a_key()
    {
        var reader = new DefinitionsReader("LINUX");
        // Json.NET by default appends to a list that already has items, which would give 1, 5, 6
        // here; the later file must replace the list and leave 5, 6.
        reader.Read(Definition("METADATA", "TWEAKABLE_SETTINGS", new { WeaponTier = new { TierUnlockCost = new[] { 1 } } }));
        reader.Read(Definition("METADATA", "TWEAKABLE_SETTINGS", new
        {
            WeaponTier = new { TierUnlockCost = new[] { 5, 6 } },
            Purchases = new { SpeedupRewardCrateCost = new[] { 20, 40 } },
        }));
        // Metadata without a key is accepted and must not disturb the settings already read.
        reader.Read(Definition("METADATA", null, new { }));

        // An authored list takes the place of the built-in one, as an array does.
        Assert.Equal([5, 6], reader.Economy.TweakableSettings.WeaponTier.TierUnlockCost);
        Assert.Equal([20, 40], reader.Economy.TweakableSettings.Purchases.SpeedupRewardCrateCost);
        foreach (var type in new[] { "INVENTORYITEM", "MONEYPURCHASE", "ZIPPACKAGE" })
            Assert.Throws<InvalidDataException>(() => reader.Read(Definition(type, null, new { })));
        // The JSON text null is valid but yields no object, so it has to be refused as bad data.
        Assert.Throws<InvalidDataException>(() => reader.Read("null"));
    }

    private static string Definition(string type, string? key, object customData) =>
        JsonConvert.SerializeObject(new { Type = type, Key = key, CustomData = customData });
}
