using System.Globalization;

namespace Skyrend.Game.Tests;

public sealed class TextWidgetTests : MapPopupTest
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(-2500000, "-2.5M")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1e12f, "1.0T")]
    public void LargeNumbersAreShortenedByTheirThreshold(float number, string shown) =>
        Assert.Equal(shown, AbbrevationUtility.AbbreviateNumber(number));

    [Fact]
    public void TheHeaderShowsTheFirstBalanceAtOnceDropsAtOnceAndCountsUpEvenInFastFrames()
    {
        var header = Assets.Get<SceneObject>("CurrencyHeader").Instantiate(UI.Transform).RequireComponent<HeaderUIComponent>();
        header.Initialize();
        var silver = new CurrencyData(InventoryCurrency.Silver) { Balance = 500 };
        header.OnCurrencyUpdate(silver);
        Step();
        Assert.Equal("500", header.Silver.Text!.Text);

        silver.Balance = 350;
        header.OnCurrencyUpdate(silver);
        Step();
        Assert.Equal("350", header.Silver.Text.Text);

        silver.Balance = 353;
        header.OnCurrencyUpdate(silver);
        for (var frame = 0; frame < 2; frame++)
            GameLoop.Step(0.005f);
        Assert.Equal("352", header.Silver.Text.Text);
    }

    [Fact]
    public void TheHealthWidgetFloorsThePercentAndRoundsTheRate()
    {
        var widget = SceneObject.CreateRect("Health").AddComponent<HealthUIComponent>();
        widget.HealthPercentageText = SceneObject.CreateRect("Percent", widget.Transform).AddComponent<Label>();
        widget.HealthRegenerationValueText = SceneObject.CreateRect("Rate", widget.Transform).AddComponent<Label>();

        widget.SetData(57.8f, 1);
        widget.SetHealthRegeneration(1.26f);
        Assert.Equal(("57%", "+1.3% a minute"), (widget.HealthPercentageText.Text, widget.HealthRegenerationValueText.Text));

        widget.SetHealthRegeneration(0);
        Assert.Equal("+0% a minute", widget.HealthRegenerationValueText.Text);
    }

    [Theory]
    [InlineData(5, 10, "05 / 10")]
    [InlineData(1200, 500, "1,200 / 500")]
    public void ACostReadsBalanceOverPriceWithTwoDigitsAtLeast(int balance, int cost, string shown)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(shown, ResourceCostUIComponent.FormatBalance(balance, cost));
    }
}
