/*
 * Carries out the two waiting steps of a join: fetching the session data, then connecting and
 * being verified. Each step takes a new number from the shared attempt counter, and after its
 * waits goes on only if that number and the connection state still match. Results leave by two
 * ways: triggers move the state machine, and ConnectionTCS tells whoever awaits the join.
 * ClientConnectionTCS runs the other way, completed by the message handlers to wake ConnectAsync.
 */
namespace Skyrend.Game.Combat;

public sealed partial class CombatServerConnection
{
    private const string FailedToConnect = "Failed to connect to combat server";

    /// <summary>Counts attempts, so that work resuming after its attempt was abandoned does nothing.</summary>
    private int attempt;

    private async Task FetchSessionDataAsync()
    {
        var mine = ++attempt;
        var succeeded = false;
        try
        {
            SessionTaskStartTimestamp = SRTime.UtcNow;
            var task = new FetchCombatSessionData(Challenge!.id);
            var result = await WorldServerTask.InvokeAsync(task);
            if (result != ServerTaskResult.Success)
            {
                Log.Error("CombatServerConnection: Failed to retrieve combat session data");
            }
            else
            {
                CombatSession = task.Result;
                succeeded = CombatSession is not null;
            }
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception fetching CombatSessionData: " + exception.Message);
        }

        // A newer attempt or a changed state owns the connection now, so this late result must
        // neither fire a trigger nor fail the newer wait.
        if (mine != attempt || ConnectionState != CombatServerState.FetchingPlayerSessionDetails)
        {
            return;
        }

        if (succeeded)
        {
            Fire(CombatServerTrigger.Success);
            return;
        }

        ConnectionTCS?.TrySetException(new InvalidOperationException(FailedToConnect));
        Fire(CombatServerTrigger.Error);
    }

    private async Task ConnectAsync()
    {
        var mine = ++attempt;
        try
        {
            // A client left from an earlier attempt is disconnected first, with a second's pause
            // before its replacement is made. The pause is a wait too, hence the check after it.
            if (Client is not null)
            {
                DisconnectClient();
                await FrameTasks.WaitForSecondsAsync(1);
            }

            if (mine != attempt || ConnectionState != CombatServerState.ConnectingToServer)
            {
                return;
            }

            Client = new NetworkClient(CreateConnectionConfig());
            Objects = new ClientScene(Client);
            // Handlers go in and the completion source is set before Connect, so that no early
            // message finds them missing.
            RegisterHandlers(Client);
            ClientConnectionTCS = new CompletionSource<bool>();
            // The task is kept in a local because the field can be cleared or replaced while this
            // method waits.
            var wait = ClientConnectionTCS.Task;
            Client.Connect(CombatSession!.ipAddress, CombatSession.port);
            // Resumes with true on the server's verification ack, not on the bare connection; a
            // disconnect or client error throws here instead and lands in the catch below.
            var connected = await wait;
            if (mine != attempt || ConnectionState != CombatServerState.ConnectingToServer)
            {
                return;
            }

            ClientConnectionTCS = null;
            if (connected)
            {
                ConnectionTCS?.TrySetResult();
                Fire(CombatServerTrigger.Success);
                return;
            }

            ConnectionTCS?.TrySetException(new InvalidOperationException(FailedToConnect));
            Log.Error("Connecting to the combat server failed");
            Fire(CombatServerTrigger.Error);
        }
        catch (Exception exception)
        {
            ClientConnectionTCS = null;
            // The same test as above keeps an abandoned attempt's failure from being reported
            // against the current one.
            if (mine != attempt || ConnectionState != CombatServerState.ConnectingToServer)
            {
                return;
            }

            Log.Error($"Unhandled exception connecting to combat server: {exception.Message}\n{exception.StackTrace}");
            GameInstance.InstanceOrNull?.OnlineFlow?.HandleOnlineError(
                SRErrorCodes.CombatClientError_FailedToConnect, "Failed to connect to combat server: " + exception.Message, null);

            // The error is reported once, above; the wait fails quietly and the attempt ends, so that a later join is allowed.
            ConnectionTCS?.TrySetException(new OperationCanceledException(FailedToConnect));
            Fire(CombatServerTrigger.Error);
            Fire(CombatServerTrigger.Disconnect);
        }
    }
}
