/*
 * Checks two kinds of catalogue answer against one small economy: the figures of a weapon with
 * accessories fitted, and the links between entries by key, brand and filter. The constructor
 * installs that economy, and the tests then reach it either through AssetData, which is given keys
 * only, or directly through the Economy property. The expected numbers follow from the stats and
 * modifiers written in the constructor, so a change there must be carried into the assertions.
 */
using AssetData = Skyrend.Game.Data.ArmouryAssetManager.AssetData;

namespace Skyrend.Game.Tests;

/// <summary>What the catalogue makes of a weapon with accessories fitted, and which entries name another.</summary>
public sealed class CatalogueTests : GameDataTest
{
    /// <summary>
    /// The base constructor has already run and set its own economy, which this one replaces.
    /// </summary>
    public CatalogueTests() => Game.Server_SetEconomy(new EconomyDesc
    {
        Metadata = new() { WeaponBrands = [new() { Key = "BRAND_PH" }] },
        Weapons =
        [
            new()
            {
                Key = "WPN_A", Brand = "BRAND_PH", Type = "WPNTYPE_AS",
                Stats = new() { Damage = 40, Accuracy = 60, MagazineCapacity = 30, RateOfFire = 600, Reload = 2 },
            },
            new() { Key = "WPN_B", Brand = "BRAND_KS", Type = "WPNTYPE_AS" },
        ],
        WeaponAccessories =
        [
            new()
            {
                Key = "WPNACC_GRIP", Brand = "BRAND_PH", Hardpoint = "RAIL",
                StatModifiers = new() { Damage = 20, Accuracy = -70, MagazineCapacity = 10, RateOfFire = 100, Reload = -1 },
                DisplayStatModifiers = new() { Stability = 12 },
            },
            new()
            {
                Key = "WPNACC_SIGHT", Hardpoint = "SIGHT", StatModifiers = new() { Damage = 5, Accuracy = -30 },
                DisplayStatModifiers = new() { Stability = 3 },
            },
        ],
        WeaponSkins =
        [
            new() { Key = "WPNSKIN_ANY" },
            new() { Key = "WPNSKIN_PH", WeaponBrandFilter = ["BRAND_PH"], WeaponTypeFilter = ["WPNTYPE_AS"], WeaponFilter = ["WPN_C"] },
        ],
    });

    private EconomyDesc Economy => Game.Economy.GetEconomy()!;

    [Fact]
    public void Accessories_add_to_a_weapons_figures_with_damage_as_a_percentage_but_never_change_its_rate_or_reload()
    {
        // Damage modifiers are summed, then taken as a percentage: 40 raised by 5 + 20 = 25% is
        // 50, where compounding would give 50.4. Accuracy is 60 - 30 - 70 = -40, held at 0, and
        // the magazine is 30 + 10 = 40. The grip's +100 rate and -1 reload are ignored, and the
        // empty and unknown keys add nothing.
        var fitted = AssetData.Create("WPN_A", ["WPNACC_SIGHT", "", "WPNACC_UNKNOWN", "WPNACC_GRIP"], null).CalculateLoadoutStats();
        Assert.Equal((50f, 0f, 40, 600f, 2f), (fitted.Damage, fitted.Accuracy, fitted.MagazineCapacity, fitted.RateOfFire, fitted.Reload));

        // A null accessory list counts as no accessories, and a weapon missing from the catalogue
        // has zero damage instead of throwing.
        var bare = AssetData.Create("WPN_A", null, null).CalculateLoadoutStats();
        Assert.Equal((40f, 60f, 30), (bare.Damage, bare.Accuracy, bare.MagazineCapacity));
        Assert.Equal(0, AssetData.Create("WPN_MISSING", [], null).CalculateLoadoutStats().Damage);

        var config = new InventoryWeaponDataConfig
        {
            accessories = [new() { hardpointKey = "SIGHT", accessoryKey = "WPNACC_SIGHT" }, new() { hardpointKey = "RAIL", accessoryKey = "WPNACC_GRIP" }],
        };
        // Display modifiers are plain sums: 3 from the sight and 12 from the grip make 15. Naming
        // a hardpoint narrows the sum to what is fitted there, and an empty name matches neither.
        Assert.Equal(15, Economy.GetConfigAccessoryDisplayStatModifier(config, WeaponStatType.Stability));
        Assert.Equal(12, Economy.GetConfigAccessoryDisplayStatModifier(config, "RAIL", WeaponStatType.Stability));
        Assert.Equal(0, Economy.GetConfigAccessoryDisplayStatModifier(config, "", WeaponStatType.Stability));
    }

    [Fact]
    public void A_brand_is_named_by_its_accessories_then_its_skins_then_its_weapons_and_every_skin_filter_must_pass()
    {
        List<string> references = [];
        Assert.True(Economy.IsKeyReferenced("BRAND_PH", references));
        // The comparison is by position, so it fixes the order of the search as well as its finds.
        Assert.Equal(["WPNACC_GRIP", "WPNSKIN_PH", "WPN_A"], references);
        Assert.False(Economy.IsKeyReferenced("BRAND_NONE", references));

        var skin = Economy.GetWeaponSkin("WPNSKIN_PH")!;
        // Brand and type both pass here, but WPN_A isn't in the skin's weapon filter, which is
        // enough to refuse it.
        Assert.False(skin.IsValid("BRAND_PH", "WPNTYPE_AS", "WPN_A"));
        Assert.True(skin.IsValid("BRAND_PH", "WPNTYPE_AS", "WPN_C"));
        // A skin without filters accepts a brand and type that no other skin mentions.
        Assert.True(Economy.GetWeaponSkin("WPNSKIN_ANY")!.IsValid("BRAND_KS", "WPNTYPE_P", "WPN_B"));
    }
}
