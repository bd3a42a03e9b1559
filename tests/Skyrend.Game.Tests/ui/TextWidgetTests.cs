/*
 * Checks the texts that small interface widgets show for given values: shortened numbers, the
 * currency header, links in the legal text, health and costs. Formatters are called directly,
 * while the widgets are instantiated or assembled from labels, given data and, where they change
 * over time, stepped before their text is read.
 */
using System.Globalization;

namespace Skyrend.Game.Tests;

public sealed class TextWidgetTests : MapPopupTest
{
    /// <summary>
    /// The suffix is chosen before rounding: 999999 is still below a million, so it is divided by
    /// 1000 and 999.999 rounds to 1000.0K instead of becoming 1.0M. The size without the sign
    /// decides, and numbers below 1000 get no decimal.
    /// </summary>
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
        // Three silver are to be added, and two frames of 5 ms bring the count from 350 to 352.
        // That is one whole coin a frame, so a rise does not stall when the share of a very short
        // frame is less than one.
        for (var frame = 0; frame < 2; frame++)
            GameLoop.Step(0.005f);
        Assert.Equal("352", header.Silver.Text.Text);
    }

    [Fact]
    public void ALinkOfTheLegalTextOpensItsPageButNotTwiceInARow()
    {
        var opened = new List<Uri>();
        // The browser is replaced by a list, so each page that would open is recorded instead.
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder, ServerAddress = "http://127.0.0.1:7810", OpenBrowser = opened.Add });
        var legal = Assets.Get<SceneObject>("LegalScreen").Instantiate(UI.Transform);
        legal.RequireComponent<LegalScreenUIComponent>().Initialize();
        Step();
        var handler = legal.Transform.Find("Notices")!.Object.RequireComponent<TextInputHandler>();
        var text = handler.m_TextComponent!;
        var area = text.RectTransform.WorldRect;
        // A grid of 100 by 40 points over the text's area, row by row from its corner, stands in
        // for knowing where the links are laid out.
        var points = Enumerable.Range(0, 40).SelectMany(row => Enumerable.Range(0, 100).Select(column =>
            new Vector2(area.X + area.Width * column / 100, area.Y + area.Height * row / 40))).ToList();
        // FindLink gives a negative index where there is no link. First throws if no point of the
        // grid lies on the link asked for.
        Vector2 On(string id) => points.First(point => text.FindLink(point) is >= 0 and var link && text.GetLink(link).Id == id);
        void Click(Vector2 point) => handler.OnPointerClick(new PointerEvent(point, point, Vector2.Zero, text));

        Click(On("TERMS"));
        Click(On("TERMS"));
        Click(points[0]);
        Click(On("PRIVACY"));
        Click(On("TERMS"));

        // Five clicks open three pages: the second on the terms repeats the first, and the corner
        // of the text has no link. The terms open again once another page has come between.
        Assert.Equal(["/pages/terms", "/pages/privacy", "/pages/terms"], opened.Select(page => page.AbsolutePath));
    }

    [Fact]
    public void TheHealthWidgetFloorsThePercentAndRoundsTheRate()
    {
        var widget = SceneObject.CreateRect("Health").AddComponent<HealthUIComponent>();
        widget.HealthPercentageText = SceneObject.CreateRect("Percent", widget.Transform).AddComponent<Label>();
        widget.HealthRegenerationValueText = SceneObject.CreateRect("Rate", widget.Transform).AddComponent<Label>();

        widget.SetData(57.8f, 1);
        widget.SetHealthRegeneration(1.26f);
        // 57.8 would round to 58, so 57 shows that the percentage is cut off, while 1.26 is
        // rounded to 1.3.
        Assert.Equal(("57%", "+1.3% a minute"), (widget.HealthPercentageText.Text, widget.HealthRegenerationValueText.Text));

        widget.SetHealthRegeneration(0);
        Assert.Equal("+0% a minute", widget.HealthRegenerationValueText.Text);
    }

    [Theory]
    [InlineData(5, 10, "05 / 10")]
    [InlineData(1200, 500, "1,200 / 500")]
    public void ACostReadsBalanceOverPriceWithTwoDigitsAtLeast(int balance, int cost, string shown)
    {
        // The thousands separator follows the current culture, so it is fixed for the comma in
        // 1,200.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(shown, ResourceCostUIComponent.FormatBalance(balance, cost));
    }
}
