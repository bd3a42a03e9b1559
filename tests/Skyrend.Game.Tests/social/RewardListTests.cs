/*
 * Tests the reward screen: one row for the daily crate and three for crate slots, each showing its
 * state, countdown and buttons. Show builds the screen from the player record and the tutorial
 * stages, so both are set beforehand; Rows then picks out the rows in use. The state on screen is
 * worked out from the stored state and the clock, so a crate can become claimable without its
 * record changing. Other tests call a row's async entry points directly to check what a press
 * does, and one lets the automated play tester do the pressing.
 */
namespace Skyrend.Game.Tests;

public sealed class RewardListTests : MapPopupTest
{
    /// <summary>
    /// Read once per test case, so that finish times built from it share the same base.
    /// </summary>
    private readonly DateTime _now = SRTime.UtcNow;

    [Fact]
    public void EachSlotShowsItsOwnCrateAndASlotWhoseCrateHasGoneIsEmptied()
    {
        var player = GivePlayer();
        // Slots count from 0 but row names from 1, so these crates belong to RewardSlot-1 and
        // RewardSlot-3. The second is stored as Opening, but its time ran out an hour ago, so its
        // row must read ReadyToClaim.
        player.rewardCrates = [Crate(1, slot: 0, RewardCrateState.Closed), Crate(2, slot: 2, RewardCrateState.Opening, finish: _now.AddHours(-1))];
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.CP_FTUXFinished, false);
        var list = Show();

        Assert.Equal(["DailyRewardCrate", "RewardSlot-1", "RewardSlot-2", "RewardSlot-3"], Rows(list).Select(row => row.Object.Name));
        Assert.Equal(
            [RewardListItemState.Empty, RewardListItemState.Available, RewardListItemState.Empty, RewardListItemState.ReadyToClaim],
            Rows(list).Select(row => row.GetCurrentState()));
        // The children run separator, daily crate, separator, three slots, which puts the
        // separators at 0 and 2.
        Assert.Equal([0, 2], list.ScrollContent!.Children.Select((child, index) => (child, index))
            .Where(pair => pair.child.Object.GetComponent<ListSeparatorUIComponent>() is not null).Select(pair => pair.index));

        // The crate in slot 0 is claimed elsewhere; the row that showed it must not offer it again.
        player.rewardCrates = [player.rewardCrates[1]];
        // Hiding and showing makes the same list read the record again, so rows are reused and
        // could carry over old crate data.
        list.HideComponent(true);
        list.ShowComponent(true);
        Step(2);

