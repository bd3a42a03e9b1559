namespace Skyrend.Game.Backend;

/// <summary>Loads the installed content packages.</summary>
public sealed class PreloadDLC() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        try
        {
            await connection.Content.PreloadDLCAsync();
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
    public string? LoginToken { get; private set; }
    public int Version { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        Log.Info("DuvudeConnect: Generating WS Login Token");
        if (await RunScriptAsync(connection, "GENERATEWSLOGINTOKEN", new { }, "Failed to generate WS Login Token") is not { } output)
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
        if (await connection.DuvudeSdk.CloudData.QueryCollection("ENVIRONMENT_SETTINGS") is not [var settings, ..])
            return Fail(connection, "Failed to fetch environment settings");

        _ = Required<string>(settings, "BuildVersion");
        connection.BuildEnvironment.EnvironmentSettings = new EnvironmentSettings
        {
            WorldServerEndpoint = Required<string>(settings, "WorldServerEndpoint"),
            CombatServerAlias = Required<string>(settings, "CombatServerAlias"),
        };
        return ServerTaskResult.Success;
    }
}
