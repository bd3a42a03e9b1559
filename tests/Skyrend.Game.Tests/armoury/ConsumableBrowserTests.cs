/*
 * Shows the supplies tab for a given number of packs held and given pack sizes, then checks which
 * packs can be bought, the header, the filter and both ends of a purchase. ShowSupplies must set
 * the sizes, the player and the balances before it creates the browser, which builds its tiles
 * from them over several steps. The purchase tests press a tile's button, wait for the spending
 * popup to offer confirming, and then close or confirm it.
 */
namespace Skyrend.Game.Tests;

/// <summary>The supplies tab: packs of 1 and 3 health packs, with room for 5 in the player's kit.</summary>
public sealed class ConsumableBrowserTests() : ArmouryTest("SpendResourcesPopupUIComponent", "ActivityPopupUIComponent")
{
    /// <summary>
    /// Without any pack sizes the array is empty, which gives a browser with no tiles.
    /// </summary>
    private ConsumableBrowserUIComponent ShowSupplies(int held, params int[] packs)
    {
        UI.HealthPackConsumableCounts = packs;
        Cache.SyncLocalPlayerData(new() { healthPacks = held }, default);
        // The spend popup offers to confirm only when it knows every balance.
        Cache.SyncInventoryData([.. new[] { "CURRENCY_SILVER", "CURRENCY_BLUEPRINT", "CURRENCY_BLOCKS", "CURRENCY_CONTRACTS", "CURRENCY_KEYS" }
            .Select(key => new CurrencyBalance { Key = key, Balance = 1000 })], [], []);
        var browser = Show<ConsumableBrowserUIComponent>("ConsumableBrowser");
        // The tiles are built over several steps, so reading them before the setup ends could find
        // an incomplete list.
        StepUntil(() => !browser.SetupInProgress);
        Step(2);
        return browser;
    }

    private static List<ConsumableBrowserItemUIComponent> Tiles(ConsumableBrowserUIComponent browser) =>
        [.. browser.DisplayedItems.Cast<ConsumableBrowserItemUIComponent>()];

    /// <summary>
    /// A pack fits when held plus size is at most 5. With 3 held, 1 makes 4 and fits but 3 makes 6
    /// and does not; with 2 held, 3 makes exactly 5 and still fits.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, false }, "It fits in your kit.", "Your kit has no room for this many.")]
    [InlineData(2, new[] { true, true }, "It fits in your kit.", "They all fit in your kit.")]
    [InlineData(5, new[] { false, false }, "Your kit has no room for this many.", "Your kit has no room for this many.")]
    public void OnlyPacksThatFitInTheKitCanBeBought(int held, bool[] available, string single, string triple)
    {
        var tiles = Tiles(ShowSupplies(held, 1, 3));

        Assert.Equal(available, tiles.Select(tile => tile.IsAvailable));
        Assert.Equal(available, tiles.Select(tile => tile.PurchaseButtonUIComponent!.Object.ActiveSelf));
        Assert.Equal(available, tiles.Select(tile => tile.IsEnabled));
        Assert.Equal([single, triple], tiles.Select(tile => tile.ConsumableMessageText!.Text));
        // The price goes by the number of packs, at 150 silver each, and is shown even when the
        // purchase is not possible.
        Assert.Equal(["150 silver", "450 silver"], tiles.Select(tile => tile.PurchaseButton!.PrimaryText!.Text));
    }

    [Fact]
    public void TheHeaderCountsThePacksHeldAndTheFilterKeepsThem()
    {
        var browser = ShowSupplies(3, 1, 3);
        Assert.Equal("Health packs - 3 / 5", browser.ListHeaderComponent!.SectionTitleText!.Text);
        // The header sits in the scrolled content as its first child, ahead of the tiles, and is
        // not one of DisplayedItems.
        Assert.Same(browser.ListHeaderComponent.Transform, browser.ScrollContent!.GetChild(0));

        var list = browser.FilterMenu!.FilterListUIComponent!;
        browser.FilterMenu.OnFilterButtonPressed();
        Press(list, "Supplies");
        Press(list, "Health packs");
        Assert.Equal([1, 3], Tiles(browser).Select(tile => tile.ConsumableAmount));
    }

    [Fact]
    public void WithNoPackSizesOnlyTheHeaderShows()
    {
        var browser = ShowSupplies(0);

        Assert.Empty(browser.DisplayedItems);
        Assert.True(browser.ListHeaderComponent!.Object.ActiveSelf);
    }

    [Fact]
    public void ClosingTheSpendPopupBuysAndRefreshesNothing()
    {
        var refreshes = 0;
        var tile = Tiles(ShowSupplies(0, 1))[0];
        Game.GameEvents.OnRefreshUIEvent.AddListener(() => refreshes++);

        tile.PurchaseButton!.Button!.OnClick.Invoke();
        var popup = UI.GetComponentInChildren<SpendResourcesPopupUIComponent>(true)!;
        // Waiting for the confirm button shows that the purchase could have gone ahead, so closing
        // is what stops it.
        StepUntil(() => popup.ConfirmButton!.IsVisible);
        popup.Close(false);
        Step(3);

        Assert.False(UI.IsPopupActive<ActivityPopupUIComponent>());
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void AFailedPurchaseClosesTheActivityBoxAndRefreshesAsASuccessWould()
    {
        var refreshes = 0;
        var tile = Tiles(ShowSupplies(0, 3))[0];
        Game.GameEvents.OnRefreshUIEvent.AddListener(() => refreshes++);

        tile.PurchaseButton!.Button!.OnClick.Invoke();
        var popup = UI.GetComponentInChildren<SpendResourcesPopupUIComponent>(true)!;
        StepUntil(() => popup.ConfirmButton!.IsVisible);
        // The text has the form "a / b", and the second part is the cost: three packs at 150.
        Assert.Equal("450", popup.SilverCostUIComponent!.SilverInfo!.Text!.Text.Split(" / ")[1]);
        popup.ConfirmButton!.Button!.OnClick.Invoke();
        // The refresh comes even though the purchase failed. It may arrive while the activity box
        // is still up, so the box has a wait of its own.
        StepUntil(() => refreshes > 0);
        StepUntil(() => !UI.IsPopupActive<ActivityPopupUIComponent>());   // after the activity box's shortest showing

        Assert.Single(TakeErrors());   // no world server answers here
    }

    private void Press(FilterListUIComponent list, string text)
    {
        // First throws when no filter has this text, so a renamed filter fails the test here. The
        // step lets the list react before the next press.
        list.DisplayedItems.OfType<FilterListItemUIComponent>().First(item => item.FilterText!.Text == text).ItemButton!.Button!.OnClick.Invoke();
        Step();
    }
}
