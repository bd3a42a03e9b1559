namespace Skyrend.Game.Armoury;

/// <summary>How the item tabs and carousels choose a card when it is tapped or has just been bought.</summary>
internal static class ItemSelection
{
    /// <summary>The carousels' items are keys, which are equal by value rather than by reference.</summary>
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

    /// <summary>
    /// The browser's own choice, but the list stays where it is: choosing moves a list to the card's share of it, which in a
    /// tab would carry the card just bought out of sight.
    /// </summary>
    public static async Task<bool> SelectInPlaceAsync(BrowserUIComponent browser, Func<Task<bool>> select)
    {
        var (vertical, horizontal) = (browser.VerticalScrollPosition, browser.HorizontalScrollPosition);
        var found = await select();
        (browser.VerticalScrollPosition, browser.HorizontalScrollPosition) = (vertical, horizontal);
        return found;
    }
}
