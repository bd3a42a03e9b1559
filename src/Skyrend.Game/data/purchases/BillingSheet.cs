/*
 * Shows a product's name and price, and answers the awaiting caller with true on Buy, or false on
 * Cancel or when the sheet is destroyed unanswered.
 */
namespace Skyrend.Game.Data;

/// <summary>The store's confirmation of a purchase.</summary>
public sealed class BillingSheet : PhoneOverlay<bool>
{
    public Label ProductName { get; set; } = null!;

    public Label Price { get; set; } = null!;

    public static Task<bool> AskAsync(BillingProduct product)
    {
        var sheet = Open<BillingSheet>();
        sheet.ProductName.Text = product.Name;
        sheet.Price.Text = product.LocalizedPrice;
        return sheet.Answer;
    }

    public void Buy() => Close(true);

    public void Cancel() => Close(false);
}
