/*
 * Checks the loaded catalogue itself: which items it holds, that the keys they name exist, that
 * numbers stay in range, and that tiers, prices and starting balances fit together. The tests read
 * one shared CatalogueFiles instance and only look at it, so they can run in any order. Expected
 * keys, counts and some limits are written out here, which means that a deliberate change of
 * content often needs a matching change in these tests.
 */
using Skyrend.Protocol;

namespace Skyrend.Services.Tests.Catalogue;

public sealed class CatalogueContentTests
{
    private static readonly CatalogueFiles Files = CatalogueFiles.Shared;
    private static EconomyDesc Economy => Files.Economy;

    /// <summary>
    /// Each row becomes a test case of its own. The rows only prove that the listed weapons exist;
    /// the count of 16 in the next test is what exposes a weapon added without a row.
    /// </summary>
    public static TheoryData<string, int, string> Weapons => new()
    {
        { "WPN_PH_AS_556", 1, "WPNTYPE_AS" }, { "WPN_KS_AS_K4", 1, "WPNTYPE_AS" }, { "WPN_VX_SMG_V9", 1, "WPNTYPE_SMG" },
        { "WPN_WD_SH_P12", 1, "WPNTYPE_SH" }, { "WPN_PH_P_SR9", 2, "WPNTYPE_P" }, { "WPN_WD_SN_L7", 2, "WPNTYPE_SN" },
        { "WPN_KS_LMG_H40", 2, "WPNTYPE_LMG" }, { "WPN_VX_SMG_R3", 2, "WPNTYPE_SMG" }, { "WPN_KS_S_M14", 2, "WPNTYPE_S" },
        { "WPN_PH_LAU_GL6", 2, "WPNTYPE_LAU" }, { "WPN_VX_LMG_MINI", 3, "WPNTYPE_LMG" }, { "WPN_PH_LAU_RK1", 3, "WPNTYPE_LAU" },
        { "WPN_VX_LAU_PLZ", 3, "WPNTYPE_LAU" }, { "WPN_WD_S_FL3", 3, "WPNTYPE_S" }, { "WPN_KS_P_HX45", 3, "WPNTYPE_P" },
        { "WPN_WD_SN_AX50", 3, "WPNTYPE_SN" },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EachWeaponHasItsTierAndType(string key, int tier, string type)
    {
        var weapon = Economy.GetWeapon(key);
        // GetWeapon can return null, and this stops the test before the fields are read.
        Assert.NotNull(weapon);
        Assert.Equal((tier, type), (weapon.Tier, weapon.Type));
        Assert.Equal(key, weapon.Key);
    }

    [Fact]
    public void HoldsEveryKindOfItemAndEachFileIsNamedAfterItsKey()
    {
        Assert.Equal(16, Economy.Weapons.Count);
        Assert.Equal(10, Economy.WeaponAccessories.Count);
        Assert.Equal(6, Economy.WeaponSkins.Count);
        // Characters and crates are compared in catalogue order, so reordering them fails, whereas
        // the brands below are sorted first.
        Assert.Equal(["CHARACTERS_CHAR01", "CHARACTERS_CHAR02", "CHARACTERS_CHAR03"], Economy.Characters.Select(c => c.Key));
        // Crate tiers count from zero: REWARDCRATE_TIER0 to REWARDCRATE_TIER4.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"REWARDCRATE_TIER{i}"), Economy.RewardCrates.Select(c => c.Key));
        Assert.Equal(6, Economy.RealMoneyPurchases.Count);
        Assert.Equal(["BRAND_KS", "BRAND_PH", "BRAND_VX", "BRAND_WD"], Economy.Metadata.WeaponBrands.Select(b => b.Key).Order());
        Assert.Equal(8, Economy.Metadata.WeaponTypes.Count);
        // The key, its node and the order are all fixed here. The weapon models and accessories
        // must use the same node names, which the bundle tests check.
        Assert.Equal(
            [("WPNHRDPNT_SIGHT", "attach_top_sight_1"), ("WPNHRDPNT_MUZZLE", "attach_front_muzzle_1"), ("WPNHRDPNT_RAIL", "attach_side_rail_1")],
            Economy.Metadata.WeaponHardpoints.Select(h => (h.Key, h.Node)));
        // Exactly two numbers are accepted: "1.20" passes, "1.2.3" and "1" do not.
        Assert.Matches(@"^\d+\.\d+$", Economy.Versioning.MinCodeVersion);

        // Each envelope's file name must equal the key inside it.
        Assert.All(Files.Envelopes, envelope => Assert.Equal(envelope.File, envelope.Key));
        EconomyItemDesc[] items = [.. Economy.Weapons, .. Economy.WeaponAccessories, .. Economy.WeaponSkins, .. Economy.Characters,
            .. Economy.RewardCrates, .. Economy.RealMoneyPurchases];
        Assert.All(items, item => Assert.Contains(Files.Envelopes, envelope => envelope.Key == item.Key));
        // Keys must be unique across all six kinds together, so a skin may not share its key with
        // a weapon.
        Assert.Equal(items.Length, items.Select(item => item.Key).Distinct().Count());
    }

    [Fact]
    public void EveryKeyThatAnItemNamesExists()
    {
        var metadata = Economy.Metadata;
        foreach (var weapon in Economy.Weapons)
        {
            Assert.Contains(metadata.WeaponBrands, b => b.Key == weapon.Brand);
            Assert.Contains(metadata.WeaponTypes, t => t.Key == weapon.Type);
            Assert.Contains(metadata.AmmoTypes, a => a.Key == weapon.AmmoType);
            Assert.NotNull(Economy.GetWeaponSkin(weapon.DefaultSkin));
            // Needed because Assert.All passes on an empty list, so a weapon without fire modes
            // would slip through the next check.
            Assert.NotEmpty(weapon.FireModes);
            Assert.All(weapon.FireModes, mode => Assert.Contains(metadata.FireModes, f => f.Key == mode));
            Assert.All(weapon.Hardpoints, point => Assert.NotNull(Economy.GetWeaponHardpoint(point)));
        }

        foreach (var accessory in Economy.WeaponAccessories)
        {
            Assert.NotNull(Economy.GetWeaponHardpoint(accessory.Hardpoint));
            Assert.Contains(metadata.WeaponBrands, b => b.Key == accessory.Brand);
            // An empty type filter passes this line but fails the fit check below, which needs a
            // weapon whose type is in the filter and which has the accessory's hardpoint.
            // WeaponFilter may be empty.
            Assert.All(accessory.WeaponTypeFilter, type => Assert.NotNull(Economy.GetWeaponType(type)));
            Assert.All(accessory.WeaponFilter, key => Assert.NotNull(Economy.GetWeapon(key)));
            // An accessory that no weapon can take could never be fitted.
            Assert.Contains(Economy.Weapons, w => w.Hardpoints.Contains(accessory.Hardpoint) && accessory.WeaponTypeFilter.Contains(w.Type));
        }

        foreach (var skin in Economy.WeaponSkins)
        {
            // The three filters of a skin may be empty, as Assert.All then has nothing to check;
            // only keys that are named must exist.
            Assert.All(skin.WeaponBrandFilter, brand => Assert.Contains(metadata.WeaponBrands, b => b.Key == brand));
            Assert.All(skin.WeaponTypeFilter, type => Assert.NotNull(Economy.GetWeaponType(type)));
            Assert.All(skin.WeaponFilter, key => Assert.NotNull(Economy.GetWeapon(key)));
        }
    }

    [Fact]
    public void StatisticsStayInTheirRanges()
    {
        foreach (var weapon in Economy.Weapons)
        {
            var stats = weapon.Stats;
            // InRange includes both ends, so 0 and 100 are allowed.
            Assert.InRange(stats.Accuracy, 0, 100);
            Assert.True(stats.RateOfFire > 0, weapon.Key);
            Assert.True(stats.MagazineCount >= 1 && stats.MagazineCapacity >= 1, weapon.Key);
            Assert.True(stats.Damage > 0 && stats.Reload > 0 && stats.Mobility > 0, weapon.Key);
            // The comparison is strict: equal ranges fail, so there is always a span between them.
            Assert.True(stats.MinRange < stats.MaxRange, weapon.Key);
            // Going through the enum's values brings a newly added statistic under this check
            // without a change here.
            Assert.All(Enum.GetValues<WeaponStatType>(), stat => Assert.InRange(weapon.StatsMA.Get(stat), 0, 140));
            // Forty rays a pellet volley: the budget holds below 225 volleys a minute.
            if (stats.SpreadType == WeaponSpread.Cone)
                Assert.True(stats.RateOfFire < 225, weapon.Key);
            // A radius of zero or less would cover no area, so such weapons need a positive
            // amount.
            if (stats.SpreadType == WeaponSpread.Radius)
                Assert.True(stats.SpreadAmount > 0, weapon.Key);
        }

        foreach (var mode in Economy.Metadata.FireModes)
        {
            // Zero is refused, and so is any negative number but -1.
            Assert.True(mode.ShotsPerBurst is -1 or >= 1, mode.Key);
            Assert.True(mode.AmmoPerShot >= 1 && mode.SpinUpTime >= 0 && mode.CooldownTime >= 0, mode.Key);
        }

        // Modifiers may lower a statistic as well as raise it, so the range is the weapons' 0 to
        // 140 span taken in both directions.
        Assert.All(Economy.WeaponAccessories, a => Assert.All(Enum.GetValues<WeaponStatType>(),
            stat => Assert.InRange(a.DisplayStatModifiers.Get(stat), -140, 140)));
    }

    [Fact]
    public void EachWeaponPlaysLikeWhatItIs()
    {
        // The order of the modes counts here, not just which ones are present.
        Assert.Equal(["FIREMODE_AUTO", "FIREMODE_BURST3", "FIREMODE_SINGLE"], Weapon("WPN_PH_AS_556").FireModes);
        Assert.Equal(["FIREMODE_AUTO", "FIREMODE_SINGLE"], Weapon("WPN_KS_AS_K4").FireModes);
        // Single also proves that the weapon has just one fire mode; with two it would throw.
        Assert.Equal(3, Mode(Weapon("WPN_VX_SMG_R3").FireModes.Single()).ShotsPerBurst);

        var shotgun = Weapon("WPN_WD_SH_P12");
        Assert.True(shotgun.StatsAnimation.ReloadOne);
        Assert.Equal(WeaponSpread.Cone, shotgun.Stats.SpreadType);
        Assert.True(Weapon("WPN_WD_SN_L7").StatsAnimation.LoadBullet);

        var rotary = Mode(Weapon("WPN_VX_LMG_MINI").FireModes.Single());
        Assert.True(rotary.IsFullyAutomatic && rotary.SpinUpTime > 0);
        Assert.Equal("FIREMODE_FLAME", Weapon("WPN_WD_S_FL3").FireModes.Single());
        // The two limits meet at 150, and a range of exactly 150 would fail either check.
        Assert.True(Weapon("WPN_KS_S_M14").Stats.MaxRange > 150);
        Assert.True(Weapon("WPN_WD_S_FL3").Stats.MaxRange < 150);
        Assert.All(new[] { "WPN_PH_LAU_GL6", "WPN_PH_LAU_RK1", "WPN_VX_LAU_PLZ" },
            key => Assert.Equal(WeaponSpread.Radius, Weapon(key).Stats.SpreadType));

        // Per-shot damage of the long guns climbs with their reach.
        Assert.True(Weapon("WPN_WD_SN_AX50").Stats.Damage > Weapon("WPN_WD_SN_L7").Stats.Damage);
        Assert.True(Weapon("WPN_WD_SN_L7").Stats.MaxRange > Weapon("WPN_PH_AS_556").Stats.MaxRange);
    }

    [Fact]
    public void TiersProgressAndTierOneHoldsOnlyPrimaries()
    {
        Assert.All(Economy.Weapons.Where(w => w.Tier == 1), weapon => Assert.False(weapon.IsSidearm, weapon.Key));
        // TierUnlockCost holds one price per tier, with tier one at index 0. Adding a tier 4
        // weapon therefore requires a fourth price.
        Assert.Equal(Economy.TweakableSettings.WeaponTier.TierUnlockCost.Length, Economy.Weapons.Max(w => w.Tier));

        // Weapons given at the start are never bought at first, so their price is left out of the
        // comparison between tiers.
        var buildable = Economy.Weapons.Where(w => !w.Availability.IsStartingItem).ToList();
        // The bound is fixed, so a fourth tier must be added here by hand. Max and Min throw on an
        // empty tier, which means that each of the three needs a buildable weapon.
        for (int tier = 2; tier <= 3; tier++)
        {
            int dearestBelow = buildable.Where(w => w.Tier == tier - 1).Max(w => w.Cost.Silver);
            int cheapest = buildable.Where(w => w.Tier == tier).Min(w => w.Cost.Silver);
            // The whole price bands must not touch: if the dearest tier 1 weapon costs 900 silver,
            // the cheapest of tier 2 must cost at least 901.
            Assert.True(cheapest > dearestBelow, $"tier {tier}");
        }
    }

    [Fact]
    public void TheStartingKitPaysForTheFirstSteps()
    {
        // The filter takes weapons with either flag and the checks below want one weapon with
        // both, so no weapon may carry only one of them.
        var starting = Economy.Weapons.Where(w => w.Availability.IsStartingItem || w.Availability.IsInitialUnlock).ToList();
        Assert.Equal(["WPN_PH_P_SR9"], starting.Select(w => w.Key));
        Assert.True(starting[0].Availability is { IsStartingItem: true, IsInitialUnlock: true });

        var metal = Economy.GetWeaponSkin(WeaponSkinDesc.MetalKey)!;
        Assert.True(metal.Availability.IsStartingItem);
        Assert.Equal(0, metal.Cost.Silver);
        // Exactly one skin is given at the start, and it is the free metal one.
        Assert.Equal([WeaponSkinDesc.MetalKey], Economy.WeaponSkins.Where(s => s.Availability.IsStartingItem).Select(s => s.Key));
        Assert.All(Economy.Characters, character => Assert.True(character.Availability.IsStartingItem));

        var (settings, kit) = (Economy.TweakableSettings, Files.StartingBalances);
        Assert.True(kit.Blueprints >= settings.WeaponTier.TierUnlockCost[0]);
        var tierOne = Economy.Weapons.Where(w => w.Tier == 1).Select(w => w.Cost).ToList();
        // Silver must cover the dearest tier 1 weapon and the dearest crate speed-up together.
        // With 900 and 200, for example, the kit needs at least 1100.
        Assert.True(kit.Silver >= tierOne.Max(c => c.Silver) + settings.Purchases.SpeedupRewardCrateCost.Max());
        // Each currency is held against its own maximum, which may come from different weapons, so
        // the kit pays for whichever tier 1 weapon is picked first.
        Assert.True(kit.Blocks >= tierOne.Max(c => c.Blocks));
        Assert.True(kit.Contracts >= tierOne.Max(c => c.Contracts));
        Assert.True(kit.Keys >= tierOne.Max(c => c.Keys));
    }

    [Fact]
    public void SettingsListsThatHaveDefaultsAreLeftOut()
    {
        // What the catalogue leaves out keeps the built-in values, which the client also starts with.
        Assert.Equal(new PurchaseSettings().SpeedupRewardCrateCost, Economy.TweakableSettings.Purchases.SpeedupRewardCrateCost);
        // Arrays are compared by content, so even a catalogue value set on purpose fails here once
        // it differs from the built-in one.
        Assert.Equal(new LevelXPThresholds().XPThresholds, Economy.TweakableSettings.LevelXPThresholds.XPThresholds);
        Assert.Equal(3, Economy.TweakableSettings.MapSettings.TeamColours.Length);
    }

    [Fact]
    public void PricesFollowTheShopRules()
    {
        // Accessories and skins cost silver alone. The metal skin is left out of the next check
        // because it is free.
        BuildableEconomyItemDesc[] silverOnly = [.. Economy.WeaponAccessories, .. Economy.WeaponSkins];
        Assert.All(silverOnly, item => Assert.Equal((0, 0, 0), (item.Cost.Blocks, item.Cost.Contracts, item.Cost.Keys)));
        Assert.All(silverOnly.Where(i => i.Key != WeaponSkinDesc.MetalKey), item => Assert.True(item.Cost.Silver > 0, item.Key));

        foreach (var offer in Economy.RealMoneyPurchases)
        {
            // An offer may reward only one of the two currencies, but not neither.
            Assert.True(offer.RewardedSilver + offer.RewardedBlueprints > 0, offer.Key);
            // The bonus may not exceed the larger reward: with 1200 silver and 3 blueprints it can
            // run from 0 to 1200.
            Assert.InRange(offer.BonusAmount, 0, Math.Max(offer.RewardedSilver, offer.RewardedBlueprints));
            Assert.False(string.IsNullOrEmpty(offer.GoogleId), offer.Key);
            if (offer.Key.StartsWith("PURCHASE_BUNDLE_", StringComparison.Ordinal))
                Assert.Equal(0, offer.BonusAmount);
        }

        foreach (var crate in Economy.RewardCrates)
        {
            Assert.NotEmpty(crate.RewardGroups);
            // One range check covers two rules: the minimum is at least 1 and no greater than the
            // maximum, so 3 to 2 fails.
            Assert.All(crate.RewardGroups.SelectMany(g => g.Rewards), r => Assert.InRange(r.MinAmount, 1, r.MaxAmount));
        }
    }

    /// <summary>
    /// Throwing with the key makes a mistyped weapon fail by name instead of as a null reference.
    /// </summary>
    private static WeaponDesc Weapon(string key) => Economy.GetWeapon(key) ?? throw new KeyNotFoundException(key);

    /// <summary>
    /// Single throws if the mode is missing, and also if its key occurs twice.
    /// </summary>
    private static FireModeDesc Mode(string key) => Economy.Metadata.FireModes.Single(mode => mode.Key == key);
}
