/*
 * Checks how a store tile turns an offer into rows of text, and how a stat change is written on an
 * accessory card. Offer builds a product from reward amounts and Shown reduces a row to the words
 * a player would see, so each test compares whole phrases.
 */
namespace Skyrend.Game.Tests;

public sealed class StoreOfferTileTests : ArmouryTest
{
    /// <summary>
    /// A null price leaves the product without billing data, the case in which the tile shows
    /// dashes for the price.
    /// </summary>
    private static IAPProduct Offer(int silver, int blueprints, int bonus, string? price = "£4.99") =>
        new(new RealMoneyPurchaseDesc { Key = "PURCHASE_TEST", Name = "Test offer", RewardedSilver = silver, RewardedBlueprints = blueprints, BonusAmount = bonus },
            price is null ? null! : new BillingProduct("test", "Test offer", 4.99f, "GBP", price));

    /// <summary>What a row shows: the visible labels' texts in layout order.</summary>
    private static string Shown(StoreOfferDetails row) => string.Join(" ",
        new[] { row.BaseValueText, row.NameText, row.PlusText, row.BonusValueText, row.BonusText, row.ZeroBonusValueText, row.ZeroBonusNameText }
            .Where(label => label is { Enabled: true }).Select(label => label!.Text));

    /// <summary>
    /// The bonus is part of the reward and is taken off the base: 1200 with 200 reads 1000 + 200.
    /// It applies to both rewards, so 2000 and 6 with 1 read 1999 + 1 and 5 + 1. Without silver,
    /// the blueprints move up to the first row.
    /// </summary>
    [Theory]
    [InlineData(1200, 0, 200, "1000 Silver + 200 bonus", "")]
    [InlineData(500, 0, 0, "500 Silver", "")]
    [InlineData(2000, 6, 1, "1999 Silver + 1 bonus", "5 Blueprints + 1 bonus")]
    [InlineData(0, 10, 0, "10 Blueprints", "")]
    public void TheRowsShowEachRewardWithItsBonus(int silver, int blueprints, int bonus, string first, string second)
    {
        var tile = Show<StoreBrowserItemUIComponent>("StoreOfferTile");
        tile.SetData(Offer(silver, blueprints, bonus));

        Assert.Equal("Test offer", tile.OfferNameText!.Text);
        Assert.Equal("£4.99", tile.PriceText!.Text);
        Assert.Equal([first, second], tile.OfferDetails.Select(Shown));
    }

    [Fact]
    public void AReusedTileSwitchesBackToTheOtherLayout()
    {
        var tile = Show<StoreBrowserItemUIComponent>("StoreOfferTile");
        tile.SetData(Offer(500, 0, 0));
        // Going from no bonus to a bonus and back must disable the labels of the other layout, or
        // Shown would return both sets of words.
        tile.SetData(Offer(1200, 0, 200));
        Assert.Equal("1000 Silver + 200 bonus", Shown(tile.OfferDetails[0]));

        tile.SetData(Offer(500, 0, 0, price: null));
        Assert.Equal("500 Silver", Shown(tile.OfferDetails[0]));
        Assert.Equal("---", tile.PriceText!.Text);
    }

    [Fact]
    public void ATileWithOneRowLeavesOutTheSecondReward()
    {
        var tile = Show<StoreBrowserItemUIComponent>("StoreOfferTile");
        tile.OfferDetails = tile.OfferDetails[..1];
        tile.SetData(Offer(2000, 6, 0));
        Assert.Equal(["2000 Silver"], tile.OfferDetails.Select(Shown));
    }

    /// <summary>
    /// Rounding goes towards the lower number, not towards zero, so -2.5 becomes -3 while 5.5
    /// becomes 5. Zero takes a plus sign.
    /// </summary>
    [Theory]
    [InlineData(5.5f, "+5%")]
    [InlineData(-2.5f, "-3%")]
    [InlineData(0f, "+0%")]
    public void AStatChangeIsRoundedDownWithItsSign(float value, string text) =>
        Assert.Equal(text, AccessoryBrowserItemUIComponent.CreateStatString(value, true));
}
