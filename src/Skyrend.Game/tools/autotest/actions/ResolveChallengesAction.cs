/*
 * Works through the message list's challenge rows, opening each one's profile popup and drawing
 * whether to accept or decline. The first acceptance ends the action as a success. If the list is
 * missing or no row was accepted, it fires Back and reports a failure.
 */
using Skyrend.Game.Social;

namespace Skyrend.Game.Tools;

/// <summary>Accepts the first challenge in the message list, now and then declining one first; goes back when none is left.</summary>
public sealed class ResolveChallengesAction(AutoTestFramework framework, int priority, int chance, int declineChance)
    : AutoTestActionBase(framework, priority, chance, true)
{
    public int ChallengeDeclineChancePercent { get; } = declineChance;

    protected override async Task<AutoTestActionTriggeringResult> TriggerActionAsyncInternal()
    {
        if (Find<MessageListUIComponent>() is not { } list)
        {
            FireTrigger(SRGameFlowTrigger.Back);
            return AutoTestActionTriggeringResult.Failed;
        }

        foreach (var item in list.GetComponentsInChildren<MessageListItemUIComponent>())
        {
            // Rows were collected before the presses and waits below, so one may be gone by the
            // time its turn comes.
            if (!item.IsAlive() || item.ResponseType != SRMessageResponseType.AcceptChallenge)
                continue;

            // Read before the press, so the log lines can name the challenge whatever becomes of
            // the row.
            var id = Convert.ToInt64(item.Item);
            item.MainButton?.Button?.OnClick.Invoke();
            ATFramework.Log($"ResolveChallengesAction: Challenge ID '{id}' selected.");
            await WaitAsync(1);

            if (Find<PlayerProfilePopupUIcomponent>() is { } popup)
            {
                var draw = ATFramework.Random.Next(100);
                ATFramework.Log($"ResolveChallengesAction: Decline % chance:{ChallengeDeclineChancePercent} - Generated chance: {draw}");
                // With a chance of 10, draws 0 to 9 decline and 10 to 99 accept.
                if (draw >= ChallengeDeclineChancePercent)
                {
                    popup.OnAcceptPressedAsyncEntry().Forget();
                    ATFramework.Log($"ResolveChallengesAction: Challenge ID'{id}' accepted.");
                    return AutoTestActionTriggeringResult.Succeeded;
                }

                // After a decline the loop goes on to the next challenge row.
                popup.OnDeclinePressed();
                ATFramework.Log($"ResolveChallengesAction: Challenge ID'{id}' declined.");
            }
            else
            {
                ATFramework.Log("ResolveChallengesAction: Couldn't grab reference to PlayerProfilePopupUIcomponent");
                item.CloseButton?.Button?.OnClick.Invoke();
                // With no popup to answer in, the message is dropped so that it does not come up
                // again on the next visit.
                Game.MessageManager?.RemoveMessage(item.Key);
            }
        }

        FireTrigger(SRGameFlowTrigger.Back);
        return AutoTestActionTriggeringResult.Failed;
    }
}
