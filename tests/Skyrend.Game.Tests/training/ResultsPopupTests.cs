/*
 * Opens the results popup from its template and checks what it shows after fights and training
 * runs. The constructor prepares everything the popup reads: reward lists, a recording flow, a
 * cached player with 500 experience and a training session type. Each test then sets the combat
 * result, runs SetupAsync and, where content arrives later, waits with StepUntil before asserting.
 * The order matters, since setup reads the session and the cache as they stand when it runs.
 */
namespace Skyrend.Game.Tests;

public sealed class ResultsPopupTests : GameDataTest
{
    private readonly CombatResultsPopupUIComponent _popup;
    private readonly List<int> _crates = [];

    public ResultsPopupTests()
    {
        var root = SceneObject.CreateRect("UI");
        root.AddComponent<Canvas>();
        Game.UIManager = root.AddComponent<UIManager>();
        Game.UIManager.Initialize();
        var (none, small) = (new Sprite(), new Sprite());
        // The three reward lists run in parallel by index, and entry 0 is the one for no crate, so
        // a tier of 0 belongs to entry 1.
        Game.UIManager.RewardCrateSprites = [none, small, new Sprite()];
        Game.UIManager.RewardCrateVideoClips = [null!, null!, null!];
        Game.UIManager.RewardNames = ["UI/Results/Reward", "UI/Results/Winner", "UI/Results/Loser"];
        Game.GameFlow = new RecordingFlow();
        Game.GameEvents.OnRewardCrateReceivedEvent.AddListener(_crates.Add);
        Cache.SyncLocalPlayerData(new() { id = 7, experience = 500 }, default);

        _popup = Assets.Get<SceneObject>("CombatResultsPopupUIComponent").Instantiate(root.Transform)
            .RequireComponent<CombatResultsPopupUIComponent>();
        _popup.Initialize();
        // Opened here so that a press of the action button has something to close, which is what
        // the tests check through GetIsOpen.
        Game.UIManager.OpenPopup(_popup, true);
        Game.CombatSession.CombatType = CombatType.Training;
    }

    /// <summary>
    /// The entry is the tier plus one, or 0 when that falls outside the three entries: tier 0 gives
    /// 1, tier 5 would give 6 and falls back to 0. Whether a crate was won depends on the tier's
    /// sign alone, so tier 5 still flashes the button and uses the crate colour.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, false)] // any negative tier is no crate, not an index below the lists
    [InlineData(-1, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(5, 0, true)] // beyond the lists
    public void TheCrateBlockAndTheButtonFollowTheRewardTier(int tier, int entry, bool crate)
    {
        Game.CombatSession.CombatResult = new CombatResult { rewardTier = tier };

        Run(_popup.SetupAsync());
        // The reward block fills in after setup has run, so both its tier and a non-empty text are
        // awaited before its picture and colour are read.
        StepUntil(() => _popup.RewardUIComponent!.RewardTier == entry && _popup.RewardUIComponent.RewardText!.Text != "");

        var reward = _popup.RewardUIComponent!;
        Assert.Same(Game.UIManager.RewardCrateSprites[entry], reward.RewardCrateImage!.OverrideSprite);
        Assert.Equal(tier < 0 ? _popup.NoCrateColor : _popup.RewardCrateColor, reward.RewardText!.Colour);
        // The event carries 0 for tier 0 and for tier 5 alike, and is not raised at all for
        // negative tiers.
        Assert.Equal(crate ? [0] : [], _crates);
        Assert.Equal(crate, _popup.ActionButton!.IsFlashing);
        Assert.Equal(RODad.GetTranslation("UI/Common/Continue"), _popup.ActionButton.PrimaryText!.Text);

        _popup.ActionButton.Button!.OnClick.Invoke();
        Assert.False(_popup.GetIsOpen());
        Step();
    }

    [Fact]
    public void AFightWithoutAChallengeAsksAfterNoOpponentAndCanStillBeClosed()
    {
        Game.CombatSession.CombatType = CombatType.Combat;
        // Without challenge data there is no opponent to look up, and setup must still get as far
        // as the heading and a working button.
        Game.CombatSession.ChallengeData = null;
        Game.CombatSession.CombatResult = new CombatResult { resultType = CombatResultType.Win, rewardTier = -1 };

        Run(_popup.SetupAsync());

        Assert.Equal(RODad.GetTranslation("UI/Results/Winner"), _popup.HeaderUIComponent!.HeadingText!.Text);
        _popup.ActionButton!.Button!.OnClick.Invoke();
        Assert.False(_popup.GetIsOpen());
        Step();
    }

    /// <summary>
    /// A saved best of 12,000 is shown as the high score. With 4,000 saved and 9,000 just scored,
    /// the target of 10,000 is shown instead, as neither has reached it.
    /// </summary>
    [Theory]
    [InlineData(12000, 8000, "UI/Results/HighScore", "12,000")]
    [InlineData(4000, 9000, "UI/Results/TargetScore", "10,000")]
    public void ATrainingShowsItsScoreAndTheBestOrTheTargetStillToBeat(int best, int score, string label, string shown)
    {
        var training = Game.CombatSession.TrainingSession;
        (training.TrainingLevel, training.Score) = (1, score);
        // Level 1 picks the second score; the 20,000 belongs to index 0 and would show up if the
        // wrong level were read.
        training.SelectedTrainingWeapon = new InventoryWeaponData { trainingScores = [20000, best] };
        Game.CombatSession.CombatResult = new CombatResult { rewardTier = -1, xpEarned = 1250 };

        Run(_popup.SetupAsync());
        var details = _popup.TrainingDetailsUIComponent!;
        StepUntil(() => details.ScoreValue!.Text != "");

        Assert.True(details.IsVisible);
        Assert.False(_popup.CombatDetailsUIComponent!.IsVisible);
        Assert.Equal(RODad.GetTranslation("UI/Training/TrainingComplete"), _popup.HeaderUIComponent!.HeadingText!.Text);
        // The expected text is built with the invariant culture, so the comma does not depend on
        // the machine's language.
        Assert.Equal((score.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), "1,250"),
            (details.ScoreValue!.Text, details.XPEarnedValue!.Text));
        Assert.Equal((RODad.GetTranslation(label), shown), (details.HighScoreText!.Text, details.HighScoreValue!.Text));
        Step();
    }

    [Fact]
    public void TheHeadersLevelBarCountsUpFromTheExperienceBeforeTheFight()
    {
        // The cached 1500 is the total after the fight. Taking off the 400 earned and the 100
        // bonus gives the starting point, 1000.
        Cache.SyncLocalPlayerData(new() { id = 7, experience = 1500 }, default);
        Game.CombatSession.CombatResult = new CombatResult { rewardTier = -1, xpEarned = 400, xpBonus = 100 };

        Run(_popup.SetupAsync());
        var level = _popup.HeaderUIComponent!.LevelComponent!;
        StepUntil(() => level.TargetXP == 1500);
        Assert.True(level.IsVisible);
        // The upper bound of 1499 proves the bar has not jumped straight to its target; the wait
        // below then proves it gets there.
        Assert.InRange(level.CurrentXP, 1000, 1499);

        StepUntil(() => level.CurrentXP == 1500);
    }
}
