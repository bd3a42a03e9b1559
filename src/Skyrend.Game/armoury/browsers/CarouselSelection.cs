namespace Skyrend.Game.Armoury;

/// <summary>The carousels' press handling: their items are keys, which are equal by value rather than by reference.</summary>
internal static class CarouselSelection
{
    /// <returns>Whether a displayed card shows this item.</returns>
    public static bool Select(BrowserUIComponent browser, object? item)
    {
        var index = browser.DisplayedItems.FindIndex(card => Equals(card.Item, item));
        if (index < 0)
            return false;
        if (index != browser.SelectedItemIndex)
            browser.SelectItem(index);
        return true;
    }
}
