/*
 * Runs a purchase from the product list to the backend's verdict. Init subscribes to the store and
 * requests the catalogue's products; their arrival fills the list and completes
 * BillingProductsTCS. Purchase opens a popup, starts the store's purchase and waits on
 * PurchaseTCS. Each reported transaction passes through HandleTransactionAsync to SettleAsync,
 * which waits for the list, validates with the backend and gives the store a verdict. The handler
 * then completes PurchaseTCS, which lets the popup close, and shows the outcome.
 */
namespace Skyrend.Game.Data;

/// <summary>A store product with the catalogue entry that says what it grants.</summary>
public sealed record IAPProduct(RealMoneyPurchaseDesc Desc, BillingProduct Product);

/// <summary>Sells the catalogue's real-money products through the store, and has the backend redeem each paid transaction.</summary>
public sealed class IAPManager
{
    /// <summary>
    /// Three attempts have two pauses of 0.5 s between them, so retrying adds 1 s to the time of
    /// the calls themselves.
    /// </summary>
    private const int ValidationAttempts = 3;
    private const float RetryDelaySeconds = 0.5f;

    private readonly List<IAPProduct> products = [];

    // The store reports a paid transaction again on every reconnect until it is verified, also while it is being validated.
    private readonly HashSet<string> settling = [];
    /// <summary>
    /// Completed once the product list has arrived. A failed request leaves it open and Init keeps
    /// an open one, so transactions already waiting on it are released by the next list that
    /// arrives.
    /// </summary>
    private CompletionSource BillingProductsTCS = new();
    /// <summary>
    /// Null before the first purchase, and uncompleted while one is running; PurchaseAsync refuses
    /// a second purchase by that.
    /// </summary>
    private CompletionSource? PurchaseTCS;
    private bool alreadyInit;

    public IReadOnlyList<IAPProduct> Products => products;

    public bool IAPInProgress { get; private set; }

    /// <summary>Asks the store for the catalogue's products. Runs again on every reconnect.</summary>
    public void Init()
    {
        if (alreadyInit)
        {
            // Without this a reconnect would subscribe the handlers twice and append the products
            // to the old list.
            DeInit();
        }

        IAPInProgress = false;

        // A transaction reported from here on must wait for the new list.
        if (BillingProductsTCS.Task.IsCompleted)
        {
            BillingProductsTCS = new CompletionSource();
        }

        // Subscribed before the request goes out, so that an answer arriving at once is not
        // missed.
        Billing.ProductsRequestFinished += OnFinishProductsRequest;
        Billing.ProductPurchaseFinished += OnFinishProductPurchase;
        Billing.RequestProducts([.. Catalogue.Select(desc => new BillingProductRequest(desc.Key, desc.Name, desc.GoogleId, desc.IosId))]);
        alreadyInit = true;
    }

    public void DeInit()
    {
        Billing.ProductsRequestFinished -= OnFinishProductsRequest;
        Billing.ProductPurchaseFinished -= OnFinishProductPurchase;
        products.Clear();
    }

    public void Purchase(string key) => PurchaseAsync(key).Forget();

    private static List<RealMoneyPurchaseDesc> Catalogue => GameInstance.Instance.Economy.GetEconomy()!.RealMoneyPurchases;

    /// <summary>
    /// Only Unknown is retried. Any other result counts as success, including one already redeemed,
    /// since the store may report a transaction again after the backend has granted it. An
    /// exception is not retried but passes to the caller.
    /// </summary>
    private static async Task<bool> ValidateAsync(BillingTransaction transaction, IAPProduct product)
    {
        for (var attempt = 1; ; attempt++)
        {
            Log.Info($"Validating in app purchase {transaction.ProductIdentifier}...");
            var result = await new InventoryDataHandle().ValidateInAppPurchaseAsync(transaction, product);
            if (result != ValidateInAppPurchase.RedeemResult.Unknown)
            {
                Log.Info(result == ValidateInAppPurchase.RedeemResult.Redeemed ? "Purchase is validated" : "Purchase was already validated");
                return true;
            }

            if (attempt == ValidationAttempts)
            {
                Log.Error("Purchase was not validated");
                return false;
            }

            Log.Info("Purchase was not validated, retrying...");
            await FrameTasks.WaitForSecondsRealtimeAsync(RetryDelaySeconds);
        }
    }

    private static string Conclude(BillingTransaction transaction, VerificationState verdict, string message)
    {
        // The verdict goes to the store only while the transaction is unchecked; the message for
        // the player is returned either way.
        if (transaction.VerificationState == VerificationState.NotChecked)
        {
            Billing.FinishCustomVerification(transaction, verdict);
        }

        return message;
    }

