/*
 * Drives IAPManager through purchases in which the catalogue changes, the connection restarts or
 * the payment fails. Billing.Confirm stands for the player's answer to the payment sheet, so each
 * test decides when and how it is given. Init has to be called and stepped before a purchase,
 * because it fetches the product list. In all three tests the first purchase must end with
 * IAPInProgress cleared and the activity popup closed.
 */
namespace Skyrend.Game.Tests;

/// <summary>The store's real-money products against the phone's store, with the player answering its sheet.</summary>
public sealed class PurchaseTests : ArmouryTest
{
    private readonly IAPManager store = new();

    public PurchaseTests()
        : base("ActivityPopupUIComponent", "MessageBoxUIComponent") => Sell("silver");

    [Fact]
    public void ATransactionWhoseProductLeftTheCatalogueStillEndsThePurchase()
    {
        // Leaves the sheet open until the test sets a result, which gives time to change the
        // catalogue in between.
        var sheet = new TaskCompletionSource<bool>();
        Billing.Confirm = _ => sheet.Task;
        store.Init();
        Step(2);

        store.Purchase("PURCHASE_SILVER");
        Step(2);
        // A second request is refused with an error and leaves the first one running.
        store.Purchase("PURCHASE_SILVER");
        Assert.True(store.IAPInProgress);
        Assert.True(UI.IsPopupActive<ActivityPopupUIComponent>());

        // A reconnect while the sheet is up brings a catalogue that no longer sells it.
        Sell("gold");
        store.Init();
        Step(2);
        sheet.SetResult(true);
        StepUntil(() => !UI.IsPopupActive<ActivityPopupUIComponent>());

        Assert.False(store.IAPInProgress);
        Assert.Equal(["Error: Purchase already in progress.", "Error: Couldn't find a product with identifier silver"], TakeErrors());
        // This sheet is never answered, so the new purchase stays in progress, which shows that
        // the earlier one no longer blocks the store.
        Billing.Confirm = _ => new TaskCompletionSource<bool>().Task;
        store.Purchase("PURCHASE_GOLD");
        Assert.True(store.IAPInProgress);
    }

    [Fact]
    public void APaymentReportedDuringAReconnectWaitsForTheNewProductList()
    {
        TweakableSettings.WorldServer.Online.DebugFailPurchaseValidation = true;
        BillingTransaction? paid = null;
        // Keeps the first transaction reported and ignores repeats of it.
        Billing.ProductPurchaseFinished += transaction => paid ??= transaction;
        Billing.Confirm = _ =>
        {
            // Starting again from inside the confirmation makes the payment arrive while the
            // product list is being renewed.
            store.Init();
            return Task.FromResult(true);
        };
        store.Init();
        Step(2);

        store.Purchase("PURCHASE_SILVER");
        StepUntil(() => Scenes.Find<MessageBoxPopupUIComponent>() is { MessageText.Text: "Validation Failed" });

        StepUntil(() => !store.IAPInProgress && !UI.IsPopupActive<ActivityPopupUIComponent>());

        // The store reports the unverified payment again once the list is in, while it is being validated: it is validated once.
        StepSeconds(2);
        Assert.Equal(VerificationState.Failed, paid?.VerificationState);
        var errors = TakeErrors();
        Assert.DoesNotContain(errors, error => error.Contains("Couldn't find a product", StringComparison.Ordinal));
        // The count is exact, so validating the repeated report as well would add errors and fail
        // here.
        Assert.Equal(3, errors.Count(error => error.Contains("DEBUG FAIL", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedPaymentTellsThePlayerAndReleasesThePurchase()
    {
        // False is the answer for a payment that didn't go through.
        Billing.Confirm = _ => Task.FromResult(false);
        store.Init();
        Step(2);

        store.Purchase("PURCHASE_SILVER");
        StepUntil(() => Scenes.Find<MessageBoxPopupUIComponent>() is { MessageText.Text: "Purchase Failed" });
        StepUntil(() => !UI.IsPopupActive<ActivityPopupUIComponent>());

        Assert.False(store.IAPInProgress);
    }

    /// <summary>
    /// Assigns a whole new list, so the product sold before is gone. "silver" becomes the key
    /// PURCHASE_SILVER, while both store identifiers stay "silver", the form that the missing
    /// product error shows.
    /// </summary>
    private void Sell(string product) => Game.Economy.GetEconomy()!.RealMoneyPurchases =
        [new() { Key = "PURCHASE_" + product.ToUpperInvariant(), Name = product, GoogleId = product, IosId = product }];
}
