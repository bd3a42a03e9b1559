using Newtonsoft.Json;
using Skyrend.Protocol;

namespace Skyrend.Platform;

/// <summary>
/// The backend's client; <see cref="BackendRoutes"/> lists its operations. Every call is made as the player of the latest
/// login, whose session is kept in memory only.
/// </summary>
public sealed class DuvudeConnectSdk(string address, string appToken)
{
    /// <summary>The same number as for an unreachable world server, since to the player it is the same trouble.</summary>
    public const int UnreachableCode = 3001;

    private string? sessionToken;

    /// <exception cref="DuvudeConnectTaskException">The backend refused, or could not be reached.</exception>
    public async Task<TResponse> CallAsync<TRequest, TResponse>(BackendRoute<TRequest, TResponse> route, TRequest request)
    {
        List<(string, string)> headers = [(BackendRoutes.AppTokenHeader, appToken)];
        if (sessionToken is not null)
            headers.Add(("Authorization", "Bearer " + sessionToken));

        var reply = await Web.SendAsync(HttpMethod.Post, address + route.Path, JsonConvert.SerializeObject(request), headers);
        if (reply.Failed)
            throw Refusal(reply);

        var response = JsonConvert.DeserializeObject<TResponse>(reply.Body)
            ?? throw new InvalidDataException($"The backend's answer to {route.Name} is empty");
        if (response is LogInResponse login)
            sessionToken = login.SessionToken;
        return response;
    }

    private static DuvudeConnectTaskException Refusal(WebReply reply)
    {
        if (reply.Status == 0)
            return new(UnreachableCode, "Server/Errors/UnableToConnect");

        return ReadDetails(reply.Body) is { ErrorCode: not 0 } details
            ? new((int)details.ErrorCode, details.ErrorDescription, details.ErrorData)
            : new(reply.Status, reply.Error!);
    }

    private static BackendErrorDetails? ReadDetails(string body)
    {
        try
        {
            return JsonConvert.DeserializeObject<BackendErrorDetails>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