        var first = Rows(list).Single(row => row.Object.Name == "RewardSlot-1");
        // An emptied row must lose its countdown and its working button as well as its state.
        Assert.Equal((RewardListItemState.Empty, "--:--:--"), (first.GetCurrentState(), first.RewardTimeText!.Text));
        Assert.False(first.ActivationButtonComponent!.ActivationButton!.GetInteractable());
    }

    /// <summary>
    /// The silver price depends on the tier: 10 for tier 0, 50 for tier 1 and 500 for tier 4. The
    /// advert needs both a crate not yet sped up and an earlier claim, and the last two cases each
    /// break one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(4, false, true, "500", true)]
    [InlineData(0, true, true, "10", false)] // sped up once already: no second advert
    [InlineData(1, false, false, "50", false)] // no advert before the first crate has been claimed
    public void AnOpeningCrateIsSpedUpAtItsTiersPriceAndByAnAdvertOnlyOnce(int tier, bool spedUp, bool claimedBefore, string price,
        bool advert)
    {
        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage.RewardClaimed, claimedBefore);
        var crate = Crate(1, slot: 0, RewardCrateState.Opening, finish: _now.AddMinutes(90).AddSeconds(30), tier: tier);
        crate.hasBeenSpedUp = spedUp;
        GivePlayer().rewardCrates = [crate];
        var row = Rows(Show()).Single(row => row.Object.Name == "RewardSlot-1");

        var activation = row.ActivationButtonComponent!;
        Assert.Equal(RewardListItemState.Opening, row.GetCurrentState());
        Assert.Contains(price, activation.SpeedUpButton!.PrimaryText!.Text);
        Assert.Equal(advert, activation.AdvertButton!.GetInteractable());
        // The time left starts at 01:30:30 and falls while the screen is built. Accepting 20 to 39
        // seconds allows for about ten seconds of delay.
        Assert.Matches("^01:30:[23][0-9]$", row.RewardTimeText!.Text);
    }

    [Fact]
    public void ACrateWhoseTimerRunsOutOnScreenBecomesReadyToClaim()
    {
        // The finish time is taken from the clock here and not from _now, so that setup already
        // done does not use up the one second.
        GivePlayer().rewardCrates = [Crate(1, slot: 0, RewardCrateState.Opening, finish: SRTime.UtcNow.AddSeconds(1))];
        var row = Rows(Show()).Single(row => row.Object.Name == "RewardSlot-1");
        Assert.Equal(RewardListItemState.Opening, row.GetCurrentState());

        // Waits half a second past the finish, so the row has had frames in which to notice the
        // change by itself.
        StepUntil(() => SRTime.UtcNow > row.RewardCrateData!.finishOpeningTime.AddSeconds(0.5));

        Assert.Equal(RewardListItemState.ReadyToClaim, row.GetCurrentState());
        Assert.Equal("Claim", row.ActivationButtonComponent!.ActivationButton!.PrimaryText!.Text);
    }

    [Fact]
    public void TheFirstCrateLeadsTheNewPlayerOnByFlashingAndTheSpeedUpHint()
    {
        // The stages are cleared so that the player counts as new; a completed one would suppress
        // its hint.
        foreach (var stage in (TutorialStage[])[TutorialStage.RewardOpened, TutorialStage.RewardSpeedup, TutorialStage.RewardClaimed])
            UI.TutorialManager.SetTutorialStageCompletion(stage, false);
        var crate = Crate(1, slot: 0, RewardCrateState.Closed);
        GivePlayer().rewardCrates = [crate];
        var list = Show();
        var row = Rows(list).Single(row => row.Object.Name == "RewardSlot-1");

        Assert.False(list.ScreenHeader!.BackButton!.Object.ActiveSelf);
        Assert.True(row.ActivationButtonComponent!.ActivationButton!.IsFlashing);

        (crate.state, crate.finishOpeningTime) = (RewardCrateState.Opening, SRTime.UtcNow.AddHours(1));
        // Checks the state directly after changing the crate in place, instead of waiting for the
        // row to do so.
        Run(row.CheckStateAsyncEntry());

        Assert.Equal(TutorialStage.RewardSpeedup, UI.TutorialManager.TutorialPopUp?.TutorialStage);
        Assert.True(row.ActivationButtonComponent.SpeedUpButton!.IsFlashing);
        // RewardClaimed is still incomplete, so the advert stays off while the silver button
        // flashes.
        Assert.False(row.ActivationButtonComponent.AdvertButton!.GetInteractable());
    }

    [Fact]
    public void ASpeedUpThatSilverCannotPayOpensTheStoresSilverInsteadOfAsking()
    {
        // A tier 1 crate costs 50 silver, so 49 is the largest amount that still falls short.
        GiveSilver(49);
        GivePlayer().rewardCrates = [Crate(1, slot: 0, RewardCrateState.Opening, finish: SRTime.UtcNow.AddHours(1), tier: 1)];
        var row = Rows(Show()).Single(row => row.Object.Name == "RewardSlot-1");
        var triggers = new List<SRGameFlowTrigger>();
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(triggers.Add);

        Run(row.SpeedUpRewardCrateAsyncEntry(SpeedupType.Purchase));

        Assert.Equal([SRGameFlowTrigger.OnEnterStorePressed], triggers);
        // The section has to be set as well as the trigger raised, or the store would not open at
        // silver.
        Assert.Equal(StoreSection.Silver, UI.CurrentStoreSection);
        Assert.Equal(RewardListItemState.Opening, row.GetCurrentState());
        // The failed attempt must leave the row usable, so that the player can try again after
        // buying silver.
        Assert.True(row.ActivationButtonComponent!.SpeedUpButton!.GetInteractable());
    }

    [Fact]
    public void PressingAnOpeningCrateBeforeItsTimeDoesNothing()
    {
        GivePlayer().rewardCrates = [Crate(1, slot: 0, RewardCrateState.Opening, finish: _now.AddHours(1))];
        var row = Rows(Show()).Single(row => row.Object.Name == "RewardSlot-1");

        // Calls the press handler directly, which skips the button's own interactable state. The
        // handler itself has to refuse an unfinished crate.
        Run(row.OnActivationButtonPressedAsyncEntry());

        Assert.Equal(RewardListItemState.Opening, row.GetCurrentState());
        Assert.False(UI.IsPopupActive<RewardClaimPopupUIComponent>());
    }

    [Fact]
    public void PlayTestingPressesOnlyWhatThePlayerCouldAndThenGoesBack()
    {
        var player = GivePlayer();
        // With both times three hours ahead, the daily crate can neither be claimed nor sped up by
        // an advert.
        player.nextDailyRewardTime = player.nextDailyRewardSpeedupTime = SRTime.UtcNow.AddHours(3);
        var row = Rows(Show()).Single(row => row.IsDailyReward);
        var triggers = new List<SRGameFlowTrigger>();
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(triggers.Add);

        var harness = new AutoTestFramework();
        var result = Run(new ResolveRewardCratesAction(harness, 80, 100).TriggerActionAsync());
        harness.DestroyNow();

        // The daily crate has no silver speed-up to press, and the empty slots nothing at all.
        Assert.Equal(AutoTestActionTriggeringResult.Succeeded, result);
        // Back is the only trigger, so the action left the screen without entering the store or
        // claiming anything.
        Assert.Equal([SRGameFlowTrigger.Back], triggers);
        Assert.Equal(RewardListItemState.Opening, row.GetCurrentState());
        Assert.False(UI.IsPopupActive<RewardClaimPopupUIComponent>());
    }

    /// <summary>
    /// TimeSpan splits 26 hours into one day and two hours, so formatting only its hours part would
    /// show 02. The text has to use the total hours, and a negative span is held at zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(0, 5, 7, "00:05:07")]
    [InlineData(26, 3, 9, "26:03:09")] // a day or more shows its total hours
    [InlineData(-1, 0, 0, "00:00:00")] // a time passed shows no negative count
    public void TheCountdownReadsHoursMinutesAndSeconds(int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, RewardListItemUIComponent.Countdown(new TimeSpan(hours, minutes, seconds)));

    private RewardListUIComponent Show()
    {
        var screen = Assets.Get<SceneObject>("RewardListScreen").Instantiate(UI.Transform);
        // The list sits below the root of the screen prefab, so it is looked up among the children
        // and initialised by itself.
        var list = screen.GetComponentInChildren<RewardListUIComponent>()!;
        list.Initialize();
        list.ShowComponent(true);
        Step(3);
        return list;
    }

    /// <summary>
    /// Hidden rows are searched too, but only those in use count, so spare rows do not disturb the
    /// order or the number.
    /// </summary>
    private static List<RewardListItemUIComponent> Rows(RewardListUIComponent list) =>
        list.GetComponentsInChildren<RewardListItemUIComponent>(true).Where(row => row.InUse).ToList();

    /// <summary>
    /// Without a finish time the crate gets DateTime's default, the earliest possible date. An
    /// opening crate therefore needs one passed in, or it would count as finished.
    /// </summary>
    private static RewardCrateData Crate(long id, int slot, RewardCrateState state, DateTime finish = default, int tier = 0) =>
        new() { id = id, slot = slot, rewardTier = tier, state = state, finishOpeningTime = finish };
}
