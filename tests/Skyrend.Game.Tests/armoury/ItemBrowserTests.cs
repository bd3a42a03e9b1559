/*
 * Checks which cards the accessory and skin browsers show, in what order, and which are owned,
 * highlighted or for sale. The constructor syncs one weapon, one bought scope and one bought skin
 * against a small catalogue, then swaps the catalogue and edits the weapon's configurations. Each
 * test opens a browser through Populated, which waits for its setup to end, and reads the cards
 * through Keys or OnScreen. Purchases and changes get no backend answer, so tests that cause
 * errors take them before Dispose, which fails on errors it does not expect.
 */
using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Tests;

/// <summary>The accessories and skins tabs and the details screen's carousels over a small catalogue.</summary>
public sealed class ItemBrowserTests : ArmouryTest
{
    private const string Sight = "WPNHRDPNT_SIGHT", Rail = "WPNHRDPNT_RAIL", Muzzle = "WPNHRDPNT_MUZZLE";

    /// <summary>
    /// The K4 has a sight and a rail and was built with scope A on its sight; scope B is bought and fitted there now. The
    /// catalogue has since lost the old stock, whose record the inventory keeps.
    /// </summary>
    public ItemBrowserTests()
        : base("SpendResourcesPopupUIComponent", "ActivityPopupUIComponent")
    {
        // The sync below has to run while the catalogue still lists WPNACC_OLD, or the inventory
        // would get no record of it to keep.
        Game.Server_SetEconomy(Catalogue(withOldStock: true));
        // The loadout's id 2 is the ItemId of the K4 synced next, which makes it the equipped
        // primary weapon.
        Cache.SyncLocalPlayerData(new() { loadout = new() { primary = new() { id = "2", weaponKey = "WPN_KS_AS_K4" } } }, default);
        // Every balance is 1000 against a price of 250, so a purchase is never stopped by lack of
        // funds. Items 8 and 9 make scope B and the gold skin the only accessory and skin owned
        // outright.
        Cache.SyncInventoryData(
            [.. new[] { "SILVER", "BLUEPRINT", "BLOCKS", "CONTRACTS", "KEYS" }.Select(key => new CurrencyBalance { Key = "CURRENCY_" + key, Balance = 1000 })],
            [new() { ItemId = "2", Key = "WPN_KS_AS_K4", InstanceData = JObject.FromObject(new { trainingScores = new[] { 3 } }) },
             new() { ItemId = "8", Key = "WPNACC_SCOPE_B" }, new() { ItemId = "9", Key = "WPNSKIN_GOLD" }], []);
        // Swapped only after the sync, so the inventory now holds a record that the catalogue can
        // no longer describe.
        Game.Server_SetEconomy(Catalogue(withOldStock: false));

        Weapon = Record("WPN_KS_AS_K4");
        // The base configuration holds what the weapon was built with and the active one what is
        // fitted now. Giving them different scopes lets a test tell "owned because built in" from
        // "currently fitted".
        Weapon.baseConfig.FindBinding(Sight)!.accessoryKey = "WPNACC_SCOPE_A";
        Weapon.activeConfig!.FindBinding(Sight)!.accessoryKey = "WPNACC_SCOPE_B";
    }

    private InventoryWeaponData Weapon { get; }

    /// <summary>The items' own bundles, which hold their pictures, are not loaded here.</summary>
    public override void Dispose()
    {
        // Errors that a test has already taken do not come back here, so only unexpected ones are
        // left once the missing bundles are filtered out.
        var others = TakeErrors().Where(error => !error.Contains("has not been loaded or doesn't exist", StringComparison.Ordinal)).ToList();
        base.Dispose();
        // Asserted after the base class has cleaned up, so a failure here cannot skip that
        // cleanup.
        Assert.Empty(others);
    }

    /// <summary>
    /// The muzzle hardpoint exists in the metadata and has an accessory, but the K4 does not list
    /// it. That gives the tests a hardpoint which is valid in the catalogue and yet foreign to the
    /// weapon.
    /// </summary>
    private static EconomyDesc Catalogue(bool withOldStock) => new()
    {
        Metadata = new() { WeaponHardpoints = [new() { Key = Sight }, new() { Key = Rail }, new() { Key = Muzzle }] },
        Weapons = [new() { Key = "WPN_KS_AS_K4", Tier = 1, Hardpoints = [Sight, Rail] }],
        WeaponAccessories =
        [
            Accessory("WPNACC_SCOPE_A", WeaponAccessoryType.Scope, Sight), Accessory("WPNACC_LIGHT", WeaponAccessoryType.Flashlight, Rail),
            Accessory("WPNACC_SCOPE_B", WeaponAccessoryType.Scope, Sight), Accessory("WPNACC_DOT", WeaponAccessoryType.RedDotSight, Sight),
            Accessory("WPNACC_SUPP", WeaponAccessoryType.Supressor, Muzzle),
            .. withOldStock ? [Accessory("WPNACC_OLD", WeaponAccessoryType.Stock, Sight)] : Array.Empty<WeaponAccessoryDesc>(),
        ],
        WeaponSkins = [new() { Key = "WPNSKIN_GOLD", Cost = new() { Silver = 250 } }, new() { Key = "WPNSKIN_ARCTIC", Cost = new() { Silver = 250 } }],
    };

