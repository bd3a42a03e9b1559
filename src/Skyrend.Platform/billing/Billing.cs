using Newtonsoft.Json;
using Skyrend.Engine;
using Skyrend.Protocol;

namespace Skyrend.Platform;

/// <summary>The phone's store. It takes no money, and like a real one it never answers inside the call that asks.</summary>
public static class Billing
{
    /// <summary>The store's own price list, as a store's console holds it. A product it does not list is priced by its place in
    /// the request.</summary>
    private static readonly Dictionary<string, float> PriceList = new()
    {
        ["com.skyrend.silver_small"] = 0.99f,
        ["com.skyrend.blueprints_small"] = 1.99f,
        ["com.skyrend.bundle_starter"] = 2.99f,
        ["com.skyrend.silver_large"] = 4.99f,
        ["com.skyrend.blueprints_large"] = 7.99f,
        ["com.skyrend.bundle_elite"] = 19.99f,
    };

    private static readonly float[] PriceTiers = [0.99f, 2.99f, 4.99f, 9.99f, 19.99f, 49.99f];

    private static readonly List<BillingTransaction> Unverified = [];

    static Billing() => GameLoop.Resetting += () =>
    {
        Unverified.Clear();
        (ProductsRequestFinished, ProductPurchaseFinished, Confirm) = (null, null, null);
    };

    /// <summary>The products, or an error text.</summary>
    public static event Action<BillingProduct[]?, string?>? ProductsRequestFinished;

    public static event Action<BillingTransaction?>? ProductPurchaseFinished;

    /// <summary>Shows the confirmation sheet and gives the player's answer. Without one, every purchase fails.</summary>
    public static Func<BillingProduct, Task<bool>>? Confirm { get; set; }

    public static void RequestProducts(BillingProductRequest[] requests) => AnswerAsync(requests).Forget();

    /// <summary>A consumable counts as owned from payment until its verification is finished.</summary>
    public static bool IsProductPurchased(BillingProduct product) =>
        Unverified.Exists(transaction => transaction.ProductIdentifier == product.ProductIdentifier);

    public static void Buy(BillingProduct product) => BuyAsync(product).Forget();

    public static void FinishCustomVerification(BillingTransaction transaction, VerificationState state)
    {
        Unverified.Remove(transaction);
        transaction.VerificationState = state;
    }

    private static async Task AnswerAsync(BillingProductRequest[] requests)
    {
        await FrameTasks.WaitForNextUpdateAsync();
        ProductsRequestFinished?.Invoke([.. requests.Select(Offer)], null);

        // What was paid for but never verified is reported again.
        Unverified.ToList().ForEach(transaction => ProductPurchaseFinished?.Invoke(transaction));
    }

    private static BillingProduct Offer(BillingProductRequest request, int index)
    {
        var price = PriceList.GetValueOrDefault(request.AndroidId, PriceTiers[index % PriceTiers.Length]);
        return new BillingProduct(request.AndroidId, request.Name, price, "GBP", FormattableString.Invariant($"£{price:F2}"));
    }

    private static async Task BuyAsync(BillingProduct product)
    {
        await FrameTasks.WaitForNextUpdateAsync();
        var paid = Confirm is not null && await Confirm(product);
        var orderId = Guid.NewGuid().ToString("N");
        var data = JsonConvert.SerializeObject(new StoreReceipt { orderId = orderId, productId = product.ProductIdentifier });
        var transaction = new BillingTransaction(
            product.ProductIdentifier, orderId, data, StoreReceipt.Sign(data), paid ? TransactionState.Purchased : TransactionState.Failed);
        if (paid)
        {
            Unverified.Add(transaction);
        }

        ProductPurchaseFinished?.Invoke(transaction);
    }
}
