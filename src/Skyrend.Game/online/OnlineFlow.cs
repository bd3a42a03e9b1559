/*
 * Drives a state machine from Disconnected through Connecting to Connected, or to Error.
 * Initialize has to run first, since it fills the fields and builds the machine. Entering
 * Connecting starts ConnectAsync, which runs the login stages in order and then fires Success or
 * InternalError. During that run HandleOnlineError only stores what it is told, and
 * PostConnectingStage turns the stored error into the exception that stops the attempt; in the
 * other states it moves the machine to Error itself.
 */
namespace Skyrend.Game.Online;

/// <summary>Takes the game from offline to online, and ends the session when any server call fails for good.</summary>
public sealed class OnlineFlow
{
    private StateMachine<OnlineFlowState, OnlineFlowTrigger> stateMachine = null!;
    private BuildEnvironment environment = null!;
    private DuvudeConnection backend = null!;
    private WorldServerConnection worldServer = null!;

    public OnlineFlowState State { get; private set; }
    public bool IsDownloading { get; private set; }

    /// <summary>While connecting, the error reported for the running stage (0 for none); afterwards, the one shown.</summary>
    public int ErrorCode { get; private set; }

    public string? ErrorDescription { get; private set; }
    public object?[]? ErrorArguments { get; private set; }

    private static GameInstance Game => GameInstance.Instance;

    public void Initialize(
        BuildEnvironment buildEnvironment, DuvudeConnection duvudeConnection, WorldServerConnection worldServerConnection)
    {
        (environment, backend, worldServer) = (buildEnvironment, duvudeConnection, worldServerConnection);

        // The machine reads and writes the State property, which starts as Disconnected, the
        // enum's zero value, without its entry action having run.
        stateMachine = new(() => State, state => State = state);
        stateMachine.Configure(OnlineFlowState.Disconnected)
            .OnEntry(OnEntry_Disconnected)
            .Permit(OnlineFlowTrigger.Connect, OnlineFlowState.Connecting)
            .Permit(OnlineFlowTrigger.ExternalError, OnlineFlowState.Error)
            .Ignore(OnlineFlowTrigger.Disconnect);
        // Disconnect is ignored here, so a started attempt runs on until it succeeds or fails.
        // ExternalError needs no transition, because HandleOnlineError returns before firing it in
        // this state.
        stateMachine.Configure(OnlineFlowState.Connecting)
            .OnEntry(OnEntry_ConnectingAsyncEntry)
            .Permit(OnlineFlowTrigger.Success, OnlineFlowState.Connected)
            .Permit(OnlineFlowTrigger.InternalError, OnlineFlowState.Error)
            .Ignore(OnlineFlowTrigger.Connect, OnlineFlowTrigger.Disconnect);
        stateMachine.Configure(OnlineFlowState.Connected)
            .OnEntry(OnEntry_Connected)
            .Permit(OnlineFlowTrigger.Disconnect, OnlineFlowState.Disconnected)
            .Permit(OnlineFlowTrigger.ExternalError, OnlineFlowState.Error);
        // A retry may go straight to Connecting, as OnEntry_Error has already reset both
        // connections.
        stateMachine.Configure(OnlineFlowState.Error)
            .OnEntry(OnEntry_Error)
            .Permit(OnlineFlowTrigger.Disconnect, OnlineFlowState.Disconnected)
            .Permit(OnlineFlowTrigger.Connect, OnlineFlowState.Connecting);
    }

    public void Connect() => stateMachine.Fire(OnlineFlowTrigger.Connect);

    public void Disconnect() => stateMachine.Fire(OnlineFlowTrigger.Disconnect);

    /// <summary>
    /// Ends the session. While connecting, the error is only kept for the running stage to fail with; once in error,
    /// a further one (a wrong password, say) changes nothing.
    /// </summary>
    public void HandleOnlineError(int errorCode, string? errorDescription, object?[]? errorArguments)
    {
        if (State == OnlineFlowState.Error)
            return;

        if (State == OnlineFlowState.Connecting)
        {
            // PostConnectingStage reads 0 as "nothing reported", so a reported 0 is swapped for
            // GeneralFailure to keep its description and arguments from being dropped.
            StoreError(errorCode == 0 ? SRErrorCodes.GeneralFailure : errorCode, errorDescription, errorArguments);
            return;
        }

        // Stored before the trigger fires, because OnEntry_Error reads these values.
        StoreError(errorCode, errorDescription, errorArguments);
        stateMachine.Fire(OnlineFlowTrigger.ExternalError);
    }

    private void OnEntry_ConnectingAsyncEntry() => ConnectAsync().Forget();

    private void OnEntry_Connected() => AnnounceState();

