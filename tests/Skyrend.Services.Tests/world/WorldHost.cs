using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World;
using Skyrend.Services.World.Play;

namespace Skyrend.Services.Tests.World;

/// <summary>The world server on a loopback port, over a database file of its own, with an in-memory backend.</summary>
public sealed class WorldHost : IAsyncDisposable
{
    // A spot in a city; each test player starts somewhere around it.
    public const double Latitude = 51.5007, Longitude = -0.1246;

    private readonly WebApplication app;

    private WorldHost(WebApplication app, string databasePath, FakeBackend backend)
    {
        this.app = app;
        DatabasePath = databasePath;
        Backend = backend;
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Client = new WorldClient(address);
    }

    public FakeBackend Backend { get; }
    public WorldClient Client { get; }
    public string DatabasePath { get; }
    public IServiceProvider Services => app.Services;
    public WorldState World => app.Services.GetRequiredService<WorldState>();

    /// <summary>The numbers of each address's bucket, for requests that name no known player.</summary>
    public Skyrend.Services.Hosting.WriteLimit Strangers => app.Services.GetRequiredService<Skyrend.Services.Hosting.StrangerBuckets>().Numbers;

    /// <summary>
    /// Starts a server; given the path of an earlier one, it opens that one's database, as after a restart. It reads the
    /// machine's clock unless it is given one.
    /// </summary>
    public static async Task<WorldHost> StartAsync(
        string? databasePath = null, FakeBackend? backend = null, Skyrend.Services.World.Combat.CombatServerProgram? combatServer = null,
        bool withBots = true, TimeProvider? time = null)
    {
        databasePath ??= Path.Combine(Path.GetTempPath(), "skyrend-world-" + Guid.NewGuid().ToString("N") + ".db");
        backend ??= new FakeBackend();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        builder.Services.AddDbContext<ServicesDb>(options => options.UseSqlite($"Data Source={databasePath}"));
        builder.Services.AddSingleton<IBackendChannel>(backend);
        if (combatServer != null)
            builder.Services.AddSingleton(combatServer);
        if (time != null)
            builder.Services.AddSingleton(time);
        WorldServer.AddServices(builder.Services, withBots);
        var app = builder.Build();
        app.UseRateLimiter();
        WorldServer.MapEndpoints(app);
        using (var scope = app.Services.CreateScope())
            await scope.ServiceProvider.GetRequiredService<ServicesDb>().Database.EnsureCreatedAsync();
        await app.StartAsync();
        return new WorldHost(app, databasePath, backend);
    }

    public T WithDb<T>(Func<ServicesDb, T> read)
    {
        using var scope = app.Services.CreateScope();
        return read(scope.ServiceProvider.GetRequiredService<ServicesDb>());
    }

    /// <summary>Puts a challenge's start as far back as the shortest fight on the device takes, as if it had been fought since.</summary>
    public void FightOut(long challengeId)
    {
        var start = DateTime.UtcNow.AddSeconds(-World.Tuning.Rules.Combat.LocalFightShortestSeconds - 1);
        WithDb(db => db.WorldChallenges.Where(row => row.Id == challengeId).ExecuteUpdate(set => set.SetProperty(row => row.CreatedTimestamp, start)));
    }

    /// <summary>Logs a new backend player into the world near the city spot.</summary>
    public async Task<TestPlayer> LoginAsync(string? backendId = null, double north = 0, double east = 0)
    {
        backendId ??= "player-" + Guid.NewGuid().ToString("N")[..8];
        var (latitude, longitude) = Offset(north, east);
        return await Client.LoginAsync(backendId, Backend.IssueLoginToken(backendId), 1, latitude, longitude);
    }

    public static (double Latitude, double Longitude) Offset(double north, double east) =>
        (Latitude + north / Geo.MetresPerDegree, Longitude + east / (Geo.MetresPerDegree * Math.Cos(Geo.ToRadians(Latitude))));

    public Task<Reply<TResponse>> SendAsync<TRequest, TResponse>(
        WorldRoute<TRequest, TResponse> route, TRequest? body, string? token = null, params long[] ids) =>
        Client.SendAsync(route, body, token, ids);

    public Task<Reply<TResponse>> SendRawAsync<TResponse>(string method, string path, string? json, string? token) =>
        Client.SendRawAsync<TResponse>(method, path, json, token);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }
}

/// <summary>A reply: the body on success, or the error body of a refusal.</summary>
public sealed record Reply<T>(int Status, T? Body, WorldServerErrorDetails? Error, string Text)
{
    public T Ok => Status == 200 && Body != null ? Body : throw new Xunit.Sdk.XunitException($"Refused with {Status}: {Text}");

    public int Code => Error?.errorCode ?? throw new Xunit.Sdk.XunitException($"Not refused ({Status}): {Text}");
}
