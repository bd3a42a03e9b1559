using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>Opens every closed crate, speeds up every opening one and claims every ready one, then goes back to the map.</summary>
public sealed class ResolveRewardCratesAction(AutoTestFramework framework, int priority, int chance)
    : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        if (Find<RewardListUIComponent>() is not { } list)
            return AutoTestActionTriggeringResult.Failed;

        var rows = list.GetComponentsInChildren<RewardListItemUIComponent>();
        foreach (var row in Rows(rows, RewardListItemState.Available))
        {
            Press(row.ActivationButtonComponent!.ActivationButton);
            await WaitAsync(1);
        }

        foreach (var row in Rows(rows, RewardListItemState.Opening))
        {
            // A hidden speed-up button is one the player could not press either.
            if (row.ActivationButtonComponent!.SpeedUpButton is { IsVisible: true } speedUp)
                Press(speedUp);
            await WaitAsync(1);
        }

        foreach (var row in Rows(rows, RewardListItemState.ReadyToClaim))
        {
            Press(row.ActivationButtonComponent!.ActivationButton);
            await WaitAsync(2);
            if (Find<RewardClaimPopupUIComponent>() is { } popup)
            {
                while (popup.IsPopupOpen())
                {
                    Press(popup.ContinueButton);
                    await WaitAsync(1);
                }

                await WaitAsync(2);
            }
        }

        FireTrigger(SRGameFlowTrigger.Back);
        return AutoTestActionTriggeringResult.Succeeded;
    }

    /// <summary>The rows in this state when the pass reaches each of them.</summary>
    private static IEnumerable<RewardListItemUIComponent> Rows(IEnumerable<RewardListItemUIComponent> rows, RewardListItemState state) =>
        rows.Where(row => row.IsAlive() && row.ActivationButtonComponent is not null && row.GetCurrentState() == state);
}