    private static WeaponAccessoryDesc Accessory(string key, WeaponAccessoryType type, string hardpoint) =>
        new() { Key = key, Name = key, AccessoryType = type, Hardpoint = hardpoint, Cost = new() { Silver = 250 } };

    /// <summary>
    /// Showing the browser starts its setup, so the callback runs before that, and after
    /// Initialize, to hand over the weapon and hardpoint the setup reads. Setup spans several
    /// steps, and the cards are complete only when SetupInProgress clears.
    /// </summary>
    private T Populated<T>(string template, Action<T>? before = null) where T : BrowserUIComponent
    {
        var browser = Assets.Get<SceneObject>(template).Instantiate(Canvas).RequireComponent<T>();
        browser.Initialize();
        before?.Invoke(browser);
        browser.ShowComponent(true);
        StepUntil(() => !browser.SetupInProgress);
        Step(2);
        return browser;
    }

    private static List<string> Keys(BrowserUIComponent browser) => [.. browser.DisplayedItems.Select(card => card.Key)];

    /// <summary>What the player sees, left to right or top to bottom.</summary>
    private static List<string> OnScreen(BrowserUIComponent browser) =>
        [.. browser.ScrollContent!.Children.Select(child => child.GetComponent<BrowserItemUIComponent>()).OfType<BrowserItemUIComponent>()
            .Where(card => card.Object.ActiveSelf).Select(card => card.Key)];

    [Fact]
    public void TheAccessoriesTabGroupsByTypeAndLeavesOutWhatTheCatalogueLost()
    {
        var browser = Populated<AccessoryBrowserUIComponent>("AccessoryBrowser");

        // Flashlight, RedDotSight, Scope, Supressor; the scopes in inventory order, and no card for the old stock.
        Assert.Equal(["WPNACC_LIGHT", "WPNACC_DOT", "WPNACC_SCOPE_A", "WPNACC_SCOPE_B", "WPNACC_SUPP"], Keys(browser));
        // Only scope B has an inventory item. Scope A is built into the K4, yet this tab knows no
        // weapon and so shows it as not owned; the carousel below, given the weapon, does count
        // it.
        Assert.Equal([false, false, false, true, false],
            browser.DisplayedItems.Cast<AccessoryBrowserItemUIComponent>().Select(card => card.ItemOwned));
    }

    [Fact]
    public void ACardJustBoughtIsChosenWithoutMovingTheList()
    {
        var browser = Populated<AccessoryBrowserUIComponent>("AccessoryBrowser");
        // A position away from either end, so that any scrolling done by the selection would show.
        browser.VerticalScrollPosition = 0.7f;

        // Index 1 is the red dot sight, the second card in the type order checked above.
        Assert.True(Run(browser.OnItemPressedAsync(browser.DisplayedItems[1].Item)));

        Assert.Equal((1, 0.7f), (browser.SelectedItemIndex, browser.VerticalScrollPosition));
    }

    [Fact]
    public void TheHardpointFilterKeepsTheAccessoriesOfThatHardpoint()
    {
        var browser = Populated<AccessoryBrowserUIComponent>("AccessoryBrowser");
        var menu = browser.FilterMenu!;
        menu.OnFilterButtonPressed();
        Press(menu.FilterListUIComponent!, "Hardpoint");
        Press(menu.FilterListUIComponent!, "Sight");

        // The flashlight sits on the rail and the suppressor on the muzzle, so both drop out. The
        // remaining three keep the tab's grouping by type, with the red dot sight ahead of the
        // scopes.
        Assert.Equal(["WPNACC_DOT", "WPNACC_SCOPE_A", "WPNACC_SCOPE_B"], Keys(browser));
    }

