/*
 * Checks how stat values turn into bar lengths, first on single bars and then on the weapon
 * details panel. Values are shares of a scale of 140, so 70 reads as 50 percent. The comparison
 * bar holds a current and a modified value and draws the difference as a gain or loss segment. The
 * details panel feeds such bars from a weapon and its accessories, and reacts to hardpoint and
 * zoom events.
 */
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
        // 210 / 140 is 150 percent. The value keeps the excess and only the drawn fill is capped
        // at 1.
        Assert.Equal((150f, 1f), (simple.PercentageValue, fill.LocalScale.X));

        var bar = Show<WeaponStatComparisonUIComponent>("WeaponComparisonBar");
        bar.SetPercentageValue(210);
        bar.SetModifiedPercentageValue(210);
        // The same 210 on both sides: the current value stays at 150 percent and the modified one
        // is cut to 100.
        Assert.Equal((150f, 100f), (bar.PercentageValue, bar.ModifiedPercentageValue));
    }

    /// <summary>
    /// On the scale of 140, 56 is 40 percent and 84 is 60 percent. Either way the shared part ends
    /// near 0.4 and the difference runs from 0.4 to 0.6; only the segment that draws it changes.
    /// </summary>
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
        // The current segment stops half a gap short of 0.4, which leaves room between it and the
        // segment that follows.
        Assert.Equal(0.4f - gap / 2, bar.CurrentBarRectTransform!.AnchorMax.X, 3);
        Assert.Equal((start, end), (shown.AnchorMin.X, shown.AnchorMax.X), Approximately);
        // The marker stands at the end of the segment, 0.6 of the width in pixels. For a loss it
        // sits a quarter of the gap's pixel width further left.
        Assert.Equal(marker * width + markerGapQuarters * bar.GapPixelWidth / 4, shownMarker.AnchoredPosition.X, 2);
        Assert.False(hidden.Object.ActiveSelf);
    }

    /// <summary>
    /// An unset modified value counts as 0, so 70 against nothing is a loss of the full 50 percent.
    /// </summary>
    [Fact]
    public void BeforeAnyModifiedValueTheWholeCurrentValueShowsAsALoss()
    {
        var bar = Show<WeaponStatComparisonUIComponent>("WeaponComparisonBar");
        bar.SetPercentageValue(70);
        Step();

        // Exactly 0, not half a gap below it, although nothing is left for the current segment to
        // show.
        Assert.Equal(0, bar.CurrentBarRectTransform!.AnchorMax.X);
        Assert.Equal(0.5f, bar.DecreasedBarRectTransform!.AnchorMax.X, 3);
    }

    /// <summary>
    /// Stability is 50 from the weapon, 10 from the sight and 4 from the rail, 64 in all. With
    /// SIGHT selected the current value leaves out its 10 and reads 54, while the modified value
    /// stays 64. Damage has no modifiers and stays 70 on both sides.
    /// </summary>
    [Fact]
    public void TheDetailsStatsSetTheSelectedHardpointsAccessoryAgainstTheWeaponWithoutIt()
    {
        Game.Server_SetEconomy(new EconomyDesc
        {
            Weapons = [new() { Key = "WPN_A", Hardpoints = ["SIGHT", "RAIL"], StatsMA = new() { Stability = 50, Damage = 70 } }],
            WeaponAccessories =
            [
                new() { Key = "WPNACC_DOT", Hardpoint = "SIGHT", DisplayStatModifiers = new() { Stability = 10 } },
                new() { Key = "WPNACC_LIGHT", Hardpoint = "RAIL", DisplayStatModifiers = new() { Stability = 4 } },
            ],
        });
        var stats = Show<WeaponDetailsScreenDynamicStatsUIComponent>("WeaponDetailsStats");
        stats.SetLoadoutData(new InventoryWeaponData
        {
            id = "7",
            weaponKey = "WPN_A",
            activeConfig = new() { accessories = [new() { hardpointKey = "SIGHT", accessoryKey = "WPNACC_DOT" }, new() { hardpointKey = "RAIL", accessoryKey = "WPNACC_LIGHT" }] },
        });
        // The bars run parallel to WeaponStats, so a stat's index there is also the index of its
        // bar.
        var stability = stats.StatComparisonUIComponents[stats.WeaponStats.FindIndex(stat => stat.Type == WeaponStatType.Stability)];
        var damage = stats.StatComparisonUIComponents[stats.WeaponStats.FindIndex(stat => stat.Type == WeaponStatType.Damage)];
        (float, float) Shown(WeaponStatComparisonUIComponent bar) => (bar.PercentageValue * 1.4f, bar.ModifiedPercentageValue * 1.4f);

        Assert.Equal((64f, 64f), Shown(stability), Approximately);
        Game.GameEvents.OnHardpointSelectedEvent.Invoke("SIGHT");
        Assert.Equal((54f, 64f), Shown(stability), Approximately);
        Assert.Equal((70f, 70f), Shown(damage), Approximately);
        Game.GameEvents.OnHardpointSelectedEvent.Invoke("");
        Assert.Equal((64f, 64f), Shown(stability), Approximately);

        // Each showing forgets the hardpoint; zooming in puts the bars away.
        Game.GameEvents.OnHardpointSelectedEvent.Invoke("SIGHT");
        stats.HideComponent(true);
        stats.ShowComponent(true);
        Assert.Equal("", stats.CurrentHardpointKey);
        // Zooming in deactivates the panel's object, yet the panel must still hear the zoom-out
        // event that brings it back.
        Game.GameEvents.OnModelViewerZoomInEvent.Invoke(true);
        Assert.False(stats.Object.ActiveSelf);
        Game.GameEvents.OnModelViewerZoomInEvent.Invoke(false);
        Assert.True(stats.Object.ActiveSelf);
    }

    /// <summary>
    /// Compares each half to within 0.001, since values taken to percent and back by 1.4 need not
    /// match exactly. It has no hash function, so it suits assertions but not hashed collections.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Approximately =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);
}
