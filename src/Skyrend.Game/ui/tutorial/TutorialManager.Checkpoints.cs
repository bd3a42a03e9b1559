/*
 * Decides at login which tutorial steps a player must go through again. StartTutorialsAsync
 * fetches the inventory and the player, RecomputeCheckpoints derives the checkpoints from them,
 * and for a new account ResetUnfinishedSteps resets the stages behind each checkpoint that is not
 * set. The other entry points end the tutorial or force it to begin again by running tasks that
 * change the account, with the inventory fetched anew after each.
 */
using static Skyrend.Game.UI.TutorialStage;

namespace Skyrend.Game.UI;

public sealed partial class TutorialManager
{
    /// <summary>A new player starts with one weapon, and the tutorial takes a second through every step.</summary>
    private const int WeaponsAfterTutorial = 2;

    private const string UnnamedPlayer = "Unknown Player";

    /// <summary>After login: takes the checkpoints from what the player owns, so an unfinished step starts again.</summary>
    public async Task StartTutorialsAsync()
    {
        var inventory = await new InventoryDataHandle().GetAsync();
        var player = await new LocalPlayerDataHandle().GetAsync();
        // Must run before ResetUnfinishedSteps, which reads the checkpoints set here.
        RecomputeCheckpoints(inventory, player);
        if (GameInstance.Instance.DuvudeConnection.PlayerAccountState == PlayerAccountState.NewUser)
        {
            ResetUnfinishedSteps();
        }
        else
        {
            // Overrides what was just recomputed: an account in any state but NewUser counts as
            // through the tutorial, whatever it owns.
            SetRange(Invalid, CP_FTUXFinished, true);
            SetFTUXStagesComplete();
        }
    }

    /// <summary>Ends the first-time experience: unlocks every tab, and flags those that are still to be seen.</summary>
    public async Task FTUXCompleteAsync()
    {
        await RunAndRefreshAsync(new SetPlayerAccountState(PlayerAccountState.NotRegistered));
        ResetNonScriptedStages();
        SetFTUXStagesComplete();
        SetAll(false, MapTabVisited01, ProfileTabVisited, TrainingTabVisited);
    }

    /// <summary>For developers: turns the account back into a new one.</summary>
    public async Task ForceTutorialsAsync()
    {
        ResetTutorials();
        await RunAndRefreshAsync(new SetPlayerAccountState(PlayerAccountState.NewUser));
        await RunAndRefreshAsync(new RunDebugScript("DEBUG_CLEAR_INVENTORY"));
        await RunAndRefreshAsync(new RunDebugScript("SETUP_NEW_USER"));
        await new LocalPlayerDataHandle().DebugClearLoadoutAsync();
        await new InventoryDataHandle().GetAsync();
    }

    private static async Task RunAndRefreshAsync(DuvudeConnectTask task)
    {
        await DuvudeConnectTask.InvokeAsync(task);
        // The result is dropped; the fetch is awaited so that it is over before the caller's next
        // task starts.
        await new InventoryDataHandle().GetAsync();
    }

    private void RecomputeCheckpoints(InventoryData inventory, LocalPlayerData player)
    {
        // Each count includes the weapons that are further along. One Available and one Built
        // weapon give available 1, built 2 and unlocked 2, so the unlock and build checkpoints are
        // set and both training ones are cleared.
        var available = Count(InventoryWeaponState.Available);
        var built = available + Count(InventoryWeaponState.Built);
        var unlocked = built + Count(InventoryWeaponState.Unlocked);
        SetAll(unlocked >= WeaponsAfterTutorial, CP_WeaponUnlocked);
        SetAll(built >= WeaponsAfterTutorial, CP_WeaponBuilt);
        SetAll(available >= WeaponsAfterTutorial, CP_StartedTraining, CP_TrainingFinished);
        // These two are only ever cleared here. With enough weapons available they keep the value
        // they had, since weapon counts do not show whether they were reached.
        if (available < WeaponsAfterTutorial)
        {
            SetAll(false, CP_FTUXFinished, CP_RewardFinished);
        }

        if (player.name == UnnamedPlayer)
        {
            SetAll(false, CP_FTUXFinished);

            // The crate that the training run earned is still unopened.
            if (available == WeaponsAfterTutorial && player.rewardCrates is { Length: 1 })
            {
                SetAll(false, CP_RewardFinished);
            }
        }

        int Count(InventoryWeaponState state) => inventory.Weapons.Count(weapon => weapon.state == state);
    }

    /// <summary>
    /// Looks at each step, not just the first unfinished one. With one Available and one Built
    /// weapon, the unlocking and building stages are kept and the four later resets run in the
    /// table's order.
    /// </summary>
    private void ResetUnfinishedSteps()
    {
        (TutorialStage Checkpoint, Action Reset)[] steps =
        [
            (CP_WeaponUnlocked, ResetUnlockingStages),
            (CP_WeaponBuilt, ResetBuildingStages),
            (CP_StartedTraining, ResetStartTrainingStages),
            (CP_TrainingFinished, ResetTrainingStages),
            (CP_RewardFinished, ResetRewardStages),
            (CP_FTUXFinished, ResetNonScriptedStages),
        ];
        foreach (var (checkpoint, reset) in steps)
        {
            if (!GetTutorialStageCompletion(checkpoint))
            {
                reset();
            }
        }
    }
}
