using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Core;

// A quick match: wait in the world server's queue for an opponent it chooses, then join the fight on the combat server.
public sealed partial class GameFlowSkyrend
{
    /// <summary>Unconfirmed cancellations that are tried again, each after one more poll; the next one ends the wait anyway.</summary>
    private const int QuickMatchCancelRetries = 3;

    private enum QuickMatchEnd { Matched, NotFound, CallFailed, LeftState }

    private static CombatSettings QuickMatchSettings => TweakableSettings.WorldServer.CombatSettings;

    private void StartQuickMatchAsyncEntry() => StartQuickMatchAsync().Forget();

    private async Task StartQuickMatchAsync()
    {
        try
        {
            var popup = UI.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, displayBackground: true)
                ?? throw new InvalidOperationException("There is no ChallengeWaitingPopupUIComponent");
            popup.ShowWaitingForQuickMatch();

            switch (await WaitForQuickMatchAsync(popup))
            {
                case QuickMatchEnd.Matched:
                    // A player who stopped looking too late, once the fight had begun, sees it start, not the map.
                    if (!popup.IsOpen)
                        popup = UI.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, displayBackground: true) ?? popup;
                    popup.DisplayConnectingToCombatServerMessage();
                    Log.Info("Found Quick Match, connecting to comabt server");
                    await popup.ConnectToCombatServerThenCloseAsync();
                    Log.Info("Connected to combat server, proceeding to scene load");
                    return;
                case QuickMatchEnd.LeftState:
                    // Something else has moved the flow on (the error screen after a failing call); it is no longer ours to steer.
                    popup.Close(false);
                    return;
                case QuickMatchEnd.CallFailed:
                    // A popup that still says it is searching, with no way to close it, would be left over the map.
                    popup.Close(false);
                    break;
            }

            Log.Info("Not found a quick match, returning to map");
            Trigger(SRGameFlowTrigger.Failed);
        }
        catch (Exception exception)
        {
            Log.Error($"An unhandled exception has occured while starting a quickmatch: {exception.Message}\n{exception.StackTrace}");
            Trigger(SRGameFlowTrigger.Error);
        }
    }

    /// <summary>
    /// Joins the queue and polls the entry until it is matched, the time limit passes or the player closes the popup. A time-out
    /// leaves the popup open with its time-out look for the player to dismiss.
    /// </summary>
    private async Task<QuickMatchEnd> WaitForQuickMatchAsync(ChallengeWaitingPopupUIComponent popup)
    {
        var join = new JoinQuickMatchQueue();
        if (await WorldServerTask.InvokeAsync(join) != ServerTaskResult.Success)
            return HasLeftQuickMatch ? QuickMatchEnd.LeftState : QuickMatchEnd.CallFailed;

        var entryId = join.QuickMatchQueueEntryId;
        var tick = new QuickMatchTick(entryId);
        var startTime = SRTime.UtcNow;
        var previousState = QuickMatchState.WaitingInQueue;
        var (hasTimedOut, userHasCancelled, unconfirmedCancels) = (false, false, 0);
        do
        {
            await FrameTasks.WaitForSecondsAsync(QuickMatchSettings.QuickMatchTickInterval);
            if (HasLeftQuickMatch)
                return QuickMatchEnd.LeftState;
            if (await WorldServerTask.InvokeAsync(tick) != ServerTaskResult.Success)
                return HasLeftQuickMatch ? QuickMatchEnd.LeftState : QuickMatchEnd.CallFailed;
            if (HasLeftQuickMatch)
                return QuickMatchEnd.LeftState;

            // The player may still stop looking while the fight is being set up.
            if (tick.QuickMatchState != QuickMatchState.Completed && tick.QuickMatchState != previousState && popup.IsOpen)
            {
                popup.DisplayConnectingToCombatServerMessage(canStopLooking: true);
                previousState = tick.QuickMatchState;
            }

            var timeout = QuickMatchSettings.QuickMatchTimeout;
            hasTimedOut = timeout > 0 && (SRTime.UtcNow - startTime).TotalSeconds >= timeout;
            userHasCancelled = !popup.IsOpen;
            if (!hasTimedOut && !userHasCancelled)
                continue;

            var cancel = new CancelQuickMatch(entryId);
            if (await WorldServerTask.InvokeAsync(cancel) != ServerTaskResult.Success)
                return HasLeftQuickMatch ? QuickMatchEnd.LeftState : QuickMatchEnd.CallFailed;
            if (HasLeftQuickMatch)
                return QuickMatchEnd.LeftState;

            // The server calls a pairing off until its fight has begun; one that went ahead is fought.
            if (cancel.Cancelled || cancel.QuickMatchState == QuickMatchState.Completed)
            {
                if (cancel.Cancelled && !userHasCancelled)
                    popup.ShowQuickMatchTimeoutMessage();
                return cancel.Cancelled ? QuickMatchEnd.NotFound : QuickMatchEnd.Matched;
            }

            if (unconfirmedCancels < QuickMatchCancelRetries)
            {
                // The entry is still queued and may yet be matched.
                (hasTimedOut, userHasCancelled) = (false, false);
                unconfirmedCancels++;
            }
            else if (!userHasCancelled)
            {
                popup.ShowQuickMatchTimeoutMessage();
            }
        }
        while (tick.QuickMatchState != QuickMatchState.Completed && !hasTimedOut && !userHasCancelled);

        // Ended unconfirmed four times, or matched with no cancel asked for.
        return tick.QuickMatchState == QuickMatchState.Completed && !userHasCancelled ? QuickMatchEnd.Matched : QuickMatchEnd.NotFound;
    }

    private bool HasLeftQuickMatch => GameFlowState != SRGameFlowState.CombatView_StartQuickMatch;
}
