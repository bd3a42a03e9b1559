using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Services.Hosting;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Tests;

/// <summary>The services on a free loopback port, over a fresh data folder and the small content folder beside the tests.</summary>
public sealed class ServicesFixture : IAsyncDisposable
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private WebApplication? app;

    private ServicesFixture(string dataFolder) => DataFolder = dataFolder;

    public string DataFolder { get; }
    public ManualClock Clock { get; } = new();
    public string Address { get; private set; } = "";
    public IServiceProvider Services => app!.Services;

    public static async Task<ServicesFixture> StartAsync(string? dataFolder = null)
    {
        var fixture = new ServicesFixture(dataFolder ?? Directory.CreateTempSubdirectory("skyrend-services-").FullName);
        await fixture.RestartAsync();
        return fixture;
    }

    /// <summary>Stops the host, if it runs, and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        await DisposeHostAsync();

        app = ServicesHost.Build(
            new ServicesOptions("http://127.0.0.1:0", DataFolder, ContentRoot),
            services => services.AddSingleton<TimeProvider>(Clock));
        await app.StartAsync();
        Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    /// <param name="from">The loopback address that the client calls from, such as "127.0.0.2"; 127.0.0.1 by default.</param>
    public BackendClient NewClient(string? from = null) => new(Address, from is null ? null : System.Net.IPAddress.Parse(from));

    public Skyrend.Services.Backend.BackendTuning Tuning => Services.GetRequiredService<Skyrend.Services.Backend.BackendTuning>();

    /// <summary>Runs <paramref name="work"/> with the database of one request's scope.</summary>
    public async Task<T> WithDbAsync<T>(Func<ServicesDb, IServiceProvider, Task<T>> work)
    {
        await using var scope = Services.CreateAsyncScope();
        return await work(scope.ServiceProvider.GetRequiredService<ServicesDb>(), scope.ServiceProvider);
    }

    public async Task DisposeHostAsync()
    {
        if (app is not null)
            await app.DisposeAsync();
        app = null;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public async ValueTask DisposeAsync()
    {
        await DisposeHostAsync();
        Directory.Delete(DataFolder, recursive: true);
    }
}
