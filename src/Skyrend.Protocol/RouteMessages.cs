using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;

namespace Skyrend.Protocol;

/// <summary>
/// Requests to the services as a plain HTTP client writes them, and their answers read back: for the services' own
/// rehearsal and for programs that drive the services from outside. The game sends through its own web layer.
/// </summary>
public static class RouteMessages
{
    /// <summary>The world server's JSON: times in UTC.</summary>
    public static readonly JsonSerializerSettings WorldJson = new() { DateTimeZoneHandling = DateTimeZoneHandling.Utc };

    /// <summary>The route's request under a base address's path, with the bearer token when there is one.</summary>
    public static HttpRequestMessage Message<TRequest, TResponse>(
        this WorldRoute<TRequest, TResponse> route, TRequest body, string? token, params long[] ids) =>
        Request(new HttpMethod(route.Method), route.Path(ids), JsonConvert.SerializeObject(body, WorldJson), token);

    public static TResponse Read<TRequest, TResponse>(this WorldRoute<TRequest, TResponse> route, string json) =>
        JsonConvert.DeserializeObject<TResponse>(json, WorldJson)!;

    /// <summary>The operation's request, with the application's token and the session's bearer token when there is one.</summary>
    public static HttpRequestMessage Message<TRequest, TResponse>(
        this BackendRoute<TRequest, TResponse> route, TRequest body, string appToken, string? session)
    {
        var request = Request(HttpMethod.Post, route.Path, JsonConvert.SerializeObject(body), session);
        request.Headers.Add(BackendRoutes.AppTokenHeader, appToken);
        return request;
    }

    public static TResponse Read<TRequest, TResponse>(this BackendRoute<TRequest, TResponse> route, string json) =>
        JsonConvert.DeserializeObject<TResponse>(json)!;

    private static HttpRequestMessage Request(HttpMethod method, string path, string json, string? bearer)
    {
        var request = new HttpRequestMessage(method, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (bearer is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return request;
    }
}
