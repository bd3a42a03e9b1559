/*
 * Runs the world server inside this process on a loopback port with a temporary SQLite file, and
 * loads it over real HTTP. RunAsync logs in all the players, sends one untimed report for each,
 * then times six rounds of reports and prints throughput and the 99th percentile. ForAllAsync
 * drives each phase with a fixed number of workers, and a phase ends before the next begins,
 * because reports need the ids, tokens and session guids that the logins returned.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World;

namespace Skyrend.Bench;

/// <summary>
/// Location reports of many players spread over a city, against the world server on loopback: how many it answers a
/// second, and how long the slowest of them take.
/// </summary>
public static class LocationBench
{
    private const int Players = 2000;
    private const int Rounds = 6;
    /// <summary>
    /// Both the number of workers and the connection limit, so a request need not queue in the
    /// client for a connection, which would count in its time.
    /// </summary>
    private const int Concurrency = 8;
    private const double CityLatitude = 48.8566, CityLongitude = 2.3522, CityMetres = 8000;

    public static async Task RunAsync()
    {
        string database = Path.Combine(Path.GetTempPath(), "skyrend-bench-" + Guid.NewGuid().ToString("N") + ".db");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free one, so the address can only be read after the start.
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        builder.Services.AddDbContext<ServicesDb>(options => options.UseSqlite($"Data Source={database}"));
        builder.Services.AddSingleton<IBackendChannel, BenchBackend>();
        WorldServer.AddServices(builder.Services);
        await using var app = builder.Build();
        WorldServer.MapEndpoints(app);
        // The context is a scoped service, hence the scope. The tables must exist before the
        // server takes its first request.
        using (var scope = app.Services.CreateScope())
            await scope.ServiceProvider.GetRequiredService<ServicesDb>().Database.EnsureCreatedAsync();
        await app.StartAsync();

        try
        {
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Concurrency })
            {
                BaseAddress = new Uri(address),
            };
            // A fixed seed gives the same sequence of spots on each run, so figures can be
            // compared.
            var random = new Random(7);
            var spots = Enumerable.Range(0, Players).Select(_ => Spot(random)).ToArray();
            var logins = await ForAllAsync(Players, i => LoginAsync(http, i, spots[i]));

            // Warm up, then time every report of several rounds, each player moving a few metres between its reports.
            await ForAllAsync(Players, i => ReportAsync(http, logins[i], spots[i]));
            var timings = new double[Players * Rounds];
            var clock = Stopwatch.StartNew();
            // Item i is player i % 2000 in round i / 2000: item 4001 is player 1 in round 2, moved
            // 0.00006 degrees, under 7 m north. Round 0 repeats the warm-up spot.
            await ForAllAsync(Players * Rounds, async i =>
            {
                int player = i % Players;
                var (latitude, longitude) = spots[player];
                var moved = (latitude + (i / Players) * 0.00003, longitude);
                long start = Stopwatch.GetTimestamp();
                await ReportAsync(http, logins[player], moved);
                // Each item has its own slot, so the workers need no lock.
                timings[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                return 0;
            });
            double seconds = clock.Elapsed.TotalSeconds;

            Array.Sort(timings);
            Console.WriteLine($"location_reports_per_s: {timings.Length / seconds:0} reports/s");
            // Of 12000 sorted timings this is index 11880, with 119 after it.
            Console.WriteLine($"location_p99_ms: {timings[(int)(timings.Length * 0.99)]:0.00} ms");
        }
        finally
        {
            await app.StopAsync();
            // Pooled connections can keep the file open after the server stops, which would make
            // the deletion fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(database);
        }
    }

    private static (double Latitude, double Longitude) Spot(Random random)
    {
        // Each offset lies from -4000 up to 4000 m. East is also divided by the cosine of the
        // latitude, about 0.66, since degrees of longitude are narrower there.
        double north = (random.NextDouble() - 0.5) * CityMetres, east = (random.NextDouble() - 0.5) * CityMetres;
        return (CityLatitude + north / Geo.MetresPerDegree,
            CityLongitude + east / (Geo.MetresPerDegree * Math.Cos(Geo.ToRadians(CityLatitude))));
    }

    private static async Task<T[]> ForAllAsync<T>(int count, Func<int, Task<T>> work)
    {
        var results = new T[count];
        // Starts at -1 because Increment returns the new value, making the first item 0.
        int next = -1;
        // Workers share the counter, so a slow item holds up only its own worker. If one fails,
        // the others finish the remaining items before the error reaches the caller.
        await Task.WhenAll(Enumerable.Range(0, Concurrency).Select(async _ =>
        {
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                results[i] = await work(i);
        }));
        return results;
    }

    private static async Task<CreateOrFetchPlayerResponse> LoginAsync(HttpClient http, int index, (double Latitude, double Longitude) spot) =>
        await SendAsync<CreateOrFetchPlayerResponse>(http, WorldRoutes.CreateOrFetchPlayer.Method,
            WorldRoutes.CreateOrFetchPlayer.Path(), null, new CreateOrFetchPlayerRequest
            {
                duvudeConnectId = "bench-" + index,
                latitude = spot.Latitude,
                longitude = spot.Longitude,
                loginToken = "bench",
                loginTokenVersion = 1,
            });

    private static Task<UpdatePlayerLocationResponse> ReportAsync(
        HttpClient http, CreateOrFetchPlayerResponse login, (double Latitude, double Longitude) spot) =>
        SendAsync<UpdatePlayerLocationResponse>(http, "POST", WorldRoutes.UpdatePlayerLocation.Path(login.playerId), login.token,
            new UpdatePlayerLocationRequest
            {
                sessionGuid = login.sessionGuid.ToString("N"),
                latitude = spot.Latitude,
                longitude = spot.Longitude,
                locationAccuracy = 5,
            });

    private static async Task<T> SendAsync<T>(HttpClient http, string method, string path, string? token, object body)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path)
        {
            Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json"),
        };
        // Logging in comes before there is a token, so it passes null and sends no header.
        if (token != null)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // A refusal throws, so it ends the run instead of counting as a quick answer.
        return response.IsSuccessStatusCode
            ? JsonConvert.DeserializeObject<T>(text)!
            : throw new InvalidOperationException($"{path} was refused with {(int)response.StatusCode}: {text}");
    }
}
