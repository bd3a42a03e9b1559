using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Skyrend.Protocol;
using Skyrend.Services.Storage;

namespace Skyrend.Services.Backend;

/// <summary>What a backend operation works with: the database in its transaction, the caller, the rules and the clock.</summary>
public sealed class BackendRequest(
    ServicesDb db, BackendTuning tuning, CatalogueStore catalogues, TimeProvider clock, HttpRequest http)
{
    private BackendPlayer? player;

    public ServicesDb Db => db;
    public BackendTuning Tuning => tuning;
    public TimeProvider Clock => clock;
    public EconomyDesc Economy => catalogues.Source.Economy;
    public string BaseAddress => CatalogueStore.BaseAddress(http);
    /// <summary>Where the request comes from (<see cref="Hosting.CallerAddress"/>).</summary>
    public string CallerAddress => Hosting.CallerAddress.Key(http.HttpContext);

    public NewPlayerBuckets NewPlayers => http.HttpContext.RequestServices.GetRequiredService<NewPlayerBuckets>();

    public SessionOwners SessionOwners => http.HttpContext.RequestServices.GetRequiredService<SessionOwners>();

    /// <summary>The catalogue that this client is given.</summary>
    public PackedCatalogue Catalogue => catalogues.For(http);

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The logged-in caller. Only operations that need a login may ask.</summary>
    public BackendPlayer Player
    {
        get => player ?? throw new InvalidOperationException("The operation has no logged-in caller");
        set => player = value;
    }
}
