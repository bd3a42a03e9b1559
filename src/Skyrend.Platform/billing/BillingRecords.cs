namespace Skyrend.Platform;

public enum TransactionState { Purchased, Failed, Restored, Refunded }

public enum VerificationState { NotChecked, Success, Failed }

/// <summary>A consumable that the game wants to sell, with its identifier in each store.</summary>
public sealed record BillingProductRequest(string Key, string Name, string AndroidId, string IosId);

public sealed record BillingProduct(string ProductIdentifier, string Name, float Price, string CurrencyCode, string LocalizedPrice);

/// <summary>The store's answer to a purchase. Its identifier, data and receipt are unique to it.</summary>
public sealed record BillingTransaction(
    string ProductIdentifier, string TransactionIdentifier, string RawPurchaseData, string TransactionReceipt, TransactionState TransactionState)
{
    public VerificationState VerificationState { get; set; }
}
