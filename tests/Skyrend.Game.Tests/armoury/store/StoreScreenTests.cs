/*
 * Checks which items the store screen offers, how it groups real-money offers and where its list
 * opens. ShowStore prepares economy, loadout, inventory and, if there are offers, the purchase
 * manager, all before the screen is shown, because the screen builds its sections from them. It
 * then waits until setup has finished and the layout has had two more frames. The tests read the
 * resulting grids, separators and order of children.
 */
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

public sealed class StoreScreenTests : ArmouryTest
{
    private static WeaponAccessoryDesc Accessory(string key, string hardpoint) =>
        new() { Key = key, Name = key, Hardpoint = hardpoint, Cost = new() { Silver = 100 } };

    private static WeaponSkinDesc Skin(string key) => new() { Key = key, Name = key, Cost = new() { Silver = 200 } };

    /// <summary>The K4 (a sight hardpoint) as primary and the SR9 (none) as sidearm; one sight and one skin already bought.</summary>
    private StoreScreenUIComponent ShowStore(params RealMoneyPurchaseDesc[] offers)
    {
        Game.Server_SetEconomy(new EconomyDesc
        {
            RealMoneyPurchases = [.. offers],
            Weapons = [new() { Key = "WPN_KS_AS_K4", Tier = 1, Hardpoints = ["SIGHT"] }, new() { Key = "WPN_PH_P_SR9", Tier = 2 }],
            WeaponAccessories =
            [
                Accessory("WPNACC_SIGHT_A", "SIGHT"), Accessory("WPNACC_SIGHT_OWNED", "SIGHT"), Accessory("WPNACC_MUZZLE", "MUZZLE"),
            ],
            WeaponSkins = [Skin("WPNSKIN_GOLD"), Skin("WPNSKIN_OWNED")],
        });
        // The primary's configuration has a binding for the SIGHT hardpoint with no accessory on
        // it, while the sidearm has no configuration at all.
        Cache.SyncLocalPlayerData(new()
        {
            loadout = new()
            {
                primary = new() { id = "2", weaponKey = "WPN_KS_AS_K4", activeConfig = new() { accessories = [new() { hardpointKey = "SIGHT" }] } },
                sidearm = new() { id = "1", weaponKey = "WPN_PH_P_SR9" },
            },
        }, default);
        // The owned sight and skin are inventory items just as the weapons are; the store must
        // recognise them by key and leave them out.
        Cache.SyncInventoryData([new() { Key = "CURRENCY_SILVER", Balance = 1000 }],
            [Item("1", "WPN_PH_P_SR9"), Item("2", "WPN_KS_AS_K4"), new() { ItemId = "9", Key = "WPNACC_SIGHT_OWNED" }, new() { ItemId = "8", Key = "WPNSKIN_OWNED" }],
            []);
        // Without offers no purchase manager is set up, which gives the case where the sections
        // for offers stay hidden.
        if (offers.Length > 0)
        {
            Game.IAPManagement = new IAPManager();
            Game.IAPManagement.Init();
            Step(2);
        }

        var store = Show<StoreScreenUIComponent>("StoreScreen");
        // Setup runs over several frames, so reading the grids earlier could find them half
        // filled.
        StepUntil(() => !store.SetupInProgress);
        Step(2);
        return store;
    }

    private static PlayerInventoryItem Item(string id, string key) =>
        new() { ItemId = id, Key = key, InstanceData = JObject.FromObject(new { trainingScores = new[] { 3 } }) };

    [Fact]
    public void OnlyAccessoriesAndSkinsNotYetBoughtAreOfferedForTheEquippedWeapons()
    {
        var store = ShowStore();

        // Of three accessories one remains: the second sight is already owned, and the muzzle
        // piece fits no hardpoint of the K4, which lists only SIGHT. The SR9 lists none, so its
        // grid is empty.
        Assert.Equal(["WPNACC_SIGHT_A"], store.PrimaryAccessoriesGrid!.BrowserItems.Select(card => card.Key));
        Assert.Empty(store.SidearmAccessoriesGrid!.BrowserItems);
        Assert.Equal(["WPNSKIN_GOLD"], store.SkinsGrid!.BrowserItems.Select(card => card.Key));
        // The expected text comes from the game's own translation with the accessory's cost of 100
        // filled in, so rewording it does not break the test.
        Assert.Equal(RODad.GetTranslation("UI/Common/SilverPurchaseAmount").Replace("{0}", "100"),
            ((AccessoryBrowserItemUIComponent)store.PrimaryAccessoriesGrid.BrowserItems[0]).ActionButtonComponent!.PrimaryText!.Text);
        TakeErrors();
    }

