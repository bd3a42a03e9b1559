namespace Skyrend.Game.Tests;

public sealed class StatBarTests : ArmouryTest
{
    [Fact]
    public void ValuesAreSharesOfTheScaleAndOnlyTheModifiedOneIsClamped()
    {
        var simple = Show<WeaponStatSimpleUIComponent>("WeaponStatBar");
        simple.SetPercentageValue(70);
        Step();
        var fill = simple.Transform.FindDeep(child => child.Name == "Fill")!;
        Assert.Equal(50f, simple.PercentageValue);
        Assert.Equal(0.5f, fill.LocalScale.X, 3);

        // Past the scale the bar stops full.
        simple.SetPercentageValue(210);
        Step();
        Assert.Equal((150f, 1f), (simple.PercentageValue, fill.LocalScale.X));

        var bar = Show<WeaponStatComparisonUIComponent>("WeaponComparisonBar");
        bar.SetPercentageValue(210);
        bar.SetModifiedPercentageValue(210);
        Assert.Equal((150f, 100f), (bar.PercentageValue, bar.ModifiedPercentageValue));
    }

    [Theory]
    [InlineData(56, 84, "Increased", 0.4f, 0.6f, 0.6f, 0)]     // 40 % against 60 %
    [InlineData(84, 56, "Decreased", 0.4f, 0.6f, 0.6f, -1)]    // 60 % against 40 %
    public void AGainOrALossShowsAsItsOwnSegmentAfterTheCurrentOne(
        float current, float modified, string segment, float start, float end, float marker, float markerGapQuarters)
    {
        var bar = Show<WeaponStatComparisonUIComponent>("WeaponComparisonBar");
        bar.SetPercentageValue(current);
        bar.SetModifiedPercentageValue(modified);
        Step();

        var gap = bar.GapAnchorWidth;
        var width = bar.BackgroundRectTransform!.Width;
        var (shown, hidden) = segment == "Increased"
            ? (bar.IncreasedBarRectTransform!, bar.DecreasedBarRectTransform!)
            : (bar.DecreasedBarRectTransform!, bar.IncreasedBarRectTransform!);
        var shownMarker = segment == "Increased" ? bar.IncreasedMarker! : bar.DecreasedMarker!;
        Assert.Equal(0.4f - gap / 2, bar.CurrentBarRectTransform!.AnchorMax.X, 3);
        Assert.Equal((start, end), (shown.AnchorMin.X, shown.AnchorMax.X), Approximately);
        Assert.Equal(marker * width + markerGapQuarters * bar.GapPixelWidth / 4, shownMarker.AnchoredPosition.X, 2);
        Assert.False(hidden.Object.ActiveSelf);
    }

    [Fact]
    public void BeforeAnyModifiedValueTheWholeCurrentValueShowsAsALoss()
    {
        var bar = Show<WeaponStatComparisonUIComponent>("WeaponComparisonBar");
        bar.SetPercentageValue(70);
        Step();

        Assert.Equal(0, bar.CurrentBarRectTransform!.AnchorMax.X);
        Assert.Equal(0.5f, bar.DecreasedBarRectTransform!.AnchorMax.X, 3);
    }

    private static readonly IEqualityComparer<(float, float)> Approximately =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);
}
