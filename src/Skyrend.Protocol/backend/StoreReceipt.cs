using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Protocol;

/// <summary>What the simulated store issues for a purchase. Each order is redeemed once.</summary>
public sealed class StoreReceipt
{
    public string orderId = "";

    /// <summary>The offer's <see cref="RealMoneyPurchaseDesc.GoogleId"/>.</summary>
    public string productId = "";

    /// <summary>The store takes no money, so its signature is only a digest that shows the receipt arrived whole.</summary>
    public static string Sign(string purchaseData) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(purchaseData)));
}
