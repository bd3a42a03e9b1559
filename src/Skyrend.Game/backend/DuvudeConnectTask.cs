using Newtonsoft.Json.Linq;

namespace Skyrend.Game.Backend;

/// <summary>A call to the backend. A refusal is reported once and ends the task; anything else that throws is the queue's.</summary>
public abstract class DuvudeConnectTask(
    ServerTaskAddBehaviour addBehaviour = ServerTaskAddBehaviour.SingleEntryRejectNoException,
    ServerTaskOnExceptionBehaviour onExceptionBehaviour = ServerTaskOnExceptionBehaviour.RetryTask)
    : ServerTask<DuvudeConnection>(addBehaviour, onExceptionBehaviour)
{
    /// <summary>The kind of device id that the backend knows all our devices by.</summary>
    protected const string DevicePlatform = "ANDROID";

    protected static GameInstance Game => GameInstance.Instance;

    public static Task<ServerTaskResult> InvokeAsync<T>()
        where T : DuvudeConnectTask, new() => InvokeAsync(new T());

    /// <summary>Queues the task and gives its final result. Only a refusal to queue it throws.</summary>
    public static Task<ServerTaskResult> InvokeAsync(DuvudeConnectTask task) => Game.DuvudeConnection.InvokeAsync(task);

    /// <summary>Most tasks wait for the login and the catalogue.</summary>
    public override ServerTaskResult CheckPrerequisites(DuvudeConnection connection) =>
        SuccessIf(connection.IsLoggedIn && connection.EconomyAndContentUpToDate);

    public sealed override async Task<ServerTaskResult> RunAsync(DuvudeConnection connection)
    {
        try
        {
            return await CallAsync(connection);
        }
        catch (DuvudeConnectTaskException refusal)
        {
            connection.HandleDuvudeConnectError(refusal.ErrorCode, refusal.ErrorDescription);
            return ServerTaskResult.FailContinue;
        }
    }

    protected abstract Task<ServerTaskResult> CallAsync(DuvudeConnection connection);

    /// <summary>For a call whose answer says no more than that it worked.</summary>
    protected static async Task<ServerTaskResult> SuccessAfter(Task call)
    {
        await call;
        return ServerTaskResult.Success;
    }

    protected static ServerTaskResult Fail(DuvudeConnection connection, string description, int code = SRErrorCodes.GeneralFailure)
    {
        connection.HandleGeneralError(code, description);
        return ServerTaskResult.FailContinue;
    }

    protected static ServerTaskResult FailForNewCatalog(DuvudeConnection connection) =>
        Fail(connection, "Catalog version has changed");

    protected static ServerTaskResult InventoryChanged(string message)
    {
        Log.Info(message);
        Game.LocalDataCache.InventoryOutOfDate = true;
        return ServerTaskResult.Success;
    }

    /// <summary>The script's output; null when it failed, which is then reported after <paramref name="failure"/>.</summary>
    protected static async Task<JObject?> RunScriptAsync(DuvudeConnection connection, string key, object? parameters, string failure)
    {
        var request = new RunScriptRequest { Key = key, Params = parameters is null ? null : JObject.FromObject(parameters) };
        var output = (await connection.DuvudeSdk.CallAsync(BackendRoutes.RunScript, request)).Output;
        if (!output.TryGetValue("Error", out var error))
            return output;

        Fail(connection, $"{failure}: {error}");
        return null;
    }

    protected static T Required<T>(JToken record, string key) =>
        (record[key] ?? throw new InvalidDataException($"The backend's answer has no {key}")).ToObject<T>()!;

    protected static async Task<JToken?> GetPlayerDataAsync(DuvudeConnection connection, string key) =>
        (await connection.DuvudeSdk.CallAsync(BackendRoutes.GetPlayerData, new() { Keys = [key] })).Values.FirstOrDefault()?.Value;

    /// <summary>The stored state; <see cref="PlayerAccountState.NewUser"/> for a player who never had one.</summary>
    /// <exception cref="InvalidDataException">What is stored is not a state's name.</exception>
    protected static async Task<PlayerAccountState> GetPlayerAccountStateAsync(DuvudeConnection connection) =>
        await GetPlayerDataAsync(connection, PlayerDataKeys.AccountState) is { } stored
            ? ParseAccountState(stored.ToString())
            : PlayerAccountState.NewUser;

    /// <summary>
    /// Only a state's exact name counts. Parsing it as an enum would also take a number, a list of names or another case,
    /// and let a damaged value pass for a state.
    /// </summary>
    internal static PlayerAccountState ParseAccountState(string name) =>
        Enum.GetNames<PlayerAccountState>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<PlayerAccountState>(name)
            : throw new InvalidDataException($"'{name}' is not an account state");

    /// <summary>The game goes by the new state at once, without waiting for the backend to confirm it.</summary>
    protected static Task SetPlayerAccountStateAsync(DuvudeConnection connection, PlayerAccountState newState)
    {
        var stored = connection.DuvudeSdk.CallAsync(
            BackendRoutes.SetPlayerData, new() { Key = PlayerDataKeys.AccountState, Value = newState.ToString() });
        connection.PlayerAccountState = newState;
        return stored;
    }

    /// <summary>Runs the backend's set-up of a new player. It grants the starting kit only once, so every login may run it.</summary>
    protected static async Task<ServerTaskResult> SetupNewPlayerAsync(DuvudeConnection connection)
    {
        try
        {
            if (await RunScriptAsync(connection, ScriptKeys.SetupNewUser, null, "Failed to setup new player") is null)
                return ServerTaskResult.FailContinue;
        }
        catch (DuvudeConnectTaskException refusal)
        {
            connection.HandleDuvudeConnectError(refusal.ErrorCode, refusal.ErrorDescription);
            return ServerTaskResult.FailContinue;
        }

        Log.Info("Successfully setup new player");
        return ServerTaskResult.Success;
    }

    protected static void PrintErrors(string heading, DuvudeConnectTaskException refusal) =>
        Log.Error(string.Join('\n', [heading, .. refusal.Details]));
}
