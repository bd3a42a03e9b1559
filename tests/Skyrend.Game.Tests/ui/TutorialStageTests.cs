/*
 * Sets up players with chosen weapons, names, crates and accounts, and checks which tutorial
 * stages count as complete and how the footer's tabs look as a result. Give fills the caches and
 * the game state that the tutorial manager and the footer read, so each test calls it before
 * starting the tutorials or building a footer. Footer creates the tab bar, and Look reduces a tab
 * to its state, its mark and its flashing, for whole rows to be compared at once.
 */
using static Skyrend.Game.UI.TutorialStage;

namespace Skyrend.Game.Tests;

/// <summary>The stages that start-up takes from what the player owns, and the tabs that the stages unlock.</summary>
public sealed class TutorialStageTests : MapPopupTest
{
    private TutorialManager Tutorial => UI.TutorialManager;

    // Stages are given as ranges of values, "0-9 38"; every other stage is expected not complete.
    [Theory]
    [InlineData("Unlocked Built", "Ann", 0, PlayerAccountState.NewUser, "0-9")]
    [InlineData("Available Available", "Unknown Player", 1, PlayerAccountState.NewUser, "0-22")]
    [InlineData("Available Available", "Unknown Player", 2, PlayerAccountState.NewUser, "0-32")]
    [InlineData("Available Available", "Ann", 0, PlayerAccountState.NewUser, "0-60")]
    [InlineData("Locked Locked", "Ann", 0, PlayerAccountState.NotRegistered, "0-34 38 42 47 49 52")]
    public void StartUpResumesAtTheFirstUnfinishedStep(string weapons, string name, int crates, PlayerAccountState account, string complete)
    {
        // Tutorials are disabled for each row, and only accounts other than NewUser are then
        // reset. The rows thus start from different records, and the expected stages have to
        // result from StartTutorialsAsync.
        Tutorial.DisableTutorials();
        if (account != PlayerAccountState.NewUser)
            Tutorial.ResetTutorials();
        Give(weapons, name, crates, account);

        Run(Tutorial.StartTutorialsAsync());

        // Goes through all values of the enum, so one stage complete beyond the list fails as
        // surely as one missing. The values come in ascending order, so the ranges must be written
        // that way too.
        Assert.Equal(Expand(complete), Enum.GetValues<TutorialStage>().Where(Tutorial.GetTutorialStageCompletion).Select(stage => (int)stage));
    }

    [Fact]
    public void TheFirstStepsUnlockTheTabsAndFlagThoseStillToBeSeen()
    {
        Give("Available Available", "Ann", 0, PlayerAccountState.NewUser);
        Tutorial.ResetTutorials();
        var footer = Footer();
        Step();

        // A new player has every tab shut, and nothing marked or flashing.
        Assert.All(Tabs(footer), tab => Assert.Equal((ToggleState.Disabled, false, false), Look(tab)));

        Tutorial.SetFTUXStagesComplete();
        // The footer is already showing, so it is hidden and shown again to take up the changed
        // stages.
        footer.HideComponent(true);
        footer.ShowComponent(true);

        // In the order of Tabs: all five are unlocked, the map has nothing new, profile and
        // training are marked, and armoury and store are marked and flash as well.
        Assert.Equal(
            [(ToggleState.Off, false, false), (ToggleState.Off, true, false), (ToggleState.Off, true, false), (ToggleState.Off, true, true),
                (ToggleState.Off, true, true)],
            Tabs(footer).Select(Look));
    }

