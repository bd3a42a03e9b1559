using System.Net.Mime;
using System.Text;
using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>The phone's web requests. A failure is a reply like any other, never an exception.</summary>
public static class Web
{
    private const int DownloadBufferSize = 64 * 1024;

    private static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(30);
    private static readonly HttpMessageHandler Network = new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false };
    private static HttpClient client = CreateClient(Network);
    private static Task servicesReady = Task.CompletedTask;

    static Web() => GameLoop.Resetting += () =>
        (client, Patience, servicesReady) = (CreateClient(Network), DefaultPatience, Task.CompletedTask);

    /// <summary>How long a request may wait for an answer, or a download for its next bytes, before it fails as timed out.</summary>
    public static TimeSpan Patience { get; set; } = DefaultPatience;

    /// <summary>Sends all requests through another handler, until the engine is reset.</summary>
    public static void Use(HttpMessageHandler handler) => client = CreateClient(handler);

    /// <summary>
    /// Holds requests back until the services that answer them have started, or for as long as a request may wait.
    /// The task must not fail: a start that fails ends it too, and the requests then fail as they would against
    /// services that are not there.
    /// </summary>
    public static void HoldUntil(Task ready) => servicesReady = ready;

    public static Task<WebReply> SendAsync(
        HttpMethod method, string url, string? json, params IEnumerable<(string Name, string Value)> headers) =>
        ExchangeAsync(method, url, json, headers, (content, timeout) => content.ReadAsStringAsync(timeout.Token));

    /// <summary>Streams a body into a file. Progress, from 0 to 1, is reported on a worker thread.</summary>
    public static Task<WebReply> DownloadAsync(string url, string path, Action<float> progress) =>
        ExchangeAsync(HttpMethod.Get, url, null, [], async (content, timeout) =>
        {
            using var body = await content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var file = File.Create(path);
            var buffer = new byte[DownloadBufferSize];
            while (await body.ReadAsync(buffer, timeout.Token).ConfigureAwait(false) is > 0 and var count)
            {
                file.Write(buffer, 0, count);

                // A download may take as long as it likes, provided it keeps moving.
                timeout.CancelAfter(Patience);
                if (content.Headers.ContentLength is > 0 and long length)
                    progress((float)file.Position / length);
            }

            return "";
        });

    private static async Task<WebReply> ExchangeAsync(
        HttpMethod method,
        string url,
        string? json,
        IEnumerable<(string Name, string Value)> headers,
        Func<HttpContent, CancellationTokenSource, Task<string>> readBody)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            return new(0, "", "Not a web address");

        using var request = new HttpRequestMessage(method, address);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, MediaTypeNames.Application.Json);
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);

        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            if (!servicesReady.IsCompleted)
                await servicesReady.WaitAsync(timeout.Token).ConfigureAwait(false);
            using var response = await client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return new(status, await readBody(response.Content, timeout).ConfigureAwait(false), null);

            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return new(status, body, $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            return new(0, "", "The request timed out");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException)
        {
            return new(0, "", exception.Message);
        }
    }

    private static HttpClient CreateClient(HttpMessageHandler handler) =>
        new(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
}