    private async Task PurchaseAsync(string key)
    {
        if (PurchaseTCS is { Task.IsCompleted: false })
        {
            Log.Error("Purchase already in progress.");
            return;
        }

        if (products.Find(candidate => candidate.Desc.Key == key) is not { } product)
        {
            Log.Error($"Attempting to purchase product with key '{key}' - but can't find a product in the list with that key.");
            return;
        }

        if (Billing.IsProductPurchased(product.Product))
        {
            Log.Error("Product already purchased.");
            return;
        }

        IAPInProgress = true;
        // In place before Billing.Buy, so that a report arriving during that call already finds a
        // source to complete.
        var handled = PurchaseTCS = new CompletionSource();
        ActivityPopupUIComponent? popup = null;
        try
        {
            var heading = RODad.GetTranslation("UI/Common/Purchasing");
            popup = GameInstance.Instance.UIManager.OpenActivityPopup(false, heading, minDuration: 2, maxDuration: -1);
            Billing.Buy(product.Product);
            await handled.Task;
        }
        finally
        {
            // Needed when opening the popup or Billing.Buy throws: a source left open would make
            // the guard at the top refuse every later purchase.
            handled.TrySetResult();
            IAPInProgress = false;
            if (popup.IsAlive())
            {
                popup.Close(true);
            }
        }
    }

    private void OnFinishProductsRequest(BillingProduct[]? offered, string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error($"Product Request Error: {error}");
            return;
        }

        Log.Info($"Fetched {offered?.Length ?? 0} products from store");
        foreach (var product in offered ?? [])
        {
            // Store identifiers are matched without regard to case. A product with no catalogue
            // entry is logged and left out, so it cannot be bought by key.
            if (Catalogue.Find(desc => string.Equals(desc.GoogleId, product.ProductIdentifier, StringComparison.OrdinalIgnoreCase)) is { } entry)
            {
                products.Add(new IAPProduct(entry, product));
            }
            else
            {
                Log.Error($"Failed to find economy entry for billing product {product.ProductIdentifier}");
            }
        }

        // Reached for an empty or null offer too, so waiting transactions go on and then fail to
        // find their product.
        BillingProductsTCS.TrySetResult();
    }

    private void OnFinishProductPurchase(BillingTransaction? transaction) => HandleTransactionAsync(transaction).Forget();

    private async Task HandleTransactionAsync(BillingTransaction? transaction)
    {
        // A report of a transaction that is already being settled leaves it, and the purchase, to that handling.
        if (transaction is not null && !settling.Add(transaction.TransactionIdentifier))
        {
            Log.Info($"OnFinishProductPurchase {transaction.ProductIdentifier}: already being handled");
            return;
        }

        string? outcome;
        try
        {
            outcome = await SettleAsync(transaction);
        }
        finally
        {
            if (transaction is not null)
            {
                // Removed on failure as well, so that a later report of the same transaction is
                // handled afresh.
                settling.Remove(transaction.TransactionIdentifier);
            }

            // The activity popup has no button, so every answer must release it.
            PurchaseTCS?.TrySetResult();
        }

        // Comes after the release above, so the purchase ends without waiting for the player to
        // dismiss the message. If settling throws, no message is shown.
        if (outcome is not null)
        {
            await GameInstance.Instance.UIManager.OpenMessageBoxAsyncEntry(MessageBoxButtons.OK, "Transaction Result", outcome);
        }
    }

    /// <returns>What to tell the player; null when there is nothing to tell.</returns>
    private async Task<string?> SettleAsync(BillingTransaction? transaction)
    {
        if (transaction is null)
        {
            Log.Error("OnFinishProductPurchase: Transaction is null");
            return null;
        }

        Log.Info($"OnFinishProductPurchase {transaction.ProductIdentifier} TS: {transaction.TransactionState} VS: {transaction.VerificationState}");
        // The lookup below needs the list, and a transaction can be reported before the store has
        // answered the product request.
        await BillingProductsTCS.Task;
        if (transaction.TransactionState == TransactionState.Failed)
        {
            Log.Info("Purchase failed");
            return Conclude(transaction, VerificationState.Failed, "Purchase Failed");
        }

        // Only a paid transaction that is not yet verified goes on to the backend; the rest end
        // here without a message or a verdict.
        if (transaction is not { TransactionState: TransactionState.Purchased, VerificationState: not VerificationState.Success })
        {
            return null;
        }

        if (products.Find(candidate => candidate.Product.ProductIdentifier == transaction.ProductIdentifier) is not { } product)
        {
            Log.Error($"Couldn't find a product with identifier {transaction.ProductIdentifier}");
            // No verdict is given, so the transaction stays unverified and the store can report it
            // again after a reconnect.
            return null;
        }

        return await ValidateAsync(transaction, product)
            ? Conclude(transaction, VerificationState.Success, "Purchase Successful")
            : Conclude(transaction, VerificationState.Failed, "Validation Failed");
    }
}
