/*
 * Presses the action button of the open results popup; while the popup is missing or closed it
 * fails without a press, and a later tick tries again.
 */
using Skyrend.Game.Training;

namespace Skyrend.Game.Tools;

/// <summary>Takes the fight's results and moves on.</summary>
public sealed class AcceptResultsAction(AutoTestFramework framework, int priority, int chance) : AutoTestActionBase(framework, priority, chance, true)
{
    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        if (Find<CombatResultsPopupUIComponent>() is not { } popup || !popup.GetIsOpen())
            return AutoTestActionTriggeringResult.Failed;

        popup.ActionButton?.Button?.OnClick.Invoke();
        // Holds the loop back so the press can take effect before the state is read again.
        await WaitAsync(2);
        return AutoTestActionTriggeringResult.Succeeded;
    }
}