    /// <summary>
    /// The carousel does not group by type as the tab does: on the sight the red dot comes after
    /// both scopes. A null selection means that no card is highlighted at all, which is different
    /// from the default card being highlighted.
    /// </summary>
    [Theory]
    [InlineData(Sight, new[] { "", "WPNACC_SCOPE_A", "WPNACC_SCOPE_B", "WPNACC_DOT" }, "WPNACC_SCOPE_B")]
    [InlineData(Rail, new[] { "", "WPNACC_LIGHT" }, "")]   // nothing fitted: the default card
    [InlineData(Muzzle, new[] { "WPNACC_SUPP" }, null)]   // not a hardpoint of the weapon's: no default card, nothing chosen
    public void TheCarouselOffersTheDefaultFirstThenWhatFitsAndChoosesWhatIsFitted(string hardpoint, string[] keys, string? selected)
    {
        var carousel = Populated<AccessoryCarouselUIComponent>("AccessoryCarousel", carousel =>
        {
            carousel.InventoryWeaponData = Weapon;
            carousel.HardpointKey = hardpoint;
        });

        Assert.Equal(keys, Keys(carousel));
        Assert.Equal(keys, OnScreen(carousel));
        // SingleOrDefault throws if two cards are highlighted, so this also proves that there is
        // at most one.
        Assert.Equal(selected, carousel.DisplayedItems.SingleOrDefault(card => card.IsHighlighted)?.Key);
    }

    [Fact]
    public void TheBuiltInAccessoryCountsAsOwnedAndTheCarouselKeepsItsOrderWhenReused()
    {
        // The rail needs two cards and the sight four, so the second showing both reuses cards and
        // adds new ones. The order on screen then depends on the reused cards being put back in
        // sequence.
        var carousel = Populated<AccessoryCarouselUIComponent>("AccessoryCarousel", carousel =>
        {
            carousel.InventoryWeaponData = Weapon;
            carousel.HardpointKey = Rail;
        });
        carousel.HideComponent(true);
        // Changed while the carousel is hidden, because the next showing is what fills it for the
        // new hardpoint.
        carousel.HardpointKey = Sight;
        carousel.ShowComponent(true);
        StepUntil(() => !carousel.SetupInProgress);

        Assert.Equal(["", "WPNACC_SCOPE_A", "WPNACC_SCOPE_B", "WPNACC_DOT"], OnScreen(carousel));
        // The default card and scope A come with the weapon and scope B was bought, which leaves
        // only the red dot sight unowned.
        Assert.Equal([true, true, true, false], carousel.DisplayedItems.Cast<AccessoryBrowserItemUIComponent>().Select(card => card.ItemOwned));
        // The card itself can be pressed only when owned; an unowned accessory is bought through
        // the card's separate action button.
        Assert.Equal([true, true, true, false], carousel.DisplayedItems.Select(card => card.ItemButton!.GetInteractable()));
    }

    [Fact]
    public void TappingAnOwnedCardChoosesIt()
    {
        var carousel = Populated<AccessoryCarouselUIComponent>("AccessoryCarousel", carousel =>
        {
            carousel.InventoryWeaponData = Weapon;
            carousel.HardpointKey = Sight;
        });

        // Scope B was highlighted until now. No step runs before the check, so the highlight has
        // to move within the click itself, without waiting for an answer.
        carousel.DisplayedItems[0].ItemButton!.Button!.OnClick.Invoke();

        Assert.Equal("", carousel.DisplayedItems.Single(card => card.IsHighlighted).Key);
        TakeErrors();   // no backend answers the fitting here
    }

