/*
 * Spends the game's currency on a catalogue item, or has the backend redeem a store purchase. Both
 * tasks make one backend call and, once it is accepted, finish through InventoryChanged. A refusal
 * leaves CallAsync as an exception, so the success message is not reached. The store purchase also
 * keeps its outcome in Result, which decides whether the sale is recorded.
 */
namespace Skyrend.Game.Backend;

/// <summary>Buys a catalogue item with the game's own currency.</summary>
public sealed class MakeVirtualPurchase(string virtualPurchaseKey) : DuvudeConnectTask
{
    public string VirtualPurchaseKey { get; } = virtualPurchaseKey;

    /// <summary>
    /// Equal keys alone make two purchases duplicates, so tasks for different items are kept apart.
    /// </summary>
    public override bool Duplicates(ServerTask<DuvudeConnection> other) =>
        other is MakeVirtualPurchase purchase && purchase.VirtualPurchaseKey == VirtualPurchaseKey;

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Making virtual purchase {VirtualPurchaseKey}");
        await connection.DuvudeSdk.CallAsync(BackendRoutes.MakeVirtualPurchase, new() { Key = VirtualPurchaseKey });
        return InventoryChanged($"Successfully made virtual purchase {VirtualPurchaseKey}");
    }
}

/// <summary>Hands a store purchase to the backend, which checks it and grants its rewards once.</summary>
public sealed class ValidateInAppPurchase(BillingTransaction transaction, IAPProduct product) : DuvudeConnectTask
{
    public enum RedeemResult
    {
        Unknown,
        Redeemed,
        AlreadyRedeemed,
    }

    public BillingTransaction BillingTransaction { get; } = transaction;
    public IAPProduct Product { get; } = product;
    /// <summary>
    /// Stays Unknown until an answer is accepted; a refusal or a failing status does not set it.
    /// </summary>
    public RedeemResult Result { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info($"DuvudeConnect: Validating In App Purchase {BillingTransaction.ProductIdentifier}");
        try
        {
            var answer = await connection.DuvudeSdk.CallAsync(BackendRoutes.RedeemGoogleIap, new()
            {
                Key = Product.Desc.Key,
                PurchaseData = BillingTransaction.RawPurchaseData,
                PurchaseDataSignature = BillingTransaction.TransactionReceipt,
                LocalCost = Product.Product.Price,
                LocalCurrency = Product.Product.CurrencyCode,
            });
            // An earlier redemption passes as success, so handing in the same purchase again does
            // not fail. Case is ignored in the status, and a null status matches nothing and
            // fails.
            if (!answer.Redeemed && !RedeemGoogleIapResponse.AlreadyRedeemed.Equals(answer.Status, StringComparison.OrdinalIgnoreCase))
                return Fail(connection, "Failed to validate and redeem IAP: " + answer.Status, SRErrorCodes.IAPValidationFailure);

            Result = answer.Redeemed ? RedeemResult.Redeemed : RedeemResult.AlreadyRedeemed;
        }
        catch (DuvudeConnectTaskException refusal)
        {
            PrintError(refusal);
            throw;
        }

        // An AlreadyRedeemed answer still reports the inventory change, but is not recorded, so
        // that one sale is not counted twice.
        if (Result == RedeemResult.Redeemed)
            RUZezozadid.RecordIAP(Product, BillingTransaction.TransactionIdentifier);
        return InventoryChanged($"Successfully validated purchase {BillingTransaction.ProductIdentifier}");
    }

    private static void PrintError(DuvudeConnectTaskException refusal) => PrintErrors("Error details:", refusal);
}
