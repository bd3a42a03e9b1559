/*
 * Covers the two halves of levelling up: the popup that opens when the synced record reaches a
 * higher level, and the counter that runs the experience number up to its target. The first test
 * goes through the cache and the popup, while the second drives the counter alone at a chosen
 * speed.
 */
namespace Skyrend.Game.Tests;

public sealed class LevelTests : MapPopupTest
{
    [Fact]
    public void ARisenLevelOpensThePopupWhichCountsFromTheLevelsStart()
    {
        var player = GivePlayer(); // the first record after start only sets the level
        var popup = UI.GetComponentInChildren<LevelUpPopupUIComponent>(true)!;
        Assert.False(popup.IsOpen);

        player.experience = 350;
        Cache.SyncLocalPlayerData(player, SRTime.UtcNow);

        Assert.True(popup.IsOpen);
        Assert.Equal("Level 3", popup.NewLevelText!.Text);
        var level = popup.PlayerLevelUIComponent!;
        // Level 3 starts at 300, so the counter runs from 300 to 350 and not from zero.
        Assert.Equal((300, 350), (level.CurrentXP, level.TargetXP));
        StepSeconds(1);
        Assert.Equal(("3", 350), (level.LevelNumberText!.Text, level.CurrentXP));
        // The bar shows progress within the level: 350 is 50 into a span of 300, about 0.167.
        Assert.Equal(50 / 300f, level.NextLevelIndicator!.FillAmount, 3);

        popup.ContinueButton!.Button!.OnClick.Invoke();
        Assert.True(Run(popup.PopupClosedTCS!.Task));
    }

    [Fact]
    public void TheCounterMovesAtTheSpeedSetEvenWhenFramesAreShort()
    {
        var level = Assets.Get<SceneObject>("PlayerLevel").Instantiate(UI.Transform).RequireComponent<PlayerLevelUIComponent>();
        level.Initialize();
        level.ShowComponent(true);
        level.XPIncreaseSpeed = 0.25f / FrameSeconds; // a quarter of one a frame

        level.SetLevel(10, 0);
        Step(10);

        // Ten frames at 0.25 add up to 2.5, which reads as 2. Dropping the fraction in each frame
        // would leave the counter at 0.
        Assert.Equal(2, level.CurrentXP);
        Assert.Equal("Level", level.DisplayText!.Text);
    }
}
