/*
 * Drives the connection to the combat server as a state machine: a trigger moves ConnectionState,
 * and the entry action of the new state does that state's work. The normal path fetches the
 * session, connects, hands the arena to the game flow, waits for the client to be ready and then
 * for the start. BuildStateMachine must run before anything is fired, and triggers go through
 * Fire, which drops those that the current state does not take. Disconnecting and both error
 * states close the client on entry, before the connection becomes idle again.
 */
namespace Skyrend.Game.Combat;

public sealed partial class CombatServerConnection
{
    /// <summary>
    /// The machine keeps no state of its own but reads and writes ConnectionState, so assigning
    /// that field directly would change the state without running the entry action.
    /// </summary>
    private void BuildStateMachine()
    {
        // Queued: a trigger fired from an entry action is handled once that entry has finished.
        StateMachine = new StateMachine<CombatServerState, CombatServerTrigger>(() => ConnectionState, state => ConnectionState = state);

        StateMachine.Configure(CombatServerState.Disconnected)
            .Permit(CombatServerTrigger.ConnectToSession, CombatServerState.FetchingPlayerSessionDetails)
            .Ignore(CombatServerTrigger.Disconnect);

        // The entry starts the fetch and does not wait for it; the state lasts until Success,
        // Error or Disconnect is fired.
        StateMachine.Configure(CombatServerState.FetchingPlayerSessionDetails)
            .OnEntry(() => FetchSessionDataAsync().Forget())
            .Permit(CombatServerTrigger.Success, CombatServerState.ConnectingToServer)
            .Permit(CombatServerTrigger.Error, CombatServerState.ConnectionError)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnecting);

        StateMachine.Configure(CombatServerState.ConnectingToServer)
            .OnEntry(() => ConnectAsync().Forget())
            .Permit(CombatServerTrigger.Success, CombatServerState.Connected)
            .Permit(CombatServerTrigger.Error, CombatServerState.ConnectionError)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnecting);

        // From here on an error leads to FatalError, which also tells a flow that is in the combat
        // view; an error while fetching or connecting leads to ConnectionError, which just closes
        // the client.
        StateMachine.Configure(CombatServerState.Connected)
            .OnEntry(HandArenaToGameFlow)
            .Permit(CombatServerTrigger.Ready, CombatServerState.Ready)
            .Permit(CombatServerTrigger.Error, CombatServerState.FatalError)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnecting);

        // Start is permitted in this state alone, so a start that arrives while still Connected is
        // logged and dropped by Fire.
        StateMachine.Configure(CombatServerState.Ready)
            .OnEntry(EnterReady)
            .Permit(CombatServerTrigger.Start, CombatServerState.Active)
            .Permit(CombatServerTrigger.Error, CombatServerState.FatalError)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnecting);

        StateMachine.Configure(CombatServerState.Active)
            .OnEntry(() => StartCombatTCS?.TrySetResult(true))
            .Permit(CombatServerTrigger.Error, CombatServerState.FatalError)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnecting);

        StateMachine.Configure(CombatServerState.Disconnecting)
            .OnEntry(EnterDisconnecting)
            .Permit(CombatServerTrigger.Success, CombatServerState.Disconnected)
            .Ignore(CombatServerTrigger.Disconnect);

        // Both error states may be left by a disconnect, so that the flow's clean-up and the next fight can go on.
        StateMachine.Configure(CombatServerState.FatalError)
            .OnEntry(EnterFatalError)
            .Permit(CombatServerTrigger.Success, CombatServerState.Disconnected)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnected);

        // The entry has already closed the client, so a disconnect goes straight to Disconnected
        // and not through Disconnecting.
        StateMachine.Configure(CombatServerState.ConnectionError)
            .OnEntry(DisconnectClient)
            .Permit(CombatServerTrigger.Success, CombatServerState.Disconnected)
            .Permit(CombatServerTrigger.Disconnect, CombatServerState.Disconnected);

        StateMachine.Activate();
    }

    /// <summary>A trigger that the state does not take is logged and dropped, so that a late message cannot break the connection.</summary>
    private void Fire(CombatServerTrigger trigger)
    {
        if (StateMachine.CanFire(trigger))
        {
            StateMachine.Fire(trigger);
        }
        else
        {
            Log.Warning($"CombatServerConnection: {trigger} is not permitted in {ConnectionState}");
        }
    }

    private void EnterReady()
    {
        // Each fight gets a new source, made before the player is added, so that
        // WaitForCombatToStartAsync has an unfinished task to hand out while Ready.
        StartCombatTCS = new CompletionSource<bool>();
        Objects?.AddPlayer(0);
    }

    /// <summary>
    /// Fails the waiting tasks instead of leaving them pending. TrySetException does nothing to a
    /// source that is already completed, so a fight that has started keeps its true result. Success
    /// at the end moves the machine on to Disconnected.
    /// </summary>
    private void EnterDisconnecting()
    {
        StartCombatTCS?.TrySetException(new InvalidOperationException("Disconnect called"));
        ConnectionTCS?.TrySetException(new InvalidOperationException("Disconnect called"));
        DisconnectClient();
        ClientConnectionTCS?.TrySetException(new InvalidOperationException("Disconnect called"));
        Fire(CombatServerTrigger.Success);
    }

    private void EnterFatalError()
    {
        DisconnectClient();

        // Without this nobody would hear of it: a quick match would wait for ever and a fight would never get a result.
        if (FlowIsInCombatView)
        {
            NotifyFlowOfError();
        }
    }

    /// <summary>
    /// Level and SpawnPointTeamId must be set before Connected is entered. A level that the flow's
    /// list lacks, or a missing list, ends in FatalError; a missing flow throws.
    /// </summary>
    private void HandArenaToGameFlow()
    {
        var flow = Flow ?? throw new InvalidOperationException("The game flow is not the game's own");
        if (flow.CombatLevelList?.GetLevelByScene(Level) is { } level)
        {
            flow.StartCombatFlow(level, SpawnPointTeamId);
            return;
        }

        Log.Error($"Failed to find combat level '{Level}'");
        Fire(CombatServerTrigger.Error);
    }

    private void NotifyFlowOfError()
    {
        Log.Error("CombatServerConnection: the combat server failed during a fight");
        Flow?.NotifyCombatServerError();
    }

    private void NotifyFlowOfDisconnect()
    {
        Log.Error("CombatServerConnection: the combat server went away during a fight");
        Flow?.NotifyCombatServerDisconnected();
    }
}
