using Skyrend.Game.Training.Bots;

namespace Skyrend.Game.Core;

// A quick match: wait in the world server's queue for an opponent it chooses, then join the fight on the combat server.
public sealed partial class GameFlowSkyrend
{
    /// <summary>Unconfirmed cancellations that are tried again, each after one more poll; the next one ends the wait anyway.</summary>
    private const int QuickMatchCancelRetries = 3;

    /// <summary>How a search or the joining of its fight ended; <c>Begun</c> is a match whose cancel came after its fight had begun.</summary>
    private enum QuickMatchEnd { Matched, Begun, NotFound, CallFailed, LeftState }

    private static CombatSettings QuickMatchSettings => TweakableSettings.WorldServer.CombatSettings;

    private void StartQuickMatchAsyncEntry() => StartQuickMatchAsync().Forget();

    private async Task StartQuickMatchAsync()
    {
        try
        {
            var popup = UI.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, displayBackground: true)
                ?? throw new InvalidOperationException("There is no ChallengeWaitingPopupUIComponent");
            popup.ShowWaitingForQuickMatch();

            var (end, entryId) = await WaitForQuickMatchAsync(popup);
            if (end is QuickMatchEnd.Matched or QuickMatchEnd.Begun)
            {
                Log.Info("Found Quick Match, connecting to comabt server");
                end = await JoinQuickMatchFightAsync(popup, entryId, begun: end == QuickMatchEnd.Begun);
            }

            switch (end)
            {
                case QuickMatchEnd.Matched or QuickMatchEnd.Begun:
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
    private async Task<(QuickMatchEnd, long EntryId)> WaitForQuickMatchAsync(ChallengeWaitingPopupUIComponent popup)
    {
        var join = new JoinQuickMatchQueue();
        if (await WorldServerTask.InvokeAsync(join) != ServerTaskResult.Success)
        {
            if (HasLeftQuickMatch)
                return (QuickMatchEnd.LeftState, 0);
            if (join.Refusal is not { } refusal)
                return (QuickMatchEnd.CallFailed, 0);

            // Said over the map, as a search that found nobody is.
            popup.ShowRefusal(refusal);
            return (QuickMatchEnd.NotFound, 0);
        }

        var entryId = join.QuickMatchQueueEntryId;
        return (await PollQuickMatchAsync(popup, entryId), entryId);
    }

    private async Task<QuickMatchEnd> PollQuickMatchAsync(ChallengeWaitingPopupUIComponent popup, long entryId)
    {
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

            // The player may still stop looking while the fight is being set up; a pairing that the other player called off
            // before it was seen searches on.
            if (tick.QuickMatchState != QuickMatchState.Completed && tick.QuickMatchState != previousState && popup.IsOpen)
            {
                if (tick.QuickMatchState == QuickMatchState.WaitingInQueue)
                    popup.ShowWaitingForQuickMatch(restartClock: false);
                else
                    popup.DisplayConnectingToCombatServerMessage(quickMatch: true, canStopLooking: true);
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
                return cancel.Cancelled ? QuickMatchEnd.NotFound : QuickMatchEnd.Begun;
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

    /// <summary>
    /// Joins the matched fight on the combat server. Until the fight has begun the player may still stop looking: a cancel that
    /// the server confirms stops the joining and ends on the map, and one that comes too late shows the fight being joined.
    /// </summary>
    private async Task<QuickMatchEnd> JoinQuickMatchFightAsync(ChallengeWaitingPopupUIComponent popup, long entryId, bool begun)
    {
        popup = ShownAgain(popup);
        popup.DisplayConnectingToCombatServerMessage(quickMatch: true, canStopLooking: !begun);
        var joining = popup.ConnectToCombatServerThenCloseAsync();
        if (!begun)
            await FrameTasks.WaitUntilAsync(() => joining.IsCompleted || !popup.IsOpen || HasLeftQuickMatch);
        if (begun || joining.IsCompleted)
        {
            await joining;
            return QuickMatchEnd.Matched;
        }

        // Once the arena is handed over its own screens take the fight on, and the portal screen has its own way out.
        if (HasLeftQuickMatch)
            return QuickMatchEnd.LeftState;

        var cancel = new CancelQuickMatch(entryId);
        var result = await WorldServerTask.InvokeAsync(cancel);
        if (HasLeftQuickMatch)
            return QuickMatchEnd.LeftState;
        if (result == ServerTaskResult.Success && !cancel.Cancelled && !joining.IsCompleted)
        {
            ShownAgain(popup).DisplayConnectingToCombatServerMessage(quickMatch: true);
            await joining;
            return QuickMatchEnd.Begun;
        }

        // Leaving the fight's view for the map stops the joining.
        return result == ServerTaskResult.Success ? QuickMatchEnd.NotFound : QuickMatchEnd.CallFailed;
    }

    /// <summary>A player who stopped looking too late, once the fight had begun, sees it start, not the map.</summary>
    private ChallengeWaitingPopupUIComponent ShownAgain(ChallengeWaitingPopupUIComponent popup) => popup.IsOpen ? popup
        : UI.OpenPopup<ChallengeWaitingPopupUIComponent>(PopupNames.ChallengeWaiting, displayBackground: true) ?? popup;

    private bool HasLeftQuickMatch => GameFlowState != SRGameFlowState.CombatView_StartQuickMatch;
}