    [Fact]
    public void AFlashingTabStopsWhenPressedAndLosesItsMarkOnlyWhenTheVisitIsRecorded()
    {
        Give("Available Available", "Ann", 0, PlayerAccountState.NotRegistered);
        // Leaves the armoury as a tab still to be visited, which gives it both the mark and the
        // flashing.
        Tutorial.SetTutorialStageCompletion(ArmouryTabVisited, false);
        var footer = Footer();
        var pressed = new List<SRGameFlowTrigger>();
        Game.GameEvents.OnGameFlowTriggerEvent.AddListener(pressed.Add);
        Step();
        Assert.Equal((ToggleState.Off, true, true), Look(footer.ArmouryToggle));

        footer.ArmouryToggle.Button!.OnClick.Invoke();
        Assert.Equal([SRGameFlowTrigger.OnFooterArmouryPressed], pressed);
        // The press selects the tab and ends the flashing, but the mark stays because no visit has
        // been recorded yet.
        Assert.Equal((ToggleState.On, true, false), Look(footer.ArmouryToggle));

        Tutorial.SetTutorialStageCompletion(ArmouryTabVisited, true);
        // Here the refresh event is enough for the footer to read the stages again, without hiding
        // and showing it.
        Game.GameEvents.OnRefreshUIEvent.Invoke();
        Assert.False(Look(footer.ArmouryToggle).New);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void TheProfileTabWearsTheTeamsEmblemWhenThereIsOne(int team, bool worn)
    {
        Give("Available Available", "Ann", 0, PlayerAccountState.NotRegistered);
        Cache.LocalPlayer!.team = team;
        // Three emblems make 0 to 2 the valid teams. The cases 3 and -1 lie just outside at either
        // end and must leave the tab with its own picture.
        UI.FooterTeamSprites = [.. Enumerable.Range(0, 3).Select(_ => Sprite.FromSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>"))];
        var footer = Footer();
        Step();

        Assert.Equal(worn, footer.IsTeamSet);
        // The list is indexed only when an emblem is expected, so the teams out of range do not
        // throw here.
        Assert.Equal(worn ? UI.FooterTeamSprites[team] : null, footer.ProfileToggle.OffImage!.OverrideSprite);
    }

    private void Give(string weapons, string name, int crates, PlayerAccountState account)
    {
        Game.DuvudeConnection = new DuvudeConnection { PlayerAccountState = account };
        Game.GameFlow = new OutsideEveryView();
        // Must come before the weapons are filled in, since it provides the InventoryData that is
        // then cleared and given the states in order: "Unlocked Built" makes w0 unlocked and w1
        // built.
        Cache.SyncInventoryData([], [], []);
        var states = weapons.Split(' ').Select(Enum.Parse<InventoryWeaponState>).ToArray();
        Cache.InventoryData!.Weapons.Clear();
        Cache.InventoryData.Weapons.AddRange(states.Select((state, i) => new InventoryWeaponData { id = $"w{i}", state = state }));
        Cache.SyncLocalPlayerData(new LocalPlayerData
        {
            id = 1,
            name = name,
            team = 1,
            rewardCrates = [.. Enumerable.Range(0, crates).Select(slot => new RewardCrateData { slot = slot })],
        }, SRTime.UtcNow);
    }

    private FooterUIComponent Footer()
    {
        var footer = Assets.Get<SceneObject>("Footer").Instantiate(UI.Transform).GetComponent<FooterUIComponent>()!;
        footer.Initialize();
        footer.ShowComponent(true);
        return footer;
    }

    /// <summary>
    /// The expected looks are listed in this order, so a change here must be made there as well.
    /// </summary>
    private static ToggleUIComponent[] Tabs(FooterUIComponent footer) =>
        [footer.MapToggle, footer.ProfileToggle, footer.TrainingToggle, footer.ArmouryToggle, footer.StoreToggle];

    private static (ToggleState State, bool New, bool Flashing) Look(ToggleUIComponent tab) =>
        (tab.State, tab.NewIndicator!.Object.ActiveSelf, tab.IsFlashing);

    /// <summary>
    /// Turns "0-34 38" into 0 to 34 followed by 38. Both ends of a range are included, hence the +
    /// 1, and a part without a dash is a single value.
    /// </summary>
    private static IEnumerable<int> Expand(string ranges) =>
        ranges.Split(' ').SelectMany(range => range.Split('-') is [var from, var to]
            ? Enumerable.Range(int.Parse(from), int.Parse(to) - int.Parse(from) + 1)
            : [int.Parse(range)]);

    /// <summary>
    /// Adds nothing to GameFlow, and gives Give a flow to install that is none of the game's own
    /// kinds.
    /// </summary>
    private sealed class OutsideEveryView : GameFlow;
}
