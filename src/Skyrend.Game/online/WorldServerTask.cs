using Newtonsoft.Json;

namespace Skyrend.Game.Online;

/// <summary>A call to the world server. A failed request throws, leaving its error on the task for the queue to report.</summary>
public abstract class WorldServerTask(
    ServerTaskAddBehaviour addBehaviour,
    ServerTaskOnExceptionBehaviour onExceptionBehaviour = ServerTaskOnExceptionBehaviour.RetryTask)
    : ServerTask<WorldServerConnection>(addBehaviour, onExceptionBehaviour)
{
    private static readonly JsonSerializerSettings Json = new() { DateTimeZoneHandling = DateTimeZoneHandling.Utc };

    public virtual bool RequiresAuthentication => true;

    /// <summary>Seconds for which this task may be slower than others before the player is warned.</summary>
    public virtual float AdditionalDelayBeforeConnectionWarning => 0;

    protected static GameInstance Game => GameInstance.Instance;

    /// <summary>
    /// The text key of the refusal of the last request when it was by a rule that the player need only wait out
    /// (<see cref="ErrorCodeUtils.IsPassingRefusal"/>); the task then fails without being tried again, and nothing is reported
    /// that would end the session. The caller tells the player.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>The body of the last reply that arrived, for a task that must tell a member left out from one sent empty.</summary>
    private protected string? ReplyBody { get; private set; }
    protected static LocalDataCache Cache => Game.LocalDataCache;

    public static Task<ServerTaskResult> InvokeAsync<T>()
        where T : WorldServerTask, new() => InvokeAsync(new T());

    /// <summary>Queues the task and gives its final result. Only a refusal to queue it throws.</summary>
    public static Task<ServerTaskResult> InvokeAsync(WorldServerTask task) => Game.WorldServer.InvokeAsync(task);

    /// <summary>Most tasks wait for the login.</summary>
    public override ServerTaskResult CheckPrerequisites(WorldServerConnection connection) => SuccessIf(connection.PlayerId != 0);

    /// <summary>Corrects the clock from a reply to a request that left at <paramref name="sentAt"/> on the device's clock.</summary>
    protected static void SyncClock(DateTime sentAt, DateTime serverTime, double serverProcessTime) =>
        SRTime.SyncWithServerTime(serverTime, ((SRTime.DeviceUtcNow - sentAt).TotalSeconds - serverProcessTime) / 2);

    protected static void ReplaceSettings(string? json) => TweakableSettings.WorldServer =
        JsonConvert.DeserializeObject<TweakableSettings_WorldServer>(json ?? "", Json)
        ?? throw new JsonSerializationException("The game settings are empty");

    /// <summary>Gives null for an empty reply. A slow request that has a body shows the connection warnings.</summary>
    protected Task<TResponse?> SendAsync<TRequest, TResponse>(
        WorldServerConnection connection, WorldRoute<TRequest, TResponse> route, TRequest? request, params long[] ids) =>
        HttpMethod.Parse(route.Method) switch
        {
            var get when get == HttpMethod.Get => GetAsync<TResponse>(connection, route.Path(ids)),
            var put when put == HttpMethod.Put => PutAsync<TRequest, TResponse>(connection, request, route.Path(ids)),
            var post when post == HttpMethod.Post => PostAsync<TRequest, TResponse>(connection, request, route.Path(ids)),
            var other => throw new NotSupportedException($"The world server takes no {other} requests"),
        };

    /// <summary>Sends no body and shows no warning, however long it takes.</summary>
    protected async Task<TResponse?> GetAsync<TResponse>(WorldServerConnection connection, string path) =>
        Read<TResponse>(await SendWebRequestAsync(connection, HttpMethod.Get, path, null));

    protected Task<TResponse?> PutAsync<TRequest, TResponse>(WorldServerConnection connection, TRequest? request, string path) =>
        NonGetMethodAsync<TResponse>(connection, HttpMethod.Put, request, path);

    protected Task<TResponse?> PostAsync<TRequest, TResponse>(WorldServerConnection connection, TRequest? request, string path) =>
        NonGetMethodAsync<TResponse>(connection, HttpMethod.Post, request, path);

    private static async Task<bool> EndsWithinAsync(Task task, float seconds)
    {
        var deadline = Time.PreciseRealNow + seconds;
        await FrameTasks.WaitUntilAsync(() => task.IsCompleted || Time.PreciseRealNow >= deadline);
        return task.IsCompleted;
    }

    private async Task<TResponse?> NonGetMethodAsync<TResponse>(
        WorldServerConnection connection, HttpMethod method, object? request, string path)
    {
        var send = SendWebRequestAsync(connection, method, path, JsonConvert.SerializeObject(request, Json));
        var ui = Game.UIManager;
        var settings = connection.ConnectionSettings;
        if (!await EndsWithinAsync(send, settings.DelayBeforeConnectionWarning + AdditionalDelayBeforeConnectionWarning))
        {
            ui?.OpenServerNotification(false, RODad.GetTranslation("Server/Notification/BadConnectionWarning"));
            if (!await EndsWithinAsync(send, settings.DelayBeforeSevereConnectionWarning))
                ui?.OpenServerNotification(true, RODad.GetTranslation("Server/Notification/SevereBadConnectionWarning"));

            await send;
            ui?.CloseServerNotification();
            await FrameTasks.WaitForNextUpdateAsync();
        }

        return Read<TResponse>(await send);
    }

    private Task<WebReply> SendWebRequestAsync(WorldServerConnection connection, HttpMethod method, string path, string? body) =>
        RequiresAuthentication
            ? Web.SendAsync(method, connection.Endpoint + path, body, ("Authorization", "Bearer " + connection.AuthenticationToken))
            : Web.SendAsync(method, connection.Endpoint + path, body);

    private TResponse? Read<TResponse>(WebReply reply)
    {
        Refusal = null;
        if (!reply.Failed)
        {
            ReplyBody = reply.Body;
            return JsonConvert.DeserializeObject<TResponse>(reply.Body, Json);
        }

        HandleServerError(reply);
        if (reply.Status is >= 400 and < 500 && ErrorCodeUtils.IsPassingRefusal(ErrorDescription))
        {
            Refusal = ErrorDescription;
            Log.Info($"{TaskName}: refused for now: {Refusal}");
            return default;
        }

        throw new HttpRequestException($"Error from WorldServer request, response code: {reply.Status}");
    }

    private void HandleServerError(WebReply reply) => (ErrorCode, ErrorDescription) = reply.Status switch
    {
        0 => (SRErrorCodes.UnableToConnectToWorldServer, "Server/Errors/UnableToConnect"),
        >= 400 and < 500 => JsonConvert.DeserializeObject<WorldServerErrorDetails>(reply.Body) is { } details
            ? (SRErrorCodes.WorldServerError + (int)details.errorCode, details.errorText)
            : (ErrorCode, ErrorDescription),
        _ => (SRErrorCodes.UnknownWorldServerError, $"Unknown world server error - {reply.Status} - {reply.Error}"),
    };
}
