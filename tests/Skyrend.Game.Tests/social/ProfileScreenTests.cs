/*
 * Checks the player's own profile screen and two parts of it that can be tested alone, the
 * statistics and the badge browser. Show builds the screen from the current player record, so
 * tests fill the record first; later changes reach the screen through OnLocalPlayerDataUpdated.
 * The statistics are worked out by a static function from a key and a record, which lets the
 * rounding cases run without a screen. The badge test assembles its browser by hand and watches
 * the stored setting.
 */
namespace Skyrend.Game.Tests;

public sealed class ProfileScreenTests : MapPopupTest
{
    /// <summary>
    /// At 99.5 the player already counts as hurt, so the rule needs the exact health and not a
    /// rounded percentage. Full health or an empty stock each block the button alone.
    /// </summary>
    [Theory]
    [InlineData(100f, 3, false)]
    [InlineData(99.5f, 1, true)]
    [InlineData(40f, 0, false)]
    public void AHealthPackCanBeUsedOnlyWhenHurtAndHoldingOne(float health, int packs, bool usable)
    {
        var player = GivePlayer();
        (player.health, player.healthPacks) = (health, packs);
        var screen = Show();

        Assert.Equal(usable, screen.UseHealthPackButton!.GetInteractable());
        Assert.True(screen.EditProfileButton!.GetInteractable());
    }

    [Fact]
    public void TheScreenShowsThePlayersRecordAndFollowsItsChanges()
    {
        var player = GivePlayer();
        (player.experience, player.health) = (350, 57.8f);
        player.stats = new PlayerStatData { totalChallenges = 9, challengesWon = 7, headshots = 23 };
        var screen = Show();

        Assert.Equal(("Ash", UI.GetTeamName(0), "3"), (screen.HeaderUIComponent!.HeadingText!.Text,
            screen.HeaderUIComponent.SubheadingText!.Text, screen.HeaderUIComponent.LevelComponent!.LevelNumberText!.Text));
        // Seven wins out of nine is 77.7 percent, shown as 77.
        Assert.Equal(["7", "9", "77%", "23"], screen.StatsComponent!.Stats.Select(stat => stat.StatValueText!.Text));
        Assert.Equal(["Wins", "Fights", "Win rate", "Headshots"], screen.StatsComponent.Stats.Select(stat => stat.StatNameText!.Text));
        // The text drops the fraction of 57.8 while the bar keeps it, so the two are compared with
        // different values.
        Assert.Equal("57%", screen.HealthComponent!.HealthPercentageText!.Text);
        Assert.Equal(0.578f, screen.HealthComponent.HealthProgressBar!.Value, 3);

        player.healthPacks = 0;
        // The record was changed in place, so the event has to be raised by hand to make the
        // screen read it again.
        Game.GameEvents.OnLocalPlayerDataUpdated.Invoke(player);
        Assert.False(screen.UseHealthPackButton!.GetInteractable());
    }

    /// <summary>
    /// With no challenges at all the rate is 0% and nothing is divided by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "0%")]
    [InlineData(3, 1, 0, "33%")] // rounded down
    [InlineData(2, 2, 5, "100%")]
    [InlineData(100, 29, 0, "29%")] // exact shares that a double would put just below the whole percent
    [InlineData(100, 58, 0, "58%")]
    [InlineData(3, -1, 0, "-34%")] // a negative count still floors, not truncates towards zero
    public void TheWinRateIsWholePercentOfChallengesWon(int total, int won, int headshots, string rate)
    {
        var stats = new PlayerStatData { totalChallenges = total, challengesWon = won, headshots = headshots };
        Assert.Equal(rate, PlayerProfileStatsUIComponent.Value("STAT_WINLOSS", stats));
        Assert.Equal($"{headshots}", PlayerProfileStatsUIComponent.Value("STAT_HEADSHOTS", stats));
        // An unknown key gives null, which a caller can tell apart from a real value of "0".
        Assert.Null(PlayerProfileStatsUIComponent.Value("STAT_UNKNOWN", stats));
    }

    [Fact]
    public void ChoosingAnotherBadgeStoresItsKeyAndTheChosenOneAgainDoesNothing()
    {
        var browser = SceneObject.CreateRect("Badges", UI.Transform).AddComponent<BadgeBrowserUIComponent>();
        browser.Initialize();
        foreach (var key in (string[])["BADGE_A", "BADGE_B"])
        {
            // The badges are added after Initialize, directly to DisplayedItems, so their index
            // there is the order of this loop.
            var badge = SceneObject.CreateRect(key, browser.Transform).AddComponent<BadgeUIComponent>();
            badge.Key = key;
            browser.DisplayedItems.Add(badge);
        }

        browser.SelectItem(0);
        // A marker that is no badge key: if pressing the selected badge stored anything, even its
        // own key, the marker would be lost.
        SRLocalSettings.SetString(BadgeBrowserUIComponent.BadgeSetting, "untouched");
        ((BadgeUIComponent)browser.DisplayedItems[0]).OnPress();
        Assert.Equal("untouched", SRLocalSettings.GetString(BadgeBrowserUIComponent.BadgeSetting));

        ((BadgeUIComponent)browser.DisplayedItems[1]).OnPress();
        Assert.Equal(("BADGE_B", 1), (SRLocalSettings.GetString(BadgeBrowserUIComponent.BadgeSetting), browser.SelectedItemIndex));
    }

    /// <summary>
    /// The three frames let the screen fill itself before a test reads its texts and buttons.
    /// </summary>
    private ProfileScreenUIComponent Show()
    {
        var screen = Assets.Get<SceneObject>("ProfileScreen").Instantiate(UI.Transform).RequireComponent<ProfileScreenUIComponent>();
        screen.Initialize();
        screen.ShowComponent(true);
        Step(3);
        return screen;
    }
}
