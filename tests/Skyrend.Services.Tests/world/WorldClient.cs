/*
 * Turns typed routes and requests into HTTP calls and the answers into Reply values. SendAsync
 * builds the path and JSON and passes them to SendRawAsync, which tests can also call with a body
 * of their own making. LoginAsync builds on both to create a TestPlayer that keeps this client for
 * its later requests.
 */
using System.Text;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.Tests.World;

/// <summary>Talks to a world server over HTTP as the game does: JSON bodies, the bearer token in the header.</summary>
public sealed class WorldClient(string address) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri(address) };

    /// <summary>
    /// A missing body is sent as the JSON text "null", not as an empty request; for GET it is
    /// dropped further on.
    /// </summary>
    public Task<Reply<TResponse>> SendAsync<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, TRequest? body, string? token = null, params long[] ids) =>
        SendRawAsync<TResponse>(route.Method, route.Path(ids), body == null ? "null" : WorldJson.Write(body), token);

    public async Task<Reply<TResponse>> SendRawAsync<TResponse>(string method, string path, string? json, string? token)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (json != null && method != "GET")
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        // The token is set on the request and not on the shared HttpClient, so players with
        // different tokens can use one client.
        if (token != null)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);

        using var response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        int status = (int)response.StatusCode;
        // Only 200 fills the body and only 400 to 499 the error. With a 500 both stay null, so Ok
        // and Code each throw with the raw text.
        return status == 200
            ? new Reply<TResponse>(status, WorldJson.Read<TResponse>(text), null, text)
            : new Reply<TResponse>(status, default, status is >= 400 and < 500 ? WorldJson.Read<WorldServerErrorDetails>(text) : null, text);
    }

    /// <summary>Logs a backend player into the world with a login token that the backend issued.</summary>
    public async Task<TestPlayer> LoginAsync(string backendId, string loginToken, int version, double latitude, double longitude)
    {
        var reply = await SendAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
        {
            duvudeConnectId = backendId,
            latitude = latitude,
            longitude = longitude,
            locationAccuracy = 5,
            loginToken = loginToken,
            loginTokenVersion = version,
            appVersion = "1.0.0",
        });
        var player = new TestPlayer(this, backendId, reply.Ok.playerId, reply.Ok.token, reply.Ok.sessionGuid) { Login = reply.Ok };
        // The first report fills LastReport, so tests can look up nearby places right after
        // logging in.
        await player.MoveAsync(latitude, longitude);
        return player;
    }

    public void Dispose() => http.Dispose();
}
