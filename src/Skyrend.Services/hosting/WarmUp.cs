using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Hosting;

/// <summary>
/// A first request pays for compiling its queries and code, close to a second on its own. Once the services listen they
/// ask themselves, on a worker, what a returning player's start asks first: a device login and a world login, each for
/// somebody who is not there, so nothing is written. A game that started them meanwhile shows its splash.
/// </summary>
public static class WarmUp
{
    public static Task RunAsync(WebApplication app, string urls) => Task.Run(async () =>
    {
        var appToken = app.Services.GetRequiredService<BackendTuning>().AppToken;
        using var http = new HttpClient { BaseAddress = new Uri(urls), Timeout = TimeSpan.FromSeconds(10) };
        await SendAsync(http, HttpMethod.Post, BackendRoutes.LogInUsingMobileDeviceId.Path,
            new LogInUsingMobileDeviceIdRequest { DeviceId = "warm-up", Platform = "WARM-UP", CreatePlayer = false },
            (BackendRoutes.AppTokenHeader, appToken));
        await SendAsync(http, new HttpMethod(WorldRoutes.CreateOrFetchPlayer.Method), WorldRoutes.CreateOrFetchPlayer.Path(),
            new CreateOrFetchPlayerRequest { duvudeConnectId = "warm-up", loginToken = "warm-up", appVersion = "0" });
    });

    private static async Task SendAsync(HttpClient http, HttpMethod method, string path, object body, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(method, path)
        {
            Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json"),
        };
        foreach (var (name, value) in headers)
            request.Headers.Add(name, value);
        try
        {
            using var _ = await http.SendAsync(request);
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            // Only time was to be gained.
        }
    }
}
