/*
 * Fills one action list per screen, then runs the loop that plays the game through them. Each turn
 * of the loop waits, reads the game flow's state, picks the list for that state and awaits its
 * actions one by one, highest priority first. An action can end its tick early by succeeding with
 * BreakOnSuccess set. Settings and GameFlow have to be in place before InitialiseActions starts
 * the loop, which uses both without a null check.
 */
namespace Skyrend.Game.Tools;

public sealed partial class AutoTestFramework
{
    public List<AutoTestActionBase> WelcomeScreenActions { get; } = [];
    public List<AutoTestActionBase> NewsScreenActions { get; } = [];
    public List<AutoTestActionBase> MapViewActions { get; } = [];
    public List<AutoTestActionBase> RewardListViewActions { get; } = [];
    public List<AutoTestActionBase> MessageListViewActions { get; } = [];
    public List<AutoTestActionBase> CombatPreparationActions { get; } = [];
    public List<AutoTestActionBase> CombatActions { get; } = [];
    public List<AutoTestActionBase> ChallengeResultsActions { get; } = [];

    [Transient]
    public MoveToCoverNodeAction? CoverAction { get; private set; }

    /// <summary>
    /// Call it once per run: it appends to the lists and starts a loop, so a second call would
    /// double the actions and run two loops side by side.
    /// </summary>
    public void InitialiseActions()
    {
        WelcomeScreenActions.Add(new CreateUserAction(this, 100, 100));
        NewsScreenActions.Add(new SetupPlayerAction(this, 100, 100));
        // The loadout change and the map pause do not break on success, so a tick passes through
        // both and then tries rewards, messages and a challenge, ending at whichever of these
        // three succeeds first.
        MapViewActions.AddRange([
            new ChangeLoadoutAction(this, 110, 100), new MoveLocationAction(this, 100, 100), new CheckRewardsAction(this, 90, 100),
            new CheckMessagesAction(this, 80, 100), new ChallengePlayerAction(this, 70, 100)]);
        RewardListViewActions.Add(new ResolveRewardCratesAction(this, 80, 100));
        // The last argument is the chance, in percent, of declining a challenge.
        MessageListViewActions.Add(new ResolveChallengesAction(this, 100, 100, 10));
        CombatPreparationActions.Add(new WalkThroughPortalAction(this, 100, 100));
        // A successful move does not end the tick, so one combat tick takes a step and then fires.
        CombatActions.AddRange([new MoveTowardsPlayerAction(this, 100, 100), new FireAtOpponentAction(this, 90, 100)]);
        ChallengeResultsActions.Add(new AcceptResultsAction(this, 100, 100));

        // Made, but not run: teleporting behind cover upsets the fight more than it tests it.
        CoverAction = new MoveToCoverNodeAction(this, 100, 100);

        foreach (var list in (List<AutoTestActionBase>[])[WelcomeScreenActions, NewsScreenActions, MapViewActions, RewardListViewActions,
            MessageListViewActions, CombatPreparationActions, CombatActions, ChallengeResultsActions])
        {
            // Comparing b with a puts the highest priority first. List.Sort is not stable, so
            // actions of equal priority in one list would have no guaranteed order.
            list.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        }

        RunActionsAsyncEntry();
    }

    /// <summary>
    /// Returns at the loop's first pending wait instead of when the run ends; nothing awaits the
    /// loop.
    /// </summary>
    public void RunActionsAsyncEntry() => RunActionsAsync().Forget();

