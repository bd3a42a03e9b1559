/*
 * Drives the two authored training screens, the weapon list and the level list, through the same
 * events and buttons that a player's clicks reach. Choosing a weapon raises the select event, the
 * level browser lists the levels for that weapon, and pressing a level raises the start event and
 * notes its index in the training session. The tests listen to those events and read the displayed
 * items, so the level list has to be set on the game before a screen opens.
 */
namespace Skyrend.Game.Tests;

/// <summary>The weapons that can train, and the training levels of the chosen one, over the authored screens.</summary>
public sealed class TrainingScreensTests : ArmouryTest
{
    public TrainingScreensTests() => Game.TrainingCombatLevelList = Assets.Get<CombatLevelList>("TrainingCombatLevels");

    /// <summary>
    /// Builds a sidearm record whose scores are given in level order; with no scores passed, the
    /// list is empty rather than null.
    /// </summary>
    private static InventoryWeaponData Pistol(int trainingLevel, params int[] scores) =>
        new() { id = "1", weaponKey = "WPN_PH_P_SR9", trainingLevel = trainingLevel, trainingScores = [.. scores] };

    /// <summary>
    /// The order matters: the screen exists before the event is raised, so it can take the weapon,
    /// and is then hidden and shown again so that the items read afterwards belong to a showing
    /// with that weapon chosen.
    /// </summary>
    private TrainingLevelBrowserUIcomponent ShowLevels(InventoryWeaponData weapon)
    {
        var browser = Show<TrainingLevelBrowserUIcomponent>("TrainingLevelSelect");
        Game.GameEvents.OnTrainingWeaponSelectEvent.Invoke(weapon);
        browser.HideComponent(true);
        browser.ShowComponent(true);
        Step(2);
        return browser;
    }

    private static List<TrainingLevelBrowserItemUIComponent> Items(TrainingLevelBrowserUIcomponent browser) =>
        browser.DisplayedItems.Cast<TrainingLevelBrowserItemUIComponent>().ToList();

    [Fact]
    public void OnlyBuiltAndTrainedWeaponsTrainAndEveryCardTrainsRatherThanEquips()
    {
        Stock();
        var list = Show<WeaponBrowserUIComponent>("TrainingWeaponSelect");

        // The sidearm is trained and equipped, the K4 trained, the 556 only built; the V9 is still to build.
        var cards = list.DisplayedItems.Cast<TrainingBrowserItemUIComponent>().ToList();
        Assert.Equal(["WPN_PH_P_SR9", "WPN_KS_AS_K4", "WPN_PH_AS_556"], cards.Select(card => card.Key));
        Assert.Equal(["Retrain", "Retrain", "Train"], cards.Select(card => card.ActionButtonComponent!.ButtonComponent!.PrimaryText!.Text));
        Assert.All(cards, card =>
        {
            // Trained weapons also report Built here, which makes their button offer training
            // instead of equipping.
            Assert.Equal(WeaponUIState.Built, card.ActionButtonComponent!.BehaviourState);
            Assert.True(card.ActionButtonComponent.ButtonComponent!.GetInteractable());
            Assert.False(card.DetailsComponent!.DetailsButton!.IsVisible);
        });

        List<InventoryWeaponData> chosen = [];
        Game.GameEvents.OnTrainingWeaponSelectEvent.AddListener(chosen.Add);
        cards[0].ActionButtonComponent!.ButtonComponent!.Button!.OnClick.Invoke();
        Step(2);
        // The event must carry the player's own record for the first card, and be raised just
        // once.
        Assert.Equal([Record("WPN_PH_P_SR9")], chosen);
        Assert.True(UI.TutorialManager.GetTutorialStageCompletion(TutorialStage.CP_StartedTraining));
    }

    [Fact]
    public void AWeaponSeesTheLevelsOfItsClassOpenAsFarAsItsTrainingHasCome()
    {
        // Training level 1 opens the levels at index 0 and 1 and leaves index 2 locked. The scores
        // 12,000 and 9,000 fall on either side of the 10,000 target, and the third level has none.
        var browser = ShowLevels(Pistol(1, 12000, 9000));

        var items = Items(browser);
        Assert.Equal(["Pistol Court I", "Pistol Court II", "Pistol Court III"], items.Select(item => item.LevelNameText!.Text));
        Assert.Equal([true, true, false], items.Select(item => item.IsAvailable));
        Assert.Equal(["Start", "Start", "Locked"], items.Select(item => item.ItemButton!.PrimaryText!.Text));
        Assert.Equal([true, true, false], items.Select(item => item.ItemButton!.GetInteractable()));
        Assert.Equal([false, false, true], items.Select(item => item.LockedComponent!.IsVisible));

        // Beaten: the best score; short of it: the target, whatever the best; never played: the target.
        Assert.Equal([("High score", "12,000"), ("Target score", "10,000"), ("Target score", "10,000")],
            items.Select(item => (item.HighScoreLabelText!.Text, item.HighScoreValueText!.Text)));
        Assert.Equal(["TrainingLevel01", "TrainingLevel02", "TrainingLevel03"], items.Select(item => item.TrainingLevelImage!.OverrideSprite!.Name));
        // The last of the three items is selected, although its level is locked.
        Assert.Equal(2, browser.SelectedItemIndex);
    }

    [Fact]
    public void AWeaponTheCatalogueLacksListsNoLevelsAndCombatArenasJoinOnlyByTheDeveloperSwitch()
    {
        // An unknown weapon key has no class to match levels against, and must give an empty list
        // instead of an exception.
        Assert.Empty(ShowLevels(new() { weaponKey = "WPN_GONE", trainingScores = [] }).DisplayedItems);
        Assert.DoesNotContain(Items(ShowLevels(Pistol(0))), item => item.Item is CombatLevel { LevelType: CombatLevelType.Combat });

        UI.DisplayCombatLevels = true;
        var arenas = Items(ShowLevels(Pistol(0))).Where(item => item.Item is CombatLevel { LevelType: CombatLevelType.Combat }).ToList();
        // The count is compared with the whole level list, so with the switch on the arenas are
        // not narrowed by weapon class; nor does a training level of 0 lock them.
        Assert.Equal(Game.TrainingCombatLevelList!.Levels.Count(level => level.LevelType == CombatLevelType.Combat), arenas.Count);
        Assert.Contains(arenas, arena => arena.LevelNameText!.Text == "Courtyard");
        Assert.All(arenas, arena => Assert.True(arena.IsAvailable));
    }

    [Fact]
    public void PressingALevelStartsItWithItsTrainingIndexAndAVanishedOneStartsNothing()
    {
        var weapon = Pistol(2, 0, 0, 0);
        var browser = ShowLevels(weapon);
        List<(CombatLevel Level, InventoryWeaponData Weapon)> started = [];
        Game.GameEvents.OnTrainingStartEvent.AddListener((level, chosen) => started.Add((level, chosen)));

        var second = Items(browser)[1];
        second.ItemButton!.Button!.OnClick.Invoke();
        Step();
        Assert.Equal([((CombatLevel)second.Item!, weapon)], started);
        // The session gets the index of the pressed level, 1 for the second item, not the weapon's
        // own training level of 2.
        Assert.Equal(1, Game.CombatSession.TrainingSession.TrainingLevel);

        var gone = (CombatLevel)second.Item!;
        // Once the item is taken off display, a press that still arrives for its level finds
        // nothing to select: it returns false and the count of started trainings stays at one.
        browser.DisplayItem(second, false);
        Assert.False(Run(browser.OnItemPressedAsync(gone)));
        Assert.Single(started);
    }
}
