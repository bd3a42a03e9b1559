using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Hosting;

/// <summary>
/// A first request pays for compiling its queries and code, several times what a second costs. Once the services listen,
/// a rehearsal on a worker plays what a returning player's start asks, in order, against services of its own: the same
/// program over a new database in a folder of its own, which is deleted afterwards. The code and the compiled queries
/// stay warm for the real services, and their data is never touched. A game that started them meanwhile shows its splash.
/// </summary>
public static class WarmUp
{
    /// <param name="log">Told of a rehearsal that failed; the services go on without it.</param>
    public static Task RunAsync(ServicesOptions options, ILogger log) => Task.Run(async () =>
    {
        var folder = Directory.CreateTempSubdirectory("skyrend-rehearsal-").FullName;
        try
        {
            var rehearsal = options with
            {
                Urls = "http://127.0.0.1:0",
                DataFolder = folder,
                CombatServer = null,
                WithoutBots = true,
            };
            await using var app = ServicesHost.Build(rehearsal, services => services.AddLogging(logging => logging.ClearProviders()));
            await app.StartAsync();
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var http = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(10) };
            await new Rehearsal(http, app.Services.GetRequiredService<BackendTuning>().AppToken).PlayAsync();
            await app.StopAsync();
        }
        catch (Exception failure)
        {
            // Only time was to be gained.
            log.LogWarning("The warm-up rehearsal failed: {Message}", failure.Message);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The system's temporary folder is cleared in time.
            }
        }
    });

    /// <summary>A new player, then the same device coming back: the calls of a returning player's start, in their order.</summary>
    private sealed class Rehearsal(HttpClient http, string appToken)
    {
        private const double Latitude = 51.5079, Longitude = -0.1281;

        public async Task PlayAsync()
        {
            var device = Guid.NewGuid().ToString("N");
            var first = await CallAsync(BackendRoutes.LogInUsingMobileDeviceId,
                new() { DeviceId = device, Platform = "REHEARSAL", CreatePlayer = true }, null);
            await CallAsync(BackendRoutes.RunScript, new() { Key = ScriptKeys.SetupNewUser }, first.SessionToken);
            await WorldLogInAsync(first);

            var login = await CallAsync(BackendRoutes.LogInUsingMobileDeviceId,
                new() { DeviceId = device, Platform = "REHEARSAL", CreatePlayer = false }, null);
            var session = login.SessionToken;
            await CallAsync(BackendRoutes.GetPlayerData, new() { Keys = [PlayerDataKeys.AccountState] }, session);
            var world = await WorldLogInAsync(login);
            await WorldAsync(WorldRoutes.FetchLocalPlayerData, new() { playerId = world.playerId }, world.token);
            await CallAsync(BackendRoutes.GetCurrencyBalance, new(), session);
            await CallAsync(BackendRoutes.GetInventory, new(), session);
            await WorldAsync(WorldRoutes.UpdatePlayerLocation, new UpdatePlayerLocationRequest
            {
                sessionGuid = world.sessionGuid.ToString("N"),
                latitude = Latitude,
                longitude = Longitude,
                locationAccuracy = 5,
            }, world.token, world.playerId);
        }

        private async Task<CreateOrFetchPlayerResponse> WorldLogInAsync(LogInResponse login)
        {
            var token = (await CallAsync(BackendRoutes.RunScript,
                new() { Key = ScriptKeys.GenerateWorldLoginToken, Params = new JObject() }, login.SessionToken)).Output;
            return await WorldAsync(WorldRoutes.CreateOrFetchPlayer, new CreateOrFetchPlayerRequest
            {
                duvudeConnectId = login.DuvudeConnectId,
                latitude = Latitude,
                longitude = Longitude,
                locationAccuracy = 5,
                loginToken = (string)token["LoginToken"]!,
                loginTokenVersion = (int)token["Version"]!,
                appVersion = "rehearsal",
            }, null);
        }

        private async Task<TResponse> CallAsync<TRequest, TResponse>(BackendRoute<TRequest, TResponse> route, TRequest body, string? session)
        {
            using var request = route.Message(body, appToken, session);
            return route.Read(await SendAsync(request));
        }

        private async Task<TResponse> WorldAsync<TRequest, TResponse>(
            WorldRoute<TRequest, TResponse> route, TRequest body, string? token, params long[] ids)
        {
            using var request = route.Message(body, token, ids);
            return route.Read(await SendAsync(request));
        }

        private async Task<string> SendAsync(HttpRequestMessage request)
        {
            using var reply = await http.SendAsync(request);
            var text = await reply.Content.ReadAsStringAsync();
            return reply.IsSuccessStatusCode ? text : throw new InvalidOperationException($"{request.RequestUri}: {text}");
        }
    }
}
