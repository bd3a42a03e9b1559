/*
 * Holds the queued tasks that act on the account of a player who is logged in: storing its state,
 * registering an e-mail address, and linking or unlinking other ways to sign in. Each gets its
 * input through the constructor and makes its backend calls in CallAsync through the connection's
 * client. The debug script task stands apart, as it needs no account and sends nothing.
 */
namespace Skyrend.Game.Backend;

/// <summary>A task that needs the login but not the catalogue.</summary>
public abstract class LoggedInTask : DuvudeConnectTask
{
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) => SuccessIf(connection.IsLoggedIn);
}

public sealed class SetPlayerAccountState(PlayerAccountState newState) : LoggedInTask
{
    public PlayerAccountState NewState { get; } = newState;

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        SuccessAfter(SetPlayerAccountStateAsync(connection, NewState));
}

public sealed class RegisterEmailPassword(string email, string password) : LoggedInTask
{
    public string Email { get; } = email;
    public string Password { get; } = password;

    /// <summary>The text key of why the registration was turned down. The task itself still succeeds then.</summary>
    public string? ErrorResponse { get; private set; }

    protected override async Task<ServerTaskResult> CallAsync(DuvudeConnection connection)
    {
        // Cleared first, so that a second run of the same task does not show the refusal of the
        // first.
        ErrorResponse = null;
        try
        {
            // The details go first and the state follows only once they are accepted, so a refused
            // address never marks the player as registered.
            await connection.DuvudeSdk.CallAsync(BackendRoutes.SetPlayerDetails, new() { Email = Email, Password = Password });
        }
        catch (DuvudeConnectTaskException refusal) when (refusal.Is(BackendErrorCode.EmailTaken))
        {
            // Only a taken address is turned into a text key; other exceptions leave this method
            // and fail the call.
            ErrorResponse = "Server/Errors/EmailAlreadyInUse";
            return ServerTaskResult.Success;
        }

        return await SuccessAfter(SetPlayerAccountStateAsync(connection, PlayerAccountState.Registered));
    }
}

public sealed class LinkGoogleAccount(string serverAuthCode) : LoggedInTask
{
    public string ServerAuthCode { get; } = serverAuthCode;

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        SuccessAfter(connection.DuvudeSdk.CallAsync(BackendRoutes.LinkGoogleAccount, new() { AuthCode = ServerAuthCode }));
}

public sealed class UnlinkMobileDeviceId : LoggedInTask
{
    /// <summary>
    /// Sends the same pair of device id and platform by which LoginOrCreateAnonAccount looks up the
    /// player.
    /// </summary>
    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) =>
        SuccessAfter(connection.DuvudeSdk.CallAsync(
            BackendRoutes.UnlinkMobileDeviceId, new() { DeviceId = Device.Id, Platform = DevicePlatform }));
}

/// <summary>The debug tools' way to a script. The backend offers players no such scripts, so nothing is sent.</summary>
public sealed class RunDebugScript(string scriptName) : DuvudeConnectTask(ServerTaskAddBehaviour.MultipleEntriesAllowed)
{
    public string ScriptName { get; } = scriptName;

    protected override Task<ServerTaskResult> CallAsync(DuvudeConnection connection) => Task.FromResult(ServerTaskResult.Success);
}
