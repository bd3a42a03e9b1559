using System.Globalization;

namespace Skyrend.Journeys;

/// <summary>A new player, against the local services, from the map into the armoury.</summary>
public sealed class ArmouryJourneys
{
    [Fact]
    public async Task A_new_player_unlocks_a_first_weapon_and_builds_it()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUp();
        await player.Tap("Footer/Tabs/Armoury");
        await player.Sees("Phalanx Arms / SR9");
        await player.Screenshot("ArmouryWeapons");

        await player.Tap("Unlock weapons");
        await player.Tap("Unlock tier 1");
        await player.Screenshot("ArmouryUnlocking");
        await player.Sees("is ready to build.");
        await player.Screenshot("ArmouryUnlocked");
        await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Continue");
        await player.Sees("Build");

        await BuildAsync(player, "Build");
        await player.ScreenshotSettled("ArmouryBuilt");
    }

    /// <summary>Presses a weapon's build button, confirms the cost and waits until it is built and can be trained.</summary>
    private static async Task BuildAsync(Player player, string button)
    {
        await player.Tap(button);
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Sees("Building");
        await player.NoLongerSees("Building");
        await player.Sees("Train");
    }

    [Fact]
    public async Task Weapon_cards_keep_drawing_their_own_weapons_bars_when_the_list_reorders_them()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        await services.SetBalanceAsync("CURRENCY_BLUEPRINT", 6);
        await player.Tap("Footer/Tabs/Armoury");
        await player.Sees("Phalanx Arms / SR9");

        // Two weapons of the first tier, ready to build, stand under the sidearm in the order of their kind and name.
        for (var unlock = 0; unlock < 2; unlock++)
        {
            await player.ScrollTo("WeaponBrowser/List", "Unlock weapons");
            await player.Tap("Unlock weapons");
            await player.Tap("Unlock tier 1");
            await player.Sees("is ready to build.");
            await player.Tap("WeaponStatusChangePopupUIComponent/Frame/Continue");
        }

        await player.Until("ArmouryProbes.ShowsCards", 3);
        await BarsAgreeWithTheData(player);

        // Building the lower one moves it above the other when the list is next filled, so the two cards swap weapons while
        // they are hidden.
        var last = (await player.Probe("ArmouryProbes.Cards"))!.Split(' ')[^1];
        await player.ScrollTo("WeaponBrowser/List", $"WeaponBrowserItemUIComponent-{last}/Action/Button");
        await BuildAsync(player, $"WeaponBrowserItemUIComponent-{last}/Action/Button");
        await player.Tap("Tabs/Skins");
        await player.CloseFieldGuide();
        await player.Tap("Tabs/Weapons");
        await player.Until("ArmouryProbes.ShowsCards", 3);
        Assert.StartsWith($"WPN_PH_P_SR9 {last} ", await player.Probe("ArmouryProbes.Cards"), StringComparison.Ordinal);
        await BarsAgreeWithTheData(player);
        await player.Screenshot("ArmouryReorderedCards");

        // A filter on the built weapon's kind hides the sidearm's card; what stays still draws its own weapon.
        var kind = (await player.Probe("UIProbes.Caption", $"WeaponBrowserItemUIComponent-{last}/Header/Type"))!;
        await player.Tap("WeaponBrowser/Filter/Button");
        await player.Tap("FilterItem-Type");
        await player.Tap(kind);
        await player.NoLongerSees("Phalanx Arms / SR9");
        Assert.StartsWith(last, await player.Probe("ArmouryProbes.Cards"), StringComparison.Ordinal);
        await BarsAgreeWithTheData(player);
        await player.Screenshot("ArmouryFilteredCards");
    }

    [Fact]
    public async Task A_player_buys_and_fits_an_accessory_and_skins_and_stocks_up_on_health_packs()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        // A flashlight from the accessories tab, fitted on the sidearm's rail from its details.
        await player.Tap("Footer/Tabs/Armoury");
        await player.Tap("Tabs/Accessories");
        await player.Tap("WPNACC_LIGHT_TAC/ItemRowAction/Button");
        await player.Sees("Spend these resources?");
        await player.Screenshot("ArmouryBuyAccessory");
        await Confirm(player);
        await player.NoLongerSees("WPNACC_LIGHT_TAC/ItemRowAction/Button");
        await player.Screenshot("ArmouryAccessories");

        await player.Tap("Tabs/Weapons");
        await player.Tap("DetailsButton");
        await player.Tap("Hardpoints/Hardpoint3");
        await player.Drag("AccessoryCarousel/List", -500, 0);
        await player.Tap("AccessoryCarousel/List/Viewport/Content/WPNACC_LIGHT_TAC");
        await player.Until("ArmouryProbes.Fits", "WPN_PH_P_SR9", "WPNACC_LIGHT_TAC");
        await player.Screenshot("ArmouryFittedAccessory");

        // A skin bought in the skin carousel goes on at once.
        await player.Tap("Hardpoints/Skin");
        await player.Drag("SkinCarousel/List", 600, 0);
        await player.Tap("SkinCarousel/List/Viewport/Content/WPNSKIN_DESERT/CarouselCardAction/Button");
        await Confirm(player);
        await player.Until("ArmouryProbes.Wears", "WPN_PH_P_SR9", "WPNSKIN_DESERT");
        await player.Screenshot("ArmourySkinCarousel");

        // One bought in the store goes on the equipped weapons when the player says so. The store hands the key of what was
        // bought to its offer purchase too, which knows no such offer and says so.
        player.ExpectError("can't find a product in the list with that key");
        await player.Tap("Footer/Tabs/Store");
        await player.Wheel("StoreScreen/List", -30);
        await player.Tap("WPNSKIN_ARCTIC/ItemCardAction/Button");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Sees("Put the skin on both of your equipped weapons now?");
        await player.Screenshot("StoreApplySkin");
        await player.Tap("MessageBoxUIComponent/Frame/Body/Buttons/Yes");
        await player.NoLongerSees("Purchasing");
        await player.Until("ArmouryProbes.Wears", "WPN_PH_P_SR9", "WPNSKIN_ARCTIC");

        // Three health packs for 450 silver; a second three would not fit.
        await player.Tap("Footer/Tabs/Armoury");
        await player.Tap("Tabs/Consumables");
        await player.Tap("HealthPack-3/Purchase/Button");
        await Confirm(player);
        await player.Sees("Health packs - 3 / 5");
        await player.NoLongerSees("HealthPack-3/Purchase/Button");
        await player.Screenshot("ArmourySupplies");

        await player.Until("BackendProbes.IsSettled");
        await player.Restart();
        await player.Start();
        await player.Tap("Body/Go");
        await player.Sees("Quick battle");
        await player.Until("ArmouryProbes.Fits", "WPN_PH_P_SR9", "WPNACC_LIGHT_TAC");
        await player.Until("ArmouryProbes.Wears", "WPN_PH_P_SR9", "WPNSKIN_ARCTIC");
        await player.Until("ArmouryProbes.HoldsHealthPacks", 3);
    }

    [Fact]
    public async Task A_weapon_worked_through_the_data_handles_raises_each_change_once_and_is_kept()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();

        await player.Probe("HandleProbes.WorkAWeapon");
        await player.Until("HandleProbes.IsDone");
        var outcome = (await player.Probe("HandleProbes.Outcome"))!.Split('\n');
        Assert.Equal(
            ["unlock: 1 weapon, 0 record", "build: 1 weapon, 0 record", "buy: 0 weapon, 0 record", "equip: 0 weapon, 1 record",
                "configure: 2 weapon, 2 record"],
            outcome[..^1]);
        var (weapon, skin, accessory) = outcome[^1].Split(' ') is [_, var w, var s, var a] ? (w, s, a) : default;
        Assert.Equal($"{weapon} {skin} {accessory}", await player.Probe("HandleProbes.Primary"));

        await player.Restart();
        await player.Start();
        await player.Tap("Body/Go");

        // The field guide takes a player with a weapon to train straight to the armoury.
        await player.Sees("Train with it");
        await player.Screenshot("ArmouryAfterHandles");
        await player.Until("ArmouryProbes.Fits", weapon, accessory);
        await player.Until("ArmouryProbes.Wears", weapon, skin);
        Assert.Equal($"{weapon} {skin} {accessory}", await player.Probe("HandleProbes.Primary"));
    }

    [Fact]
    public async Task A_player_fits_a_sight_from_the_details_and_puts_a_store_skin_on_both_equipped_weapons()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = await services.PlayerOnTheMapAsync();

        // The second weapon is the primary, beside the starting sidearm.
        await player.Tap("Footer/Tabs/Armoury");
        await player.Until("ArmouryProbes.HasPrimary");
        var weapon = (await player.Probe("ArmouryProbes.Primary"))!;
        var card = $"WeaponBrowserItemUIComponent-{weapon}";
        await player.Until("ArmouryProbes.CardPictureDiffersFrom", weapon, 0);
        var picture = (await player.Probe("ArmouryProbes.CardPicture", weapon))!;

        // Its sight's carousel puts the sight that the weapon was built with first; a red dot bought there goes on at once.
        await player.Tap($"{card}/Details/DetailsButton");
        await player.Until("ViewerProbes.Shows", weapon);
        await player.CloseFieldGuide();
        await player.Tap("Hardpoints/Hardpoint1");
        await player.Sees("AccessoryCarousel/List");
        Assert.StartsWith("Default ", await player.Probe("ArmouryProbes.Carousel"), StringComparison.Ordinal);
        await player.Drag("AccessoryCarousel/List", -400, 0);
        await player.Tap("AccessoryCarousel/List/Viewport/Content/WPNACC_SIGHT_REDDOT/CarouselCardAction/Button");
        await Confirm(player);
        await player.Until("ArmouryProbes.Fits", weapon, "WPNACC_SIGHT_REDDOT");
        await player.Until("ViewerProbes.Shows", weapon);
        var stability = (await player.Probe("ArmouryProbes.DetailsStat", "Stability"))!.Split(' ');
        Assert.True(float.Parse(stability[1], CultureInfo.InvariantCulture) > float.Parse(stability[0], CultureInfo.InvariantCulture), $"stability {stability[0]} against {stability[1]}");
        await player.Screenshot("DetailsFittedSight");

        await player.Tap("Viewer/Zoom");
        await player.Until("ArmouryProbes.AreDetailsStatsShown", false);
        await player.Screenshot("DetailsZoomedIn");
        await player.Tap("Viewer/Zoom");
        await player.Until("ArmouryProbes.AreDetailsStatsShown", true);

        // Back on the list the weapon's card has been drawn again with the sight.
        await player.Tap("Top/Back");
        await player.Until("ArmouryProbes.CardPictureDiffersFrom", weapon, picture);

        // A skin bought in the store goes on both equipped weapons when the player says so.
        player.ExpectError("can't find a product in the list with that key");
        await player.Tap("Footer/Tabs/Store");
        await player.Wheel("StoreScreen/List", -60);
        await player.Screenshot("StoreAccessoriesAndSkins");
        await player.Tap("SkinsGrid/WPNSKIN_NIGHT/ItemCardAction/Button");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Tap("MessageBoxUIComponent/Frame/Body/Buttons/Yes");
        await player.NoLongerSees("Purchasing");
        await player.Until("ArmouryProbes.LoadoutWears", "WPNSKIN_NIGHT");
        await player.NoLongerSees("SkinsGrid/WPNSKIN_NIGHT");
        await player.Screenshot("StoreSkinOnBothWeapons");

        // One bought on the skins tab goes on both from its card's own button.
        await player.Tap("Footer/Tabs/Armoury");
        await player.Tap("Tabs/Skins");
        await player.CloseFieldGuide();
        await player.Tap("WPNSKIN_ARCTIC/ItemRowAction/Button");
        await Confirm(player);
        Assert.Equal("Apply to loadout", await player.Probe("UIProbes.Caption", "WPNSKIN_ARCTIC/ItemRowAction/Button/Text"));
        await player.Tap("WPNSKIN_ARCTIC/ItemRowAction/Button");
        await player.Until("ArmouryProbes.LoadoutWears", "WPNSKIN_ARCTIC");

        // The card shows the skin on at once, before the backend has answered; a restart waits for that answer.
        await player.Until("BackendProbes.IsSettled");
        await player.Restart();
        await player.StartAgain();
        await player.Until("ArmouryProbes.LoadoutWears", "WPNSKIN_ARCTIC");
        await player.Until("ArmouryProbes.Fits", weapon, "WPNACC_SIGHT_REDDOT");
    }

    // A bar takes its pose at the frame after it is filled, so a few frames may pass before it agrees.
    private static async Task BarsAgreeWithTheData(Player player)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (await player.Probe("ArmouryProbes.CardBarsAgainstData") != "" && watch.Elapsed < TimeSpan.FromSeconds(5)) { }
        Assert.Equal("", await player.Probe("ArmouryProbes.CardBarsAgainstData"));
    }

    private static async Task Confirm(Player player)
    {
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Sees("Purchasing");
        await player.NoLongerSees("Purchasing");
    }
}