    [Fact]
    public void WithoutOffersTheirSectionsStayHidden()
    {
        var store = ShowStore();

        Assert.False(store.BundlesSeparator!.Object.ActiveSelf);
        Assert.False(store.SilverOffersGrid!.Object.ActiveSelf);
        Assert.False(store.BlueprintsSeparator!.Object.ActiveSelf);
        Assert.True(store.SkinsSeparator!.Object.ActiveSelf);
        // Hidden sections keep their place among the children, so the order is checked for all
        // eleven, visible or not.
        Assert.Equal(["BundlesSeparator", "SilverSeparator", "SilverGrid", "BlueprintsSeparator", "BlueprintGrid",
            "PrimaryAccessoriesSeparator", "PrimaryAccessoriesGrid", "SidearmAccessoriesSeparator", "SidearmAccessoriesGrid",
            "SkinsSeparator", "SkinsGrid"], store.ScrollContent!.Children.Take(11).Select(child => child.Name));
        TakeErrors();
    }

    /// <summary>
    /// The two reward amounts decide the section: both above zero make a bundle, and one alone
    /// makes a silver or a blueprint offer.
    /// </summary>
    private static RealMoneyPurchaseDesc Offer(string key, int blueprints, int silver) =>
        new() { Key = key, Name = key, GoogleId = key, IosId = key, RewardedBlueprints = blueprints, RewardedSilver = silver };

    [Theory]
    [InlineData(StoreSection.Default)]
    [InlineData(StoreSection.Blueprints)]
    public void OffersFallIntoBundlesSilverAndBlueprintsAndTheListOpensAtTheAskedSection(StoreSection section)
    {
        // The section is chosen before the screen is shown, because the list is scrolled to it as
        // the store opens.
        UI.CurrentStoreSection = section;
        var store = ShowStore(Offer("PURCHASE_BUNDLE_B", 5, 100), Offer("PURCHASE_BLUEPRINTS", 5, 0), Offer("PURCHASE_BUNDLE_A", 5, 100),
            Offer("PURCHASE_SILVER", 0, 500), Offer("PURCHASE_BUNDLE_C", 2, 50));
        Step(4);

        var list = store.ScrollContent!.Children.Select(child => child.Name).ToList();
        // Bundle C has the smaller amounts and comes first though it was passed last. B and A have
        // equal amounts and keep the order in which they were passed.
        Assert.Equal(["BundlesSeparator", "BundleItem-PURCHASE_BUNDLE_C", "BundleItem-PURCHASE_BUNDLE_B", "BundleItem-PURCHASE_BUNDLE_A",
            "SilverSeparator", "SilverGrid", "BlueprintsSeparator", "BlueprintGrid"], list.Take(8));
        // Grids hold their tiles as their own items, so single-currency offers do not appear among
        // the list's children as bundles do.
        Assert.Equal(["PURCHASE_SILVER"], store.SilverOffersGrid!.BrowserItems.Select(tile => tile.Key));
        Assert.Equal(["PURCHASE_BLUEPRINTS"], store.BlueprintOffersGrid!.BrowserItems.Select(tile => tile.Key));
        Assert.All(new[] { store.BundlesSeparator!, store.SilverSeparator!, store.BlueprintsSeparator! }, title => Assert.True(title.Object.ActiveSelf));
        // Asked for blueprints, their title stands at the top of the view; otherwise the list opens at its start.
        var view = store.ScrollView!;
        if (section == StoreSection.Blueprints)
            Assert.Equal(view.Viewport.WorldRect.Max.Y, store.BlueprintsSeparator!.RectTransform.WorldRect.Max.Y, 0.5f);
        else
            Assert.Equal(1, view.VerticalNormalisedPosition, 0.001f);
        TakeErrors();
    }
}