    [Fact]
    public void ABuyThatFailsLeavesTheCardForSaleAndFitsNothing()
    {
        var carousel = Populated<AccessoryCarouselUIComponent>("AccessoryCarousel", carousel =>
        {
            carousel.InventoryWeaponData = Weapon;
            carousel.HardpointKey = Sight;
        });
        // The one card on this hardpoint that is for sale.
        var dot = (AccessoryBrowserItemUIComponent)carousel.DisplayedItems.Single(card => card.Key == "WPNACC_DOT");

        dot.ActionButtonComponent!.Button!.OnClick.Invoke();
        var popup = UI.GetComponentInChildren<SpendResourcesPopupUIComponent>(true)!;
        // Buying goes through a confirmation, and its button has to become visible before it can
        // be pressed.
        StepUntil(() => popup.ConfirmButton!.IsVisible);
        popup.ConfirmButton!.Button!.OnClick.Invoke();
        // Two waits are needed. The activity popup is not up at once after the confirmation, so
        // waiting only for its absence could pass before the purchase had begun.
        StepUntil(() => UI.IsPopupActive<ActivityPopupUIComponent>());
        StepUntil(() => !UI.IsPopupActive<ActivityPopupUIComponent>());   // no backend answers here

        Assert.False(dot.ItemOwned);
        // Neither the weapon's data nor the highlight may move to the red dot sight, so both still
        // name scope B.
        Assert.Equal(("WPNACC_SCOPE_B", "WPNACC_SCOPE_B"),
            (Weapon.activeConfig!.GetAttachedAccessory(Sight), carousel.DisplayedItems.Single(card => card.IsHighlighted).Key));
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to purchase accessory", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSkinCarouselOffersTheWeaponsOwnSkinFirstWhenTheInventoryLacksIt()
    {
        Weapon.activeConfig!.skinKey = "WPNSKIN_GOLD";
        var carousel = Populated<SkinCarouselUIComponent>("SkinCarousel", carousel => carousel.InventoryWeaponData = Weapon);

        // The weapon's own skin is not sold, so the inventory has no record of it. The pool holds a card per catalogue skin,
        // so the last skin of the longer list goes without.
        Assert.Equal(["WPNSKIN_METAL", "WPNSKIN_GOLD"], Keys(carousel));
        Assert.Equal([true, true], carousel.DisplayedItems.Cast<SkinBrowserItemUIComponent>().Select(card => card.ItemOwned));
        Assert.Equal("WPNSKIN_GOLD", carousel.DisplayedItems.Single(card => card.IsHighlighted).Key);
        // The extra card must not leave a trace: the record behind it serves the carousel and is
        // not added to the inventory.
        Assert.DoesNotContain(Cache.InventoryData!.Skins, skin => skin.key == "WPNSKIN_METAL");
    }

    [Fact]
    public void TappingAnOwnedSkinChoosesItAndRedrawsTheWeaponAtOnce()
    {
        var carousel = Populated<SkinCarouselUIComponent>("SkinCarousel", carousel => carousel.InventoryWeaponData = Weapon);
        List<InventoryWeaponData> updated = [];
        // Added after the carousel has filled, so the list holds only the updates that the tap
        // causes.
        Game.GameEvents.OnInventoryWeaponDataUpdated.AddListener(updated.Add);

        carousel.DisplayedItems.Single(card => card.Key == "WPNSKIN_GOLD").ItemButton!.Button!.OnClick.Invoke();

        Assert.Equal("WPNSKIN_GOLD", carousel.DisplayedItems.Single(card => card.IsHighlighted).Key);
        // Exactly one update, for this weapon, and with no step in between: the event is raised
        // during the click.
        Assert.Equal([Weapon], updated);
        TakeErrors();   // no backend answers the change here
    }

    [Fact]
    public void ASkinThatTheInventoryListsGetsNoSecondCard()
    {
        // The weapon's own skin is now one that the catalogue sells, so the inventory already has
        // a record of it. The carousel then adds no card in front, and the skin keeps its
        // inventory place, second after gold.
        Weapon.baseConfig.skinKey = "WPNSKIN_ARCTIC";
        var carousel = Populated<SkinCarouselUIComponent>("SkinCarousel", carousel => carousel.InventoryWeaponData = Weapon);

        Assert.Equal(["WPNSKIN_GOLD", "WPNSKIN_ARCTIC"], Keys(carousel));
    }

    [Fact]
    public void WithoutAWeaponTheSkinCarouselListsTheInventoryAndChoosesNothing()
    {
        // No callback sets a weapon, so looking up its own skin fails. The failure is logged and
        // the carousel still fills from the inventory.
        var carousel = Populated<SkinCarouselUIComponent>("SkinCarousel");

        Assert.Equal(["WPNSKIN_GOLD", "WPNSKIN_ARCTIC"], Keys(carousel));
        Assert.DoesNotContain(carousel.DisplayedItems, card => card.IsHighlighted);
        Assert.Contains(TakeErrors(), error => error.Contains("Unhandled exception finding base skin for weapon", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSkinsTabOffersToApplyOwnedSkinsAndToBuyTheRest()
    {
        var browser = Populated<SkinBrowserUIComponent>("SkinBrowser");
        var buttons = browser.DisplayedItems.Cast<SkinBrowserItemUIComponent>().Select(card => card.ActionButtonComponent!.PrimaryText!.Text);

        // Gold was synced as item 9 and can be applied; arctic has no item and shows its price of
        // 250 silver.
        Assert.Equal(["Apply to loadout", "250 silver"], buttons);
    }

    /// <summary>
    /// First throws if no displayed row has the text. The step lets the list react before the next
    /// press or check.
    /// </summary>
    private void Press(FilterListUIComponent list, string text)
    {
        var item = list.DisplayedItems.OfType<FilterListItemUIComponent>().First(item => item.FilterText!.Text == text);
        item.ItemButton!.Button!.OnClick.Invoke();
        Step();
    }
}
