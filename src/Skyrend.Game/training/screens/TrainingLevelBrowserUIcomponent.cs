/*
 * Remembers the weapon announced by the weapon select event and rebuilds the level cards from it
 * on each show. ShowComponent calls PopulateAsync, which runs AddLevel for each level between the
 * base class's pre- and post-populate calls. Each card carries its CombatLevel as its item; when
 * that level comes back in OnItemPressedAsync, its number is stored in the training session and
 * the training start event is raised with the level and the weapon.
 */
namespace Skyrend.Game.Training;

/// <summary>
/// The training levels of the weapon last chosen for training, in the order of the game's training level list. A level is
/// listed when it suits the weapon's class, and can be started once the weapon's training has reached it.
/// </summary>
public sealed class TrainingLevelBrowserUIcomponent : BrowserUIComponent
{
    [Transient] public InventoryWeaponData? InventoryWeaponData { get; set; }

    private static GameInstance Game => GameInstance.Instance;

    private static IReadOnlyList<CombatLevel> Levels => Game.TrainingCombatLevelList?.Levels ?? [];

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Game.GameEvents.OnTrainingWeaponSelectEvent.AddListener(OnTrainingWeaponSelectEvent);
        return true;
    }

    /// <summary>
    /// An upper bound, since AddLevel may skip levels that do not suit the weapon.
    /// </summary>
    public override int GetRequiredItemCount(Type itemClass) => Levels.Count;

    public override void ShowComponent(bool recursive)
    {
        PopulateAsync().Forget();
        base.ShowComponent(recursive);
    }

    public override Task PopulateAsync()
    {
        var economy = Game.Economy.GetEconomy();
        PrePopulateContents<TrainingLevelBrowserItemUIComponent>(false);
        if (economy is not null)
        {
            foreach (var level in Levels)
                AddLevel(level, economy);
        }

        PostPopulateContents();
        return Task.CompletedTask;
    }

    public override void SelectInitialItem()
    {
        // Selects the last listed level: with three cards this is index 2, and with none it passes
        // -1.
        SelectItem(DisplayedItems.Count - 1);
        InitialiseScrollPosition = 2;
    }

    /// <summary>Starts the pressed level, when it is still on the list.</summary>
    public override async Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        var found = await base.OnItemPressedAsync(item);
        if (found && item is CombatLevel level)
        {
            // Set before the event is raised, so that its listeners can already read the number.
            // It counts from 0, and a type other than the second or third level gives 0.
            Game.CombatSession.TrainingSession.TrainingLevel = level.LevelType switch
            {
                CombatLevelType.TrainingLevel03 => 2,
                CombatLevelType.TrainingLevel02 => 1,
                _ => 0,
            };
            // AddLevel lists nothing while no weapon is set, hence the null-forgiving operator on
            // the weapon.
            Game.GameEvents.OnTrainingStartEvent.Invoke(level, InventoryWeaponData!);
        }

        return found;
    }

    private void OnTrainingWeaponSelectEvent(InventoryWeaponData weapon) => InventoryWeaponData = weapon;

    private void AddLevel(CombatLevel level, EconomyDesc economy)
    {
        if (InventoryWeaponData is not { } weapon || economy.GetWeapon(weapon.weaponKey) is not { } desc)
            return;
        // The UI flag lets levels of type Combat in even when they do not suit the weapon.
        if (!level.ShouldBeDisplayed(desc) && !(UI.DisplayCombatLevels && level.LevelType == CombatLevelType.Combat))
            return;
        if (GetFreeItem<TrainingLevelBrowserItemUIComponent>("") is not { } item)
            return;

        var index = CombatLevel.GetTrainingLevelIndex(level.LevelType);
        // Score and target are both looked up by level index, and a list too short for it gives 0,
        // as for index 1 when the weapon has a single score.
        var highScore = index < weapon.trainingScores.Count ? weapon.trainingScores[index] : 0;
        var targets = TweakableSettings.WorldServer.Training.TrainingTierTargetScores;
        var targetScore = index < targets.Count ? targets[index] : 0;
        item.SetupItem(RODad.GetTranslation(level.HeadingLOCIdentifier ?? ""), RODad.GetTranslation(level.DescriptionLOCIdentifier ?? ""),
            RODad.GetTranslation(level.OverviewLOCIdentifier ?? ""), level.Name, targetScore, highScore, level.LevelType,
            CombatLevel.IsAvailable(level.LevelType, weapon.trainingLevel));
        item.Key = level.Scene ?? "";
        item.Item = level;
        item.ParentBrowser = this;
        item.InUse = true;
        item.Object.Name = level.LevelType.ToString();
    }
}
