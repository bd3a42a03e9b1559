/*
 * Fetches the player and fails when the crate array is null or empty, which lets the tick go on to
 * the messages. Otherwise it only asks for the reward list; ResolveRewardCratesAction handles the
 * crates there.
 */
using Skyrend.Game.Data;

namespace Skyrend.Game.Tools;

/// <summary>Opens the reward list when the player holds a crate.</summary>
public sealed class CheckRewardsAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        if (player.rewardCrates is not { Length: > 0 })
            return AutoTestActionTriggeringResult.Failed;

        FireTrigger(SRGameFlowTrigger.OnRewardListPressed);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
