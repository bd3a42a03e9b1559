/*
 * Plays the user of two overlays, the billing sheet and the advert, by stepping frames and
 * pressing buttons, and checks the result each one reports. The overlays are looked up in the
 * scene, so frames must pass before they are used.
 */
namespace Skyrend.Game.Tests;

public sealed class PhoneOverlayTests : GameDataTest
{
    [Theory]
    [InlineData("Buy", TransactionState.Purchased)]
    [InlineData("Close", TransactionState.Failed)]
    public void TheBillingSheetDecidesTheTransaction(string button, TransactionState expected)
    {
        BillingTransaction? answer = null;
        Billing.Confirm = BillingSheet.AskAsync;
        Billing.ProductPurchaseFinished += transaction => answer = transaction;

        Billing.Buy(new BillingProduct("silver", "Pouch of silver", 0.99f, "GBP", "£0.99"));
        Step(4);
        Scenes.Find<BillingSheet>()!.Transform.FindDeep(button)!.GetComponent<Button>()!.OnClick.Invoke();
        Step(4);

        Assert.Equal(expected, answer?.TransactionState);
        // The receipt has to match the purchase data whether the payment succeeded or failed.
        Assert.Equal(StoreReceipt.Sign(answer!.RawPurchaseData), answer.TransactionReceipt);
        Assert.Null(Scenes.Find<BillingSheet>());
    }

    [Fact]
    public void AnAdvertCountsOnlyWhenWatchedToTheEnd()
    {
        var skipped = AdvertOverlay.PlayAsync();
        StepSeconds(2);
        // Two seconds give 0.4, so the advert lasts about five, and the six seconds below see it
        // through.
        Assert.Equal(0.4, Scenes.Find<AdvertOverlay>()!.Progress.Value, 1);
        Scenes.Find<AdvertOverlay>()!.Skip();
        var watched = AdvertOverlay.PlayAsync();
        StepSeconds(6);

        Assert.Equal((AdvertResult.Skipped, AdvertResult.Finished), (Run(skipped), Run(watched)));
    }
}
