/*
 * Sends a test's requests to the backend as JSON POSTs and turns each answer into a typed response
 * or a RefusedException. The typed helpers go through CallAsync, which leaves the HTTP exchange to
 * SendAsync. A login stores its session token and player id in the client, and later calls carry
 * that token, so a test logs in before it calls a route that needs a session.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;

namespace Skyrend.Services.Tests;

/// <summary>One device talking to the backend over HTTP, as the game does.</summary>
/// <param name="from">The loopback address that it calls from; 127.0.0.1 by default.</param>
public sealed class BackendClient(string address, IPAddress? from = null)
{
    private static readonly HttpClient Http = new();
    /// <summary>
    /// Keeps one client for each local address, so that later calls from the same address can reuse
    /// its connections.
    /// </summary>
    private static readonly ConcurrentDictionary<IPAddress, HttpClient> FromAddress = new();

    public string DeviceId { get; } = Guid.NewGuid().ToString("N");
    public string AppToken { get; set; } = "skyrend-live";
    /// <summary>
    /// Sent as the bearer token once set; while it is null, requests go out without an
    /// Authorization header. A test can copy it to another client to carry on the same session.
    /// </summary>
    public string? SessionToken { get; set; }
    public string PlayerId { get; private set; } = "";
    public string Address => address;

    /// <summary>A Host header of the caller's choosing, in place of the address's own.</summary>
    public string? Host { get; set; }

    /// <summary>A new player on this device, with the starting kit.</summary>
    public async Task<BackendClient> SignUpAsync()
    {
        // The login has to come first, because the script call is sent with the session token that
        // it stores.
        await LogInAsync(create: true);
        await ScriptAsync(ScriptKeys.SetupNewUser);
        return this;
    }

    public async Task<LogInResponse> LogInAsync(bool create = false) =>
        await CallAsync(BackendRoutes.LogInUsingMobileDeviceId, new() { DeviceId = DeviceId, Platform = "ANDROID", CreatePlayer = create });

    public async Task<TResponse> CallAsync<TRequest, TResponse>(BackendRoute<TRequest, TResponse> route, TRequest request)
    {
        var (status, body) = await SendAsync(route.Path, JsonConvert.SerializeObject(request));
        // Any status but 200 is a refusal, even another 2xx, and its body is then read as error
        // details.
        if (status != HttpStatusCode.OK)
            throw new RefusedException((int)status, JsonConvert.DeserializeObject<BackendErrorDetails>(body)!);

        var response = JsonConvert.DeserializeObject<TResponse>(body)!;
        // The check is on the response itself, so a login made straight through CallAsync updates
        // the session just as LogInAsync does.
        if (response is LogInResponse login)
        {
            SessionToken = login.SessionToken;
            PlayerId = login.DuvudeConnectId;
        }

        return response;
    }

    /// <summary>The refusal's error code; fails when the call succeeds.</summary>
    public async Task<RefusedException> RefusedAsync<TRequest, TResponse>(BackendRoute<TRequest, TResponse> route, TRequest request) =>
        await Assert.ThrowsAsync<RefusedException>(() => CallAsync(route, request));

    public async Task<JObject> ScriptAsync(string key, object? parameters = null) =>
        (await CallAsync(BackendRoutes.RunScript, new() { Key = key, Params = parameters is null ? null : JObject.FromObject(parameters) })).Output;

    public async Task<Dictionary<string, int>> BalancesAsync() =>
        (await CallAsync(BackendRoutes.GetCurrencyBalance, new())).Balances.ToDictionary(balance => balance.Key, balance => balance.Balance);

    public async Task<List<PlayerInventoryItem>> ItemsAsync() => (await CallAsync(BackendRoutes.GetInventory, new())).Items;

    /// <summary>
    /// A player with no stored value gets an empty list, while more than one returned value makes
    /// SingleOrDefault throw.
    /// </summary>
    public async Task<List<string>> UnlockedAsync() =>
        (await CallAsync(BackendRoutes.GetPlayerData, new() { Keys = [PlayerDataKeys.UnlockedWeapons] })).Values
        .SingleOrDefault()?.Value?.ToObject<List<string>>() ?? [];

    /// <summary>
    /// Returns the status and raw body without judging either, so a test can send malformed JSON
    /// and look at the answer.
    /// </summary>
    public async Task<(HttpStatusCode Status, string Body)> SendAsync(string path, string body)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, address + path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        message.Headers.Add(BackendRoutes.AppTokenHeader, AppToken);
        // Null leaves the header to be taken from the request's address.
        message.Headers.Host = Host;
        if (SessionToken is not null)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", SessionToken);
        using var reply = await (from is null ? Http : FromAddress.GetOrAdd(from, Bound)).SendAsync(message);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    public static Task<HttpResponseMessage> GetAsync(string url) => Http.GetAsync(url);

    /// <summary>A client whose connections leave from <paramref name="local"/>, as another machine's would.</summary>
    private static HttpClient Bound(IPAddress local) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                // Binding before connecting fixes the source address, and port 0 lets the system
                // pick a free port.
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // The stream now owns the socket, so closing the connection closes both.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                // No stream owns the socket when binding or connecting fails, so it is released
                // here before the error goes on.
                socket.Dispose();
                throw;
            }
        },
    });
}

public sealed class RefusedException(int status, BackendErrorDetails details) : Exception(details.ErrorDescription)
{
    public int Status { get; } = status;
    public BackendErrorCode Code { get; } = details.ErrorCode;
}
