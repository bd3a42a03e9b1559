namespace Skyrend.Game.Backend;

/// <summary>A way of logging in. It waits while somebody is logged in, and is never retried.</summary>
public abstract class LoginTask() : DuvudeConnectTask(onExceptionBehaviour: ServerTaskOnExceptionBehaviour.CancelTask)
{
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) => SuccessIf(!connection.IsLoggedIn);

    /// <summary>
    /// Binds this device to the account just signed in to, so that the next device login reaches its player. The connection
    /// stays logged out: that device login follows.
    /// </summary>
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
        var result = await LoginUsingMobileDeviceIdAsync(connection);
        return result == ServerTaskResult.Success ? await SetupNewPlayerAsync(connection) : result;
    }

    /// <summary>The device decides which player logs in; a saved id is only overwritten by the one the backend gives.</summary>
    private async Task<ServerTaskResult> LoginUsingMobileDeviceIdAsync(DuvudeConnection connection)
    {
        var login = await FindPlayerAsync(connection);
        if (login is not null)
        {
            var state = await GetPlayerAccountStateAsync(connection);
            connection.SetAndSaveDuvudeDetails(login.DuvudeConnectId, null);
            connection.HandleSuccessfulLogin(login.CatalogVersion, state);
            return ServerTaskResult.Success;
        }

        if (!CreatePlayerIfNoneExists)
            return Fail(connection, "No Account Found", SRErrorCodes.NoAccountFound);

        // A player who was only just made has no stored state to read.
        login = await LogInAsync(connection, createPlayer: true);
        connection.SetAndSaveDuvudeDetails(login.DuvudeConnectId, null);
        connection.HandleSuccessfulLogin(login.CatalogVersion, PlayerAccountState.NewUser);
        return ServerTaskResult.Success;
    }

    private static Task<LogInResponse> LogInAsync(DuvudeConnection connection, bool createPlayer) =>
        connection.DuvudeSdk.CallAsync(
            BackendRoutes.LogInUsingMobileDeviceId,
            new() { DeviceId = Device.Id, Platform = DevicePlatform, CreatePlayer = createPlayer });

    /// <summary>The login of the device's player; null when the device has none.</summary>
    private static async Task<LogInResponse?> FindPlayerAsync(DuvudeConnection connection)
    {
        try
        {
            return await LogInAsync(connection, createPlayer: false);
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.LoginNotFound))
        {
            return null;
        }
    }
}

/// <summary>Signs in with an e-mail address and a password, and binds this device to that account.</summary>
public sealed class LoginToExisitingAccount(string email, string password) : LoginTask
{
    public string Email { get; } = email;
    public string Password { get; } = password;

    /// <summary>The text key of why the sign-in was turned down, when the player can do something about it.</summary>
    public string? ErrorResponse { get; private set; }

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) => LoginUsingEmailAndPasswordAsync(connection);

    private async Task<ServerTaskResult> LoginUsingEmailAndPasswordAsync(DuvudeConnection connection)
    {
        ErrorResponse = null;
        LogInResponse login;
        try
        {
            login = await connection.DuvudeSdk.CallAsync(BackendRoutes.LogInUsingEmail, new() { Email = Email, Password = Password });
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.LockedOut))
        {
            // Still reported as a refusal; the popup tells the player to wait rather than that something went wrong.
            ErrorResponse = "Server/Errors/TooManySignInAttempts";
            throw;
        }

        return await AdoptDeviceAsync(connection, login);
    }
}

/// <summary>Signs in with a Google account's server authorisation code, and binds this device to that account.</summary>
public sealed class LoginToGoogleAccount(string serverAuthCode) : LoginTask
{
    public string ServerAuthCode { get; } = serverAuthCode;

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) => LoginUsingGoogleAsync(connection);

    private async Task<ServerTaskResult> LoginUsingGoogleAsync(DuvudeConnection connection) =>
        await AdoptDeviceAsync(connection, await connection.DuvudeSdk.CallAsync(
            BackendRoutes.LogInUsingGoogle, new() { AuthCode = ServerAuthCode }));
}
