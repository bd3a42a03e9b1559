namespace Skyrend.Game.Backend;

/// <summary>A way of logging in. It waits while somebody is logged in, and is never retried.</summary>
public abstract class LoginTask() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) => SuccessIf(!connection.IsLoggedIn);

    /// <summary>Binds this device to the account just signed in to, so that the next device login reaches its player.</summary>
    protected static async Task<ServerTaskResult> AdoptDeviceAsync(DuvudeConnection connection, LoginResponse login)
    {
        await connection.DuvudeSdk.PlayerAccounts.LinkMobileDeviceId(Device.Id, DevicePlatform, update: true);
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
        var accounts = connection.DuvudeSdk.PlayerAccounts;
        var login = await FindPlayerAsync(connection);
        if (login is null && !CreatePlayerIfNoneExists)
            return Fail(connection, "No Account Found", SRErrorCodes.NoAccountFound);

        var state = login is null ? PlayerAccountState.NewUser : await GetPlayerAccountStateAsync(connection);
        login ??= await accounts.LogInUsingMobileDeviceId(Device.Id, DevicePlatform, createPlayer: true);
        connection.SetAndSaveDuvudeDetails(login.DuvudeConnectId, null);
        connection.HandleSuccessfulLogin(login.CatalogVersion, state);

        // The script grants the starting kit only once, so every login can run it.
        if (await RunScriptAsync(connection, "SETUP_NEW_USER", null, "Failed to setup new player") is null)
            return ServerTaskResult.FailContinue;

        Log.Info("Successfully setup new player");
        return ServerTaskResult.Success;
    }

    private static async Task<LoginResponse?> FindPlayerAsync(DuvudeConnection connection)
    {
        try
        {
            return await connection.DuvudeSdk.PlayerAccounts.LogInUsingMobileDeviceId(Device.Id, DevicePlatform, createPlayer: false);
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.ErrorCode == DuvudeConnectTaskException.LoginNotFound)
        {
            return null;
        }
    }
}

public sealed class LoginToExisitingAccount(string email, string password) : LoginTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        await AdoptDeviceAsync(connection, await connection.DuvudeSdk.PlayerAccounts.LogInUsingEmail(email, password));
}

public sealed class LoginToGoogleAccount(string serverAuthCode) : LoginTask
{
    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        await AdoptDeviceAsync(connection, await connection.DuvudeSdk.PlayerAccounts.LogInUsingGoogle(serverAuthCode));
}
