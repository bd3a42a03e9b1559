/*
 * Fills a price panel from the player's inventory. SetupAsyncEntry waits for the inventory, writes
 * the heading and message, then calls Show once per currency with the balance and the cost. Show
 * writes the row's text through FormatBalance and picks its colour.
 */
using System.Globalization;

namespace Skyrend.Game.UI;

/// <summary>One row per currency: what the player has over what it costs, coloured by whether it is enough.</summary>
public class ResourceCostUIComponent : UIComponent
{
    public Label? HeadingText { get; set; }
    public Label? MessageText { get; set; }
    public UIIcon? BlocksInfo { get; set; }
    public UIIcon? ContractsInfo { get; set; }
    public UIIcon? KeysInfo { get; set; }
    public UIIcon? SilverInfo { get; set; }
    public Colour ValidColor { get; set; } = Colour.White;
    public Colour InvalidColor { get; set; } = Colour.Red;

    /// <summary>"05 / 10": at least two digits, digits grouped in threes.</summary>
    public static string FormatBalance(int balance, int cost) =>
        string.Format(CultureInfo.CurrentCulture, "{0:0,0} / {1:0,0}", balance, cost);

    public async Task SetupAsyncEntry(ItemCost itemCost, string headingString, string messageString)
    {
        // Nothing is written until the inventory arrives; if the wait fails, the exception goes to
        // the caller's task and the panel keeps its old content.
        var inventory = await new InventoryDataHandle().GetAsync();
        HeadingText?.Text = headingString;
        MessageText?.Text = messageString;
        Show(SilverInfo, inventory.GetAvailableCurrency(InventoryCurrency.Silver), itemCost.Silver);
        Show(BlocksInfo, inventory.GetAvailableCurrency(InventoryCurrency.Blocks), itemCost.Blocks);
        Show(ContractsInfo, inventory.GetAvailableCurrency(InventoryCurrency.Contracts), itemCost.Contracts);
        Show(KeysInfo, inventory.GetAvailableCurrency(InventoryCurrency.Keys), itemCost.Keys);
    }

    private void Show(UIIcon? row, int balance, int cost)
    {
        if (row is null)
            return;

        // The row's parent is activated, not the row itself. This happens for a cost of zero too.
        row.Transform.Parent?.Object.SetActive(true);
        // A balance of 5 against a cost of 0 reads "05 / 00".
        row.SetText(FormatBalance(balance, cost));
        // An exact match is enough: 10 against 10 gets ValidColor.
        row.SetTextColour(balance >= cost ? ValidColor : InvalidColor);
    }
}