    private async Task RunActionsAsync()
    {
        // Checked once per turn, so clearing TestingEnabled lets a tick that has begun run to its
        // end.
        while (TestingEnabled)
        {
            // In combat the ticks follow each other; a frame apart, so that a tick whose actions all fail at once cannot hang the game.
            if (GameFlow!.GameFlowState != SRGameFlowState.CombatView_Combat)
                await FrameTasks.WaitForSecondsAsync(Settings!.TickIntervalSeconds);
            else
                await FrameTasks.WaitForNextUpdateAsync();

            // Read after the wait, so that a screen change during the pause decides which list
            // runs.
            var state = GameFlow.GameFlowState;
            switch (state)
            {
                case SRGameFlowState.WelcomeView_WelcomeScreen:
                    await TickActionsAsyncEntry(WelcomeScreenActions);
                    break;
                // Without the switch this case does not match, and the map falls through to the
                // default case and its action list.
                case SRGameFlowState.MapView_MapScreen when TerminateAfterDownloadingContent:
                    GameLoop.Quit();
                    return;
                case SRGameFlowState.ErrorView_ErrorScreen:
                    Log("Tick: SRGameFlowState.ErrorView_ErrorScreen - Begin.");
                    // Written before the quit is requested, so that the code and description are
                    // on disk by then.
                    if (GameFlow.ErrorInformationSet)
                        WriteErrorLog(GameFlow.ErrorCode, GameFlow.ErrorDescription);
                    GameLoop.Quit(ErrorExitStatus);
                    Log("Tick: SRGameFlowState.ErrorView_ErrorScreen - End.");
                    break;
                default:
                    // A state without a list does nothing this turn and leaves no line in the log;
                    // the loop just waits again.
                    if (ListFor(state) is { } list)
                    {
                        Log($"Tick: SRGameFlowState.{state} - Begin.");
                        await TickActionsAsyncEntry(list);
                        Log($"Tick: SRGameFlowState.{state} - End.");
                    }

                    break;
            }
        }
    }

    private List<AutoTestActionBase>? ListFor(SRGameFlowState state) => state switch
    {
        SRGameFlowState.WelcomeView_NewsScreen => NewsScreenActions,
        SRGameFlowState.MapView_MapScreen => MapViewActions,
        SRGameFlowState.MapView_RewardListScreen => RewardListViewActions,
        SRGameFlowState.MapView_MessageListScreen => MessageListViewActions,
        SRGameFlowState.ChallengeResultsView_ChallengeResultsScreen => ChallengeResultsActions,
        SRGameFlowState.CombatView_CombatPreparation => CombatPreparationActions,
        SRGameFlowState.CombatView_Combat => CombatActions,
        _ => null,
    };

    /// <summary>
    /// Walks the list in the order given, so it must already be sorted. A missed draw, a failure or
    /// an exception moves on to the next action; only a success with BreakOnSuccess stops the walk.
    /// </summary>
    public async Task TickActionsAsyncEntry(List<AutoTestActionBase> actionList)
    {
        Log("TickActionsAsync: Enter.");
        foreach (var action in actionList)
        {
            var name = action.GetType().Name;
            Log($"AutoTestAction {name}: Attempting to run.");
            // The draw is 0 to 99, so a chance of 100 always triggers, 0 never does, and 10
            // triggers on draws 0 to 9.
            var draw = Random.Next(100);
            if (draw >= action.TriggerChancePercent)
            {
                Log($"AutoTestAction {name}: Action not triggered. Chance to trigger: {action.TriggerChancePercent} - generated chance: {draw}");
                Log($"AutoTestAction {name}: Attempting new action.");
                continue;
            }

            Log($"AutoTestAction {name}: Action triggered.");
            try
            {
                if (await action.TriggerActionAsync() == AutoTestActionTriggeringResult.Failed)
                {
                    Log($"AutoTestAction {name}: Action FAILED.");
                    continue;
                }

                Log($"AutoTestAction {name}: Action SUCCEEDED.");
                if (action.BreakOnSuccess)
                    break;
            }
            catch (Exception exception)
            {
                // Caught here so that one throwing action counts as a failure and does not end the
                // whole loop.
                Log($"AutoTestAction {name}: Action FAILED. Exception: {exception.Message}");
            }
        }

        Log("TickActionsAsync: Exit.");
    }
}
