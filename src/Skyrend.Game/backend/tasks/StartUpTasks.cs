/*
 * Prepares for play with three independent tasks: loading installed content, getting a world
 * server token and reading the server addresses. Their results go to different places: the first
 * raises an event, the second fills its own properties, and the third replaces the settings held
 * by the connection's BuildEnvironment.
 */
namespace Skyrend.Game.Backend;

/// <summary>Loads the installed content packages.</summary>
public sealed class PreloadDLC() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        try
        {
            await connection.Content.PreloadDLCAsync();
            // Raised after the load has finished, so handlers find the content ready. It sits
            // inside the try, so an exception that leaves Invoke is also reported as
            // FailedToPreloadDLC.
            Game.GameEvents.OnDlcReady.Invoke();
            return ServerTaskResult.Success;
        }
        catch (Exception exception)
        {
            connection.HandleGeneralError(SRErrorCodes.FailedToPreloadDLC, exception);
            return ServerTaskResult.FailContinue;
        }
    }
}

/// <summary>Asks for the one-time token with which the world server lets this player in.</summary>
public sealed class GenerateWSLoginToken : DuvudeConnectTask
{
    /// <summary>
    /// Null until the script has answered, so read it and Version only after the task succeeds.
    /// </summary>
    public string? LoginToken { get; private set; }
    public int Version { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info("DuvudeConnect: Generating WS Login Token");
        var output = await RunScriptAsync(
            connection, ScriptKeys.GenerateWorldLoginToken, new { }, "Failed to generate WS Login Token");
        if (output is null)
            return ServerTaskResult.FailContinue;

        LoginToken = Required<string>(output, "LoginToken");
        Version = Required<int>(output, "Version");
        Log.Info("Successfully generate WS login token");
        return ServerTaskResult.Success;
    }
}

/// <summary>Takes the servers' addresses from the backend's cloud data, in place of those in the catalogue.</summary>
public sealed class FetchEnvironmentSettings() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        var collection = await connection.DuvudeSdk.CallAsync(
            BackendRoutes.QueryCollection, new() { Key = QueryCollectionRequest.EnvironmentSettingsKey });
        // Takes the first object and ignores the others. An empty collection fails here, with the
        // present settings untouched.
        if (collection.Objects is not [{ Value: var settings }, ..])
            return Fail(connection, "Failed to fetch environment settings");

        // Read only as a check; the value is not kept.
        _ = Required<string>(settings, "BuildVersion");
        // Both values are read before the assignment, so if either read throws, the previous
        // settings stay whole.
        connection.BuildEnvironment.EnvironmentSettings = new EnvironmentSettings
        {
            WorldServerEndpoint = Required<string>(settings, "WorldServerEndpoint"),
            CombatServerAlias = Required<string>(settings, "CombatServerAlias"),
        };
        return ServerTaskResult.Success;
    }
}
