using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.Backend;

/// <summary>
/// The packed catalogue for each address that clients reach the services by, and the files that it names. A package once
/// handed out stays hosted for as long as the services run.
/// </summary>
public sealed class CatalogueStore(CatalogueSource source)
{
    // The addresses are the services' own, so there are few; past this many, a new one's package is made for each request
    // and not hosted, rather than taking the place of a package that somebody may be downloading.
    private const int MostAddresses = 16;

    private readonly ConcurrentDictionary<string, Lazy<PackedCatalogue>> packed = new(StringComparer.Ordinal);

    public CatalogueSource Source => source;

    /// <summary>The address by which the client reached the services, with no "/" at its end.</summary>
    public static string BaseAddress(HttpRequest request) => ReachedAddress.Base(request);

    public PackedCatalogue For(HttpRequest request) => For(BaseAddress(request));

    public PackedCatalogue For(string baseAddress)
    {
        if (packed.Count >= MostAddresses && !packed.ContainsKey(baseAddress))
            return source.Pack(baseAddress);
        return packed.GetOrAdd(baseAddress, address => new Lazy<PackedCatalogue>(() => source.Pack(address))).Value;
    }

    /// <summary>A hosted file by its name: a content package, or a definitions package that has been handed out.</summary>
    public byte[]? FindFile(string name) =>
        source.Packages.Find(package => package.FileName == name)?.Bytes
        ?? packed.Values.Where(lazy => lazy.IsValueCreated).Select(lazy => lazy.Value)
            .FirstOrDefault(pack => pack.FileName == name)?.Bytes;
}
