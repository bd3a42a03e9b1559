/*
 * Checks the tier browser, where each tier has a row with its message and buttons and a grid with
 * its weapons. The tests cover which tiers are offered, what a row says for a given number of
 * blueprints, and how an unlock ends. Every unlock here fails or is abandoned, and the point is
 * that the tabs, the button and the looping sound all return to rest. Apart from the lesson test,
 * each one first marks the weapon-unlocked stage complete, because until then only the first tier
 * is visible.
 */
namespace Skyrend.Game.Tests;

public sealed class TierBrowserTests : ArmouryTest
{
    /// <summary>
    /// The second tier can be unlocked with 5 blueprints but not with 3, and exactly one of its two
    /// buttons shows in each case.
    /// </summary>
    [Theory]
    [InlineData(5, "UI/Tier/BlueprintsAvailable", true, false)]
    [InlineData(3, "UI/Tier/InsufficientBlueprintsAvailable", false, true)]
    public void ARowSaysWhetherItsTierCanBeUnlocked(int blueprints, string message, bool unlock, bool purchase)
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        Stock(blueprints);
        var browser = Show<TierBrowserUIComponent>("TierBrowser");

        var (first, second) = (browser.TierItems[0].TierComponent, browser.TierItems[1].TierComponent);
        // Object names count from 0 and tier keys from 1, so the first row is number 0 with key 1.
        Assert.Equal(("TierBrowserItem-0", "1"), (first.Object.Name, first.Key));
        Assert.Equal(RODad.GetTranslation("UI/Tier/NoTierWeaponsAvailable"), first.TierMessageText!.Text);
        // Fails if either button is active: a tier with no weapon left to unlock offers neither.
        Assert.False(first.UnlockButton!.Object.ActiveSelf || first.PurchaseButton!.Object.ActiveSelf);
        Assert.Equal(RODad.GetTranslation(message), second.TierMessageText!.Text);
        Assert.Equal((unlock, purchase), (second.UnlockButton!.Object.ActiveSelf, second.PurchaseButton!.Object.ActiveSelf));
        Assert.Equal(["WPN_VX_SMG_R3"], browser.TierItems[1].GridComponent.BrowserItems.Select(card => card.Key));
    }

    [Fact]
    public void TheFirstLessonOffersOnlyTheFirstTier()
    {
        Stock();
        var browser = Show<TierBrowserUIComponent>("TierBrowser");
        // Two entries for each tier, its row and then its grid, so this reads as tier 1 visible
        // and tier 2 hidden.
        Assert.Equal([true, true, false, false], Visibility(browser));

        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        // Applying the filter again makes the browser look at the tutorial stage anew, without
        // being reopened.
        browser.ApplyFilter();
        Assert.Equal([true, true, true, true], Visibility(browser));
    }

    [Fact]
    public void AFailedUnlockLightsTheGridForTwoSecondsThenGivesTheTabsAndTheButtonBack()
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        Stock();
        var browser = Show<TierBrowserUIComponent>("TierBrowser");
        var (row, grid) = (browser.TierItems[1].TierComponent, browser.TierItems[1].GridComponent);
        List<bool> tabs = [];
        Game.GameEvents.OnEnableArmouryTab.AddListener(tabs.Add);

        row.UnlockButton!.Button!.OnClick.Invoke();
        // The checks fall at 1.5 and 2.5 seconds, on either side of the two seconds for which the
        // grid stays lit.
        StepSeconds(1.5f);
        Assert.Equal([false], tabs);
        // While the grid is lit the button is off, so a second unlock cannot be started on top of
        // the first.
        Assert.Equal((true, false), (grid.RandomHighlightEnabled, row.UnlockButton.GetInteractable()));

        StepSeconds(1);
        Assert.Equal([false, true], tabs);
        Assert.Equal((false, true), (grid.RandomHighlightEnabled, row.UnlockButton.GetInteractable()));
        Assert.Contains(TakeErrors(), error => error.Contains("Failed to unlock weapon"));
        Step();
    }

    /// <summary>
    /// In both cases the press starts the loop but no click follows, so the click handler cannot be
    /// what stops it.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]    // the list takes the drag over to scroll, the finger still on the button
    [InlineData(400, 0)]   // the finger slides off the button
    public void AnUnlockPressThatEndsWithoutAClickStopsTheLoopItStarted(float x, float y)
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        Stock();
        Assets.Get<SceneObject>("UIAudioController").Instantiate(null);
        var browser = Show<TierBrowserUIComponent>("TierBrowser");
        List<bool> tabs = [];
        Game.GameEvents.OnEnableArmouryTab.AddListener(tabs.Add);
        // Real pointer input is needed here, since invoking OnClick would skip the press and
        // release. A button that cannot be reached gives null, and Value then throws.
        var start = UIEvents.FindPressPoint(browser.TierItems[1].TierComponent.UnlockButton!.Object)!.Value;

        Send(new PointerMoved(start), new PointerButtonChanged(PointerButton.Left, true));
        StepSeconds(1);
        Assert.Equal(1, UIAudioController.Instance!.ActiveSources);   // the loop, after the press's own sound
        // The pointer travels in two moves, halfway and then all the way, so 24 becomes 12 and
        // then 24.
        Send(new PointerMoved(start + new Vector2(x, y) / 2), new PointerMoved(start + new Vector2(x, y)));
        Send(new PointerButtonChanged(PointerButton.Left, false));
        StepSeconds(1);

        Assert.Equal(0, UIAudioController.Instance.ActiveSources);
        // An unlock that starts sends false to the tabs first, so an empty list shows that none
        // was started.
        Assert.Empty(tabs);
    }

    [Theory]
    [InlineData(false)]   // too few blueprints: the unlock ends at once, with no weapon
    [InlineData(true)]    // the inventory cannot be read: the unlock ends with an error
    public void AnUnlockThatEndsWithoutAWeaponGivesTheTabsAndTheButtonBackAndStopsTheLoop(bool unreadable)
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        // With 5 blueprints the unlock could go ahead, so the unreadable inventory is the only
        // reason left for it to end. With 1 it ends for lack of blueprints.
        Stock(blueprints: unreadable ? 5 : 1);
        Assets.Get<SceneObject>("UIAudioController").Instantiate(null);
        var row = Show<TierBrowserUIComponent>("TierBrowser").TierItems[1].TierComponent;
        List<bool> tabs = [];
        Game.GameEvents.OnEnableArmouryTab.AddListener(tabs.Add);
        Cache.InventoryOutOfDate = unreadable;

        // The handler is called directly, without a press, so the loop that a press would start is
        // started by hand.
        UIAudioController.Instance!.TriggerUIAudioEvent(UIAudioEventType.DataLoopStart);
        row.OnUnlockButtonPressedAsyncEntry();
        StepSeconds(1);

        Assert.Equal([false, true], tabs);
        Assert.True(row.UnlockButton!.GetInteractable());
        Assert.Equal(0, UIAudioController.Instance.ActiveSources);
        // Only the unreadable inventory logs an error; too few blueprints is an ordinary outcome
        // and must log nothing.
        Assert.Equal(unreadable, TakeErrors().Count > 0);
    }

    [Fact]
    public void ATierFilterKeepsThatTiersRowAndItsWeapons()
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_WeaponUnlocked, true);
        Stock();
        var browser = Show<TierBrowserUIComponent>("TierBrowser");
        var menu = browser.FilterMenu!;
        menu.OnFilterButtonPressed();
        // The category comes first, then the value. The rows are looked up afresh after each step,
        // because the first press replaces them.
        foreach (var text in new[] { "Tier", "Tier 2" })
        {
            menu.FilterListUIComponent!.DisplayedItems.OfType<FilterListItemUIComponent>().First(item => item.FilterText!.Text == text)
                .ItemButton!.Button!.OnClick.Invoke();
            Step();
        }

        Assert.Equal("Tier / Tier 2", menu.SelectedFilterText!.Text);
        Assert.Equal([false, false, true, true], Visibility(browser));
    }

    /// <summary>
    /// Queues all the events together, then steps until the queue has been emptied, so callers can
    /// check the result straight away.
    /// </summary>
    private static void Send(params InputEvent[] events)
    {
        Array.ForEach(events, InputQueue.Send);
        StepUntil(() => InputQueue.IsEmpty);
    }

    /// <summary>
    /// Flattens the tiers to row, grid, row, grid, in tier order.
    /// </summary>
    private static List<bool> Visibility(TierBrowserUIComponent browser) =>
        [.. browser.TierItems.SelectMany(pair => new[] { pair.TierComponent.IsVisible, pair.GridComponent.IsVisible })];
}
