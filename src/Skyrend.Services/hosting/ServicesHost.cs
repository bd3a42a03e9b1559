/*
 * Assembles the services into one web application that the caller then starts. Build reads and
 * checks the content, registers the services, prepares the database and maps the routes, in that
 * order, so that unusable content or a refused schema ends in a ServicesStartException before
 * anything listens. ReadTuning is shared with the content check in ServicesContent, and WarmUp
 * calls Build a second time for its rehearsal.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Skyrend.Services.Backend;
using Skyrend.Services.Storage;
using Skyrend.Services.World;
using Skyrend.Services.World.Play;
using YamlDotNet.Core;

namespace Skyrend.Services.Hosting;

/// <summary>
/// The local services in one host: world server, backend, build mapping, packages and pages, on one SQLite file.
/// </summary>
public static class ServicesHost
{
    /// <exception cref="ServicesStartException">The content or the database cannot be used.</exception>
    public static WebApplication Build(ServicesOptions options, Action<IServiceCollection>? configure = null)
    {
        // The tuning comes first because loading the catalogue needs its environment name and
        // combat server alias.
        var tuning = ReadTuning(options.ContentRoot);
        var catalogue = CatalogueSource.Load(options.ContentRoot, tuning.EnvironmentName, tuning.CombatServerAlias);
        // Thrown before the data folder is created, so faulty content leaves nothing on disk.
        if (catalogue.Faults is [var first, ..])
            throw new ServicesStartException($"The catalogue has {catalogue.Faults.Count} faults; the first: {first}");

        Directory.CreateDirectory(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.DataFolder });
        builder.WebHost.UseUrls(options.Urls);
        // 1 << 20 is 1,048,576 bytes; reading a larger body fails with a 413, whatever higher
        // limit a route asks of RequestBody.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 1 << 20);
        builder.Logging.ClearProviders().AddSimpleConsole(console => console.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        // A failed start is told in one line by the caller.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);

        var services = builder.Services;
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton(tuning);
        services.AddSingleton(new CatalogueStore(catalogue));
        services.AddDbContext<ServicesDb>(db => db
            .UseSqlite($"Data Source={options.DatabasePath};Default Timeout=30")
            .AddInterceptors(new DurableWrites()));
        services.AddScoped<IBackendChannel, BackendChannel>();
        services.AddSingleton(_ => new SessionOwners());
        services.AddSingleton<NewPlayerBuckets>();
        // Made by a factory, so the container owns the buckets and disposes them with the host; an
        // instance passed in ready-made would not be disposed.
        services.AddSingleton(_ => new StrangerBuckets(tuning.Strangers));
        services.AddRateLimiter(limits => limits.AddPolicy(BackendEndpoints.Limit, BackendEndpoints.LimitPolicy));
        if (options.CombatServer is { } combatServer)
            services.AddSingleton(combatServer);
        WorldServer.AddServices(services, withBots: !options.WithoutBots);
        // Runs after the registrations above, so a service that the caller adds again wins over
        // the one here.
        configure?.Invoke(services);

        var app = builder.Build();
        // ServicesDb is a scoped service, so it needs a scope of its own outside a request.
        using (var scope = app.Services.CreateScope())
        {
            try
            {
                var provider = scope.ServiceProvider;
                var facts = new SchemaFacts(provider.GetRequiredService<WorldState>().Tuning.Rules.Daily.IntervalHours);
                Schema.Prepare(provider.GetRequiredService<ServicesDb>(), options.DatabasePath, facts);
            }
            catch (SchemaException refusal)
            {
                throw new ServicesStartException(refusal.Message);
            }
        }

        // The limiter has to be in the pipeline for the policy registered above to hold back any
        // request.
        app.UseRateLimiter();
        BackendEndpoints.Map(app);
        HostedFiles.Map(app, options.ContentRoot, tuning);
        WorldServer.MapEndpoints(app);
        return app;
    }

    internal static BackendTuning ReadTuning(string contentRoot)
    {
        var path = Path.Combine(contentRoot, BackendTuning.FileName);
        try
        {
            // A root that is a list or a single value fails the cast, and the catch below reports
            // it like malformed YAML, with the file's path.
            return ((JObject)YamlJson.Read(File.ReadAllText(path))).ToObject<BackendTuning>()!;
        }
        catch (Exception failure)
            when (failure is IOException or YamlException or InvalidCastException or Newtonsoft.Json.JsonException)
        {
            throw new ServicesStartException($"{path} cannot be read: {failure.Message}");
        }
    }
}
