/*
 * Drives the weapon browser's filter menu the way a player would, by pressing its button and then
 * rows of its list. The button opens the categories, a category swaps the rows for its values, and
 * a value closes the list, labels the menu and narrows the browser. Each test stocks the inventory
 * before showing the browser, and finds rows by the text they display. The last test leaves out
 * the browser and checks only how many rows the list asks for.
 */
namespace Skyrend.Game.Tests;

public sealed class FilterTests : ArmouryTest
{
    [Fact]
    public void ABrandIsChosenThroughItsLevelAndLabelsTheMenu()
    {
        Stock();
        var browser = Show<WeaponBrowserUIComponent>("WeaponBrowser");
        var menu = browser.FilterMenu!;
        var list = menu.FilterListUIComponent!;

        menu.OnFilterButtonPressed();
        Assert.Equal(["All", "Brand", "Type", "Status"], Shown(list));
        Press(list, "Brand");
        Assert.Equal(["Back", "Kestrel Works", "Phalanx Arms", "Vexa Dynamics"], Shown(list));
        Press(list, "Phalanx Arms");

        Assert.False(list.IsVisible);
        Assert.Equal("Brand / Phalanx Arms", menu.SelectedFilterText!.Text);
        Assert.Equal(["WPN_PH_P_SR9", "WPN_PH_AS_556"], browser.DisplayedItems.Select(item => item.Key));
    }

    [Fact]
    public void AChoiceStillHoldsAfterTheListIsOpenedAndClosedAgain()
    {
        Stock();
        var browser = Show<WeaponBrowserUIComponent>("WeaponBrowser");
        var menu = browser.FilterMenu!;
        menu.OnFilterButtonPressed();
        Press(menu.FilterListUIComponent!, "Status");
        Press(menu.FilterListUIComponent!, "Ready to equip");

        // The first press opens the list and the second closes it with no row pressed. Hiding and
        // showing the browser then makes it fill again, and the earlier choice has to survive
        // both.
        menu.OnFilterButtonPressed();
        menu.OnFilterButtonPressed();
        browser.HideComponent(true);
        browser.ShowComponent(true);
        Step(2);

        Assert.Equal(["WPN_KS_AS_K4"], browser.DisplayedItems.Select(item => item.Key));
    }

    [Theory]
    [InlineData("Ready to build", new[] { "WPN_VX_SMG_V9" })]
    [InlineData("Ready to train", new[] { "WPN_PH_AS_556" })]
    [InlineData("Ready to equip", new[] { "WPN_KS_AS_K4" })]
    [InlineData("Equipped", new[] { "WPN_PH_P_SR9" })]
    public void EachWeaponStateShowsOnlyTheWeaponsInIt(string state, string[] shown)
    {
        Stock();
        var browser = Show<WeaponBrowserUIComponent>("WeaponBrowser");
        var menu = browser.FilterMenu!;
        menu.OnFilterButtonPressed();
        Press(menu.FilterListUIComponent!, "Status");
        Press(menu.FilterListUIComponent!, state);

        Assert.Equal(shown, browser.DisplayedItems.Select(item => item.Key));
        Assert.Equal("Status / " + state, menu.SelectedFilterText!.Text);
    }

    [Fact]
    public void TheListHoldsOneRowPerValueAndEachCategory()
    {
        var list = Assets.Get<SceneObject>("FilterList").Instantiate(Canvas).RequireComponent<FilterListUIComponent>();
        list.FilterContents = FilterItemType.All | FilterItemType.WeaponBrand;
        Assert.Equal(5, list.GetRequiredItemCount(typeof(FilterListItemUIComponent)));
        list.FilterContents |= FilterItemType.Back | FilterItemType.WeaponStatus | FilterItemType.WeaponTier;
        // The rows for flags already set stay counted: the 5 from before, plus 11 for the three
        // flags added, make 16.
        Assert.Equal(5 + 1 + 6 + 4, list.GetRequiredItemCount(typeof(FilterListItemUIComponent)));
    }

    private static List<string> Shown(FilterListUIComponent list) =>
        [.. list.DisplayedItems.OfType<FilterListItemUIComponent>().Select(item => item.FilterText!.Text)];

    /// <summary>
    /// First throws when no displayed row has the text, so a missing row fails here. The step lets
    /// the list react before the caller reads it again.
    /// </summary>
    private void Press(FilterListUIComponent list, string text)
    {
        var item = list.DisplayedItems.OfType<FilterListItemUIComponent>().First(item => item.FilterText!.Text == text);
        item.ItemButton!.Button!.OnClick.Invoke();
        Step();
    }
}
