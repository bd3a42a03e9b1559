using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Hosting;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>
/// Runs one backend operation: checks the application token and the login, reads the request, and does the work in one
/// transaction that is on disk before the answer leaves. A refusal rolls everything back.
/// </summary>
/// <remarks>
/// Slow work that needs no write lock, such as hashing a password, is done beforehand, ahead of the transaction: while the
/// transaction is open nothing else on the backend or the world server can change anything.
/// </remarks>
public static class BackendCall
{
    public const int MostRequestBytes = 64 * 1024;

    private static readonly JsonSerializerSettings Reading = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // An explicit null leaves a member at its default, so that no operation meets a list or text that is not there.
        NullValueHandling = NullValueHandling.Ignore,
        MaxDepth = 16,
        DateParseHandling = DateParseHandling.DateTime,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    };

    public static Task RunAsync<TRequest, TResponse>(
        HttpContext http, bool needsLogin, Func<BackendRequest, TRequest, Task<TResponse>> operation)
        where TRequest : class, new() =>
        RunAsync<TRequest, bool, TResponse>(
            http, needsLogin, static (_, _) => Task.FromResult(true), (backend, request, _) => operation(backend, request));

    /// <param name="beforehand">
    /// Work done before the transaction begins, whose outcome <paramref name="operation"/> is given. It writes nothing and
    /// does not know the caller yet, and what it read may have changed before the transaction began, so the operation checks
    /// again whatever it relies on.
    /// </param>
    public static async Task RunAsync<TRequest, TBeforehand, TResponse>(
        HttpContext http,
        bool needsLogin,
        Func<BackendRequest, TRequest, Task<TBeforehand>> beforehand,
        Func<BackendRequest, TRequest, TBeforehand, Task<TResponse>> operation)
        where TRequest : class, new()
    {
        var services = http.RequestServices;
        var tuning = services.GetRequiredService<BackendTuning>();
        var db = services.GetRequiredService<ServicesDb>();
        var backend = new BackendRequest(
            db, tuning, services.GetRequiredService<CatalogueStore>(), services.GetRequiredService<TimeProvider>(), http.Request);
        IDbContextTransaction? transaction = null;
        try
        {
            if (!tuning.AcceptedAppTokens.Contains(http.Request.Headers[BackendRoutes.AppTokenHeader].ToString()))
                throw new BackendRefusal(BackendErrorCode.InvalidAppToken, "The application token is not known", 401);

            var request = await ReadAsync<TRequest>(http.Request);
            var done = await beforehand(backend, request);
            transaction = await db.BeginActionAsync();
            if (needsLogin)
                backend.Player = await Sessions.FindCallerAsync(backend, http.Request);
            var response = await operation(backend, request, done);
            await db.SaveChangesAsync();
            await transaction.CommitAsync();
            await WriteAsync(http.Response, StatusCodes.Status200OK, response!);
        }
        catch (BackendRefusal refusal)
        {
            if (refusal.KeepsChanges && transaction is not null)
            {
                await db.SaveChangesAsync();
                await transaction.CommitAsync();
            }

            await WriteAsync(http.Response, refusal.Status, new BackendErrorDetails
            {
                ErrorCode = refusal.Code,
                ErrorDescription = refusal.Message,
                ErrorData = refusal.Detail is null
                    ? null
                    : new JObject { ["Errors"] = new JArray(new JObject { ["Error"] = refusal.Detail }) },
            });
        }
        catch (DbUpdateException)
        {
            // Two requests raced for one row that may exist only once; the loser changes nothing.
            await WriteAsync(http.Response, StatusCodes.Status409Conflict, new BackendErrorDetails
            {
                ErrorCode = BackendErrorCode.InvalidRequest,
                ErrorDescription = "The request clashed with another one; nothing was changed",
            });
        }
        finally
        {
            if (transaction is not null)
                await transaction.DisposeAsync();
        }
    }

    private static async Task<TRequest> ReadAsync<TRequest>(HttpRequest http) where TRequest : class, new()
    {
        MemoryStream buffer;
        try
        {
            buffer = await RequestBody.ReadAsync(http, MostRequestBytes);
        }
        catch (BadHttpRequestException refused)
        {
            throw new BackendRefusal(BackendErrorCode.InvalidRequest,
                refused.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The request is too large" : "The request's body cannot be read",
                refused.StatusCode);
        }

        var text = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        if (string.IsNullOrWhiteSpace(text))
            return new TRequest();

        try
        {
            if (JToken.Parse(text) is { Type: JTokenType.Null })
                return new TRequest();
            return JsonConvert.DeserializeObject<TRequest>(text, Reading) ?? new TRequest();
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or FormatException or OverflowException)
        {
            throw BackendRefusal.Invalid("The body is not a JSON object of the operation's request");
        }
    }

    internal static Task WriteAsync(HttpResponse response, int status, object body)
    {
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        return response.WriteAsync(JsonConvert.SerializeObject(body));
    }
}