    private async Task ConnectAsync()
    {
        // Only reaching the end of the try changes this to Success; both catch blocks leave the
        // failure in place.
        var outcome = OnlineFlowTrigger.InternalError;
        try
        {
            AnnounceState();
            await RunStagesAsync();
            outcome = OnlineFlowTrigger.Success;
        }
        catch (OnlineFlowException failure)
        {
            StoreError(failure.ErrorCode, failure.ErrorDescription, failure.ErrorArguments);
        }
        catch (Exception exception)
        {
            // Takes failures that came without a code, such as a catalogue without servers or a
            // stage that failed unreported.
            StoreError(SRErrorCodes.GeneralFailure, exception.Message, null);
        }

        stateMachine.Fire(outcome);
    }

    private async Task RunStagesAsync()
    {
        RUZezozadid.Events.GameFlow.MenuEntered("OnlineFlowStart");

        PreConnectingStage("Fetching build environment");
        await environment.FetchBuildEnvironmentAsync();

        PreConnectingStage("Logging into DuvudeConnect");
        PostConnectingStage(await backend.LoginAsync(), "login to DuvudeConnect");

        // Raised without an event. AnnounceState lowers it after the update, or on entry to Error
        // if the stage fails.
        IsDownloading = true;
        PreConnectingStage("Updating economy and DLC");
        PostConnectingStage(await backend.UpdateEconomyAndContentAsync(), "update economy and content");
        AnnounceState();

        PreConnectingStage("Validating code version");
        backend.CheckForValidCodeVersion();
        PostConnectingStage(
            backend.HasValidCodeVersion ? ServerTaskResult.Success : ServerTaskResult.FailContinue, "validate code version");

        // The catalogue comes from the update above, and the world server's endpoint is read from
        // these settings, so both steps must precede the world login.
        var servers = Game.Economy.GetEconomy()?.EnvironmentMetadata
            ?? throw new InvalidOperationException("The catalogue names no servers for this environment");
        environment.EnvironmentSettings = new EnvironmentSettings
        {
            WorldServerEndpoint = servers.WorldServerEndpoint,
            CombatServerAlias = servers.CombatServerAlias,
        };

        PreConnectingStage("Pre-loading DLC");
        PostConnectingStage(await DuvudeConnectTask.InvokeAsync<PreloadDLC>(), "pre-load DLC");
        Game.IAPManagement?.Init();

        PreConnectingStage("Generating WS Login Token");
        // The instance is kept because the login below reads the token and version from it once
        // the task has succeeded.
        var token = new GenerateWSLoginToken();
        PostConnectingStage(await DuvudeConnectTask.InvokeAsync(token), "generate WS Login Token");

        PreConnectingStage("Logging into World Server");
        var login = new CreateOrFetchPlayer(token.LoginToken!, token.Version);
        PostConnectingStage(await WorldServerTask.InvokeAsync(login), "connect to world server");
        RUZezozadid.SetUserId(environment.Environment ?? "", worldServer.PlayerId);

        // The player's data loads in the background, but the inventory is awaited, so Connected is
        // not entered before that fetch ends.
        new LocalPlayerDataHandle().GetAsync().Forget();
        Game.LocalDataCache.InventoryOutOfDate = true;
        await new InventoryDataHandle().GetAsync();

        // Does nothing while PlayerId is 0, so it has to follow the login.
        worldServer.StartLocationUpdate();
    }

    private void PreConnectingStage(string stageDescription)
    {
        // Keeps an error from an earlier stage or attempt from being blamed on this one.
        ErrorCode = 0;
        Log.Info(stageDescription);
    }

    /// <summary>
    /// Any result but Success ends the attempt, FailContinue included. With code 7 reported, the
    /// exception carries 7; with 0, it carries only the stage's description and ends as
    /// GeneralFailure.
    /// </summary>
    private void PostConnectingStage(ServerTaskResult result, string stageDescription)
    {
        if (result == ServerTaskResult.Success)
            return;

        throw ErrorCode == 0
            ? new InvalidOperationException("Error: Failed to " + stageDescription)
            : new OnlineFlowException(ErrorCode, ErrorDescription, ErrorArguments);
    }

    private void OnEntry_Disconnected()
    {
        // Listeners are told after the reset, so they find the connections already cleared.
        ResetConnections();
        AnnounceState();
    }

    private void OnEntry_Error()
    {
        Log.Error($"OnlineFlow: Error: code={ErrorCode}, description={ErrorDescription}");
        ResetConnections();
        AnnounceState();
        // The details are handed over before the trigger that makes the game flow act on the
        // error.
        Game.GameFlow.SetErrorInformation(ErrorCode, ErrorDescription, ErrorArguments);
        Game.GameFlow.Trigger(SRGameFlowTrigger.Error);
    }

    private void StoreError(int code, string? description, object?[]? arguments) =>
        (ErrorCode, ErrorDescription, ErrorArguments) = (code, description, arguments);

    private void AnnounceState()
    {
        IsDownloading = false;
        Game.GameEvents.OnOnlineStateChanged.Invoke();
    }

    private void ResetConnections()
    {
        // Stops the reports before either connection is cleared; a pass already under way still
        // finishes.
        worldServer.StopLocationUpdate();
        backend.Reset();
        worldServer.Reset();
    }
}
