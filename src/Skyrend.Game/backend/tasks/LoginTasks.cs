namespace Skyrend.Game.Backend;

/// <summary>A way of logging in. It waits while somebody is logged in, and is never retried.</summary>
public abstract class LoginTask() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) => SuccessIf(!connection.IsLoggedIn);

    /// <summary>Binds this device to the account just signed in to, so that the next device login reaches its player.</summary>
    protected static async Task<ServerTaskResult> AdoptDeviceAsync(DuvudeConnection connection, LogInResponse login)
    {
        await connection.DuvudeSdk.CallAsync(
            BackendRoutes.LinkMobileDeviceId, new() { DeviceId = Device.Id, Platform = DevicePlatform, Update = true });
        connection.SetAndSaveDuvudeDetails(login.DuvudeConnectId, null);
        return ServerTaskResult.Success;
    }
}

/// <summary>Logs in as the player of this device, creating one if there is none and that is allowed.</summary>
public sealed class LoginOrCreateAnonAccount : LoginTask
{
    public bool CreatePlayerIfNoneExists { get; set; } = true;

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        connection.SetDuvudeDetailsFromSavedData();
        var login = await FindPlayerAsync(connection);
        if (login is null && !CreatePlayerIfNoneExists)
            return Fail(connection, "No Account Found", SRErrorCodes.NoAccountFound);

        var state = login is null ? PlayerAccountState.NewUser : await GetPlayerAccountStateAsync(connection);
        login ??= await LoginUsingMobileDeviceIdAsync(connection, createPlayer: true);
        connection.SetAndSaveDuvudeDetails(login.DuvudeConnectId, null);
        connection.HandleSuccessfulLogin(login.CatalogVersion, state);

        // The script grants the starting kit only once, so every login can run it.
        if (await RunScriptAsync(connection, ScriptKeys.SetupNewUser, null, "Failed to setup new player") is null)
            return ServerTaskResult.FailContinue;

        Log.Info("Successfully setup new player");
        return ServerTaskResult.Success;
    }

    private static Task<LogInResponse> LoginUsingMobileDeviceIdAsync(DuvudeConnection connection, bool createPlayer) =>
        connection.DuvudeSdk.CallAsync(
            BackendRoutes.LogInUsingMobileDeviceId,
            new() { DeviceId = Device.Id, Platform = DevicePlatform, CreatePlayer = createPlayer });

    private static async Task<LogInResponse?> FindPlayerAsync(DuvudeConnection connection)
    {
        try
        {
            return await LoginUsingMobileDeviceIdAsync(connection, createPlayer: false);
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.LoginNotFound))
        {
            return null;
        }
    }
}

public sealed class LoginToExisitingAccount(string email, string password) : LoginTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        await AdoptDeviceAsync(connection, await connection.DuvudeSdk.CallAsync(
            BackendRoutes.LogInUsingEmail, new() { Email = email, Password = password }));
}

public sealed class LoginToGoogleAccount(string serverAuthCode) : LoginTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        await AdoptDeviceAsync(connection, await connection.DuvudeSdk.CallAsync(
            BackendRoutes.LogInUsingGoogle, new() { AuthCode = serverAuthCode }));
}
